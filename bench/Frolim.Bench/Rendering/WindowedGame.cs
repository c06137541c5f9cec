using Frolim.Desktop.Motion;
using Frolim.Desktop.Window;
using Frolim.Engine;
using Frolim.Engine.Storage;
using Frolim.Game;
using Frolim.Game.Autoplay;
using Frolim.Game.Data;
using OrvoBasic.Common;
using Raylib_cs;

namespace Frolim.Bench.Rendering;

/// <summary>
/// The real game in a 540×960 window, played by the bot on a manual clock (1/60 s a frame, so every
/// drawing mode sees the same sequence of frames): shipped data and templates, an in-memory store,
/// the host's render session. Needs a display (run the benchmarks under xvfb-run).
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;
    public const double FrameSeconds = 1.0 / 60.0;

    private const int FramesToPlayLimit = 60 * 60;

    private readonly ManualClock _clock = new();
    private readonly Scene.Entered _entered;

    /// <param name="level">The level to play, from 1.</param>
    /// <param name="prepare">Changes the loaded tables before the game is built (a longer track, say).</param>
    public WindowedGame(int level, Action<GameData>? prepare = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The renderer benchmarks open a window: run them under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Frolim benchmark");
        Raylib.SetTargetFPS(0);
        Prefs.Current = new MemoryPreferences();
        Prefs.Current.SetInt(TaskCfg.CurrentTaskIndexKey, level - 1);
        EventDispatch.Clear();
        EngineLog.MinimumLevel = LogLevel.Error;
        Scene = new Scene(_clock);
        _entered = Scene.Enter();
        Screen.SetSize(Width, Height);
        Scene.AddSystem(new PoseInterpolator());
        var boot = GameBoot.Prepare(Path.Combine(AppContext.BaseDirectory, "assets"));
        prepare?.Invoke(boot.Data);
        Main = FirstScene.Build(Scene, boot);
        Bot = AutoplaySetup.Attach(Scene, 0, 1, null);
        Session = new RenderSession(Scene);
    }

    public Scene Scene { get; }

    public GameMain Main { get; }

    public RenderSession Session { get; }

    public AutoplayBot Bot { get; }

    public bool Playing => Main.GameStatus == SBGameStatus.GameStatus.Play;

    /// <summary>Steps the game (nothing drawn) until the bot has played <paramref name="seconds"/> into the level.</summary>
    public void PlayInto(double seconds)
    {
        var frames = 0;
        while (!Playing && frames++ < FramesToPlayLimit)
            Step();
        for (var i = 0; i < seconds / FrameSeconds; i++)
            Step();
    }

    /// <summary>Steps the game (nothing drawn) until the bot has held a roll for <paramref name="frames"/> frames.</summary>
    public void HoldNextPush(int frames)
    {
        var held = 0;
        for (var step = 0; held < frames && step < FramesToPlayLimit; step++)
        {
            Step();
            held = Main.GameLogic?.Player?.glimCurlItem is { m_GlimCurStatus: GlimCurStatus.Updateing } ? held + 1 : 0;
        }
    }

    /// <summary>One frame of the game's simulation, then what it shows collected for drawing.</summary>
    public void Step()
    {
        _clock.Advance(FrameSeconds);
        Scene.RunFrame();
        Session.Collect();
    }

    public void Dispose()
    {
        Session.Dispose();
        Scene.Clear();
        _entered.Dispose();
        EventDispatch.Clear();
        Raylib.CloseWindow();
    }
}
