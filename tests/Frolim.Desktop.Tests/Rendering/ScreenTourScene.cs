using Frolim.Desktop.Scenes;
using Frolim.Engine;
using Frolim.Engine.Storage;
using Frolim.Game;
using Frolim.Game.Autoplay;
using Frolim.Game.Data;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>
/// The real game on a fresh in-memory store, brought to one screen and held there for a screenshot: the hall,
/// play, the revive offer after a death, the over screen after a win or after two deaths, or the settings over the hall.
/// </summary>
internal sealed class ScreenTourScene(ScreenTourScene.Stage stage) : IFirstScene
{
    public enum Stage
    {
        Hall,
        Play,
        Relive,
        OverWin,
        OverLoss,
        Settings,
    }

    public void Build(Scene scene)
    {
        Prefs.Current = new MemoryPreferences();
        var boot = GameBoot.Prepare(AssetsDirectory.Resolve());
        FirstScene.Build(scene, boot);
        if (stage == Stage.Hall)
            return;
        if (stage == Stage.Settings)
        {
            new Entity("SettingsOpener").AddComponent<SettingsOpener>();
            return;
        }
        var bot = AutoplaySetup.Attach(scene, 0, 1, null);
        bot.Entity.AddComponent<Director>().Configure(stage, bot);
    }

    /// <summary>Opens the settings over the hall once the hall stands.</summary>
    private sealed class SettingsOpener : Component
    {
        protected override void OnFrame(float dt)
        {
            if (GameMain.Ins is not { GameStatus: SBGameStatus.GameStatus.Hall } main)
                return;
            main.CreateUIByPath(PathConst.UISettingPath);
            Enabled = false;
        }
    }

    /// <summary>Kills the vehicle on cue and stops the bot from leaving the screen to be shown.</summary>
    private sealed class Director : Component
    {
        private const float Hold = 1e6f;
        private Stage _stage;
        private AutoplayBot? _bot;
        private float _playing;
        private float _sinceDeath;
        private int _deaths;

        public void Configure(Stage stage, AutoplayBot bot)
        {
            _stage = stage;
            _bot = bot;
        }

        protected override void OnFrame(float dt)
        {
            var main = GameMain.Ins;
            if (main is null || _bot is null)
                return;
            var status = main.GameStatus;
            _playing = status == SBGameStatus.GameStatus.Play ? _playing + dt : 0f;
            _sinceDeath += Time.UnscaledDeltaTime;
            // The countdown stops two seconds in, whatever the frame rate, so the shot shows it running.
            if (_stage == Stage.Relive && _deaths == 1 && _sinceDeath > 2f)
                Time.TimeScale = 0f;
            var deathsWanted = _stage switch { Stage.Relive => 1, Stage.OverLoss => 2, _ => 0 };
            if (_deaths < deathsWanted && _playing > 3f && main.GameLogic?.Player is { Status: GlimPlayerStatus.Live } player)
            {
                _deaths++;
                _sinceDeath = 0f;
                player.PlayDead();
            }
            var hold = _stage switch
            {
                Stage.Relive => status == SBGameStatus.GameStatus.Relive,
                Stage.OverLoss => status == SBGameStatus.GameStatus.Relive && _deaths == 2,
                Stage.OverWin => status == SBGameStatus.GameStatus.OverLoading,
                _ => false,
            };
            if (hold)
                _bot.ScreenWait = Hold;
        }
    }
}
