/*
 * Builds a complete game for a test and steps it by hand. The constructor replaces process-wide
 * state, such as the preferences, the random source and the event listeners, and Dispose clears or
 * restores it, so worlds must not overlap. The waiting, tapping and pointer methods all go through
 * Frame, so game time passes only as a test asks for it.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.Storage;
using Frolim.Engine.UI;
using Frolim.Game.Autoplay;
using Frolim.Game.Templates;
using Frolim.Game.Data;
using OrvoBasic.Common;
using OrvoBasic.UI;
using Frolim.Game.Tests.Config.Loading;

namespace Frolim.Game.Tests.UI.Screens;

/// <summary>
/// The whole game headless on a manual clock at 60 frames a second: the real first scene with its canvas, the
/// shipped data (optionally with another level table), a fresh in-memory store. Nothing runs until the first frame.
/// </summary>
internal sealed class ScreensWorld : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly IPreferences _previousPrefs;
    private readonly Random _previousRandom;

    public ScreensWorld(Action<GameData>? adjust = null, Action<MemoryPreferences>? seed = null, int randomSeed = 7, int width = 540, int height = 960,
        bool debug = false)
    {
        // The values in use are remembered before they are replaced, so that Dispose can put them
        // back.
        _previousPrefs = Prefs.Current;
        _previousRandom = ComponentEx.Randomness;
        Store = new MemoryPreferences();
        // Seeding comes before the boot, so the game finds these values when it starts. The adjust
        // callback runs later, on loaded data but before the scene is built from it.
        seed?.Invoke(Store);
        Prefs.Current = Store;
        // A fixed seed makes the random choices repeat from run to run.
        ComponentEx.Randomness = new Random(randomSeed);
        EventDispatch.Clear();
        var boot = GameBoot.Prepare(ShippedAssets.Directory);
        Screen.SetSize(width, height);
        Clock = new ManualClock();
        Scene = new Scene(Clock);
        Scene.Enter();
        Data = boot.Data;
        adjust?.Invoke(Data);
        Main = FirstScene.Build(Scene, boot, debug);
        Screens = new CanvasAutoplayScreens(Scene);
    }

    public MemoryPreferences Store { get; }

    public ManualClock Clock { get; }

    public Scene Scene { get; }

    public GameData Data { get; }

    public GameMain Main { get; }

    public CanvasAutoplayScreens Screens { get; }

    public SBGameStatus.GameStatus Status => Main.GameStatus;

    /// <summary>
    /// Null when there is no manager yet, when no panel is found for the key, or when the panel is
    /// of another type.
    /// </summary>
    public T? Panel<T>(string key) where T : UIBase => Main.UIMgr?.GetUIByPath(key) as T;

    public void Frame()
    {
        // The clock moves first, so the frame already sees the new time.
        Clock.Advance(FrameSeconds);
        Scene.RunFrame();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>
    /// Rounds up to whole frames, so 0.01 seconds still runs one.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / FrameSeconds));

    public bool FrameUntil(Func<bool> condition, double seconds = 60)
    {
        // Rounds down here. The condition is checked before each frame and once after the last, so
        // even a limit of zero checks it once.
        var limit = (int)(seconds / FrameSeconds);
        for (var i = 0; i < limit; i++)
        {
            if (condition())
                return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Presses and releases the named button where it is drawn, through the scene's input; false when it cannot be pressed.</summary>
    public bool Tap(string button)
    {
        // Brings positions up to date, so a panel that has just opened can be hit.
        UISystem.For(Scene).UpdateLayout();
        if (!Screens.TryFindButton(button, out var at))
            return false;
        // Press and release go into separate frames. A successful tap therefore takes two frames
        // of game time, and a failed one takes none.
        Scene.Input.QueuePointerDown(at);
        Frame();
        Scene.Input.QueuePointerUp(at);
        Frame();
        return true;
    }

    public void PointerDown(Vector2 at)
    {
        Scene.Input.QueuePointerDown(at);
        Frame();
    }

    public void PointerMove(Vector2 at)
    {
        Scene.Input.QueuePointerMove(at);
        Frame();
    }

    public void PointerUp(Vector2 at)
    {
        Scene.Input.QueuePointerUp(at);
        Frame();
    }

    /// <summary>Starts the level from the hall as a player would.</summary>
    public void StartLevel()
    {
        // Lets the game start and open the hall before its button is looked for.
        Frames(2);
        Assert.True(Tap(UIHall.BtnStart), "the start button can be pressed");
        Assert.Equal(SBGameStatus.GameStatus.Play, Status);
    }

    /// <summary>
    /// Replaces the level table. Each inner array lists item keys, which become positions in
    /// taskItems, and an unknown key becomes -1.
    /// </summary>
    public static void UseLevels(GameData data, params string[][] levels)
    {
        var cfg = data.TaskCfg;
        cfg.taskStructs = new TaskCfg.TaskStruct[levels.Length];
        for (var l = 0; l < levels.Length; l++)
        {
            var indices = new TaskCfg.TaskIndex[levels[l].Length];
            for (var i = 0; i < indices.Length; i++)
                indices[i] = new TaskCfg.TaskIndex(Array.FindIndex(cfg.taskItems, t => t.Key == levels[l][i]));
            cfg.taskStructs[l] = new TaskCfg.TaskStruct { key = "TestLevel" + l, TaskScore = 1, taskItems = indices };
        }
    }

    public void Dispose()
    {
        // The scene is cleared first, while the shared content and preferences it was built on are
        // still in place.
        Scene.Clear();
        EventDispatch.Clear();
        Resources.Clear();
        GameContent.Reset();
        LocalizationSettings.Reset();
        Prefs.Current = _previousPrefs;
        ComponentEx.Randomness = _previousRandom;
    }
}
