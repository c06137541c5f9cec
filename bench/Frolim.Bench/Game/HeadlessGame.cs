using Frolim.Engine;
using Frolim.Engine.Audio;
using Frolim.Engine.Storage;
using Frolim.Game;
using OrvoBasic.AD;
using OrvoBasic.Common;

namespace Frolim.Bench.Game;

/// <summary>The real game without a window: shipped data and templates, an in-memory store, a manual clock.</summary>
internal sealed class HeadlessGame
{
    private Scene.Entered _entered;

    public const double FrameSeconds = 1.0 / 60.0;

    /// <param name="audio">The sound device; with one, the profile's sound and music are switched on.</param>
    /// <param name="store">Saved data to start from; a fresh store when null.</param>
    /// <param name="debug">A --debug run: the debug button and the debug panels.</param>
    /// <param name="simulatedAds">The simulated ad network instead of none, so rewarded ads pay out.</param>
    public HeadlessGame(IAudioDevice? audio = null, MemoryPreferences? store = null, bool debug = false, bool simulatedAds = false)
    {
        store ??= new MemoryPreferences();
        if (audio is not null)
        {
            store.SetInt(UserCfg.SoundKey, 1);
            store.SetInt(UserCfg.MusicKey, 1);
        }
        Prefs.Current = store;
        SimulatedNetwork.Enabled = simulatedAds;
        EventDispatch.Clear();
        EngineLog.MinimumLevel = LogLevel.Error;
        Clock = new ManualClock();
        Scene = new Scene(Clock) { Audio = audio! };
        _entered = Scene.Enter();
        var boot = GameBoot.Prepare(Path.Combine(AppContext.BaseDirectory, "assets"));
        Main = FirstScene.Build(Scene, boot, debug);
        // The placeholder covers the screens while an ad plays, as in the host.
        if (simulatedAds)
            SimulatedAdView.Create();
        Frame();
    }

    public ManualClock Clock { get; }

    public Scene Scene { get; }

    public GameMain Main { get; }

    public void Frame()
    {
        Clock.Advance(FrameSeconds);
        Scene.RunFrame();
    }

    /// <summary>Back to the hall on the given level, then into play with the finger held down.</summary>
    public void StartLevel(int level)
    {
        Main.TaskCfg.CurrentTaskIndex = level;
        Main.SwitchToGameStatus(SBGameStatus.GameStatus.Over);
        Frame();
        Main.SwitchToGameStatus(SBGameStatus.GameStatus.Play);
        EventDispatch.Dispatch(EventConst.UpdateClick, true);
    }

    public bool Playing => Main.GameStatus == SBGameStatus.GameStatus.Play;

    public void Dispose()
    {
        Scene.Clear();
        _entered.Dispose();
        EventDispatch.Clear();
    }
}
