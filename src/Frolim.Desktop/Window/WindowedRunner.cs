using Frolim.Desktop.Audio;
using Frolim.Desktop.CommandLine;
using Frolim.Desktop.Gui;
using Frolim.Desktop.Motion;
using Frolim.Desktop.Rendering;
using Frolim.Desktop.Scenes;
using Frolim.Desktop.Text;
using Frolim.Engine;
using Frolim.Engine.Gui;
using Raylib_cs;

namespace Frolim.Desktop.Window;

/// <summary>
/// The windowed run: a resizable portrait window titled "Frolim", the scene on the wall clock,
/// drawing capped at the game's frame rate (unless --uncapped). Ends when the window closes, the
/// game quits, the budget (--frames, --seconds of wall time) is spent or Ctrl+C fires; then it
/// writes the screenshot, if asked, from the last frame. With --compare-batching it alternates
/// blocks of <see cref="CompareBlockFrames"/> batched and one-call-per-object frames, timed apart.
/// </summary>
public sealed class WindowedRunner
{
    public const string Title = WindowOpening.Title;

    /// <summary>Frames drawn before the screenshot when no budget is given.</summary>
    public const int ScreenshotFramesWithoutBudget = 3;

    public const int CompareBlockFrames = 50;

    private readonly HostOptions _options;
    private readonly IFirstScene _firstScene;
    private readonly string? _screenshotPath;
    private readonly RunHooks _hooks;

    public WindowedRunner(HostOptions options, IFirstScene firstScene, string? screenshotPath, RunHooks? hooks = null)
    {
        _options = options;
        _firstScene = firstScene;
        _screenshotPath = screenshotPath;
        _hooks = hooks ?? new RunHooks();
    }

    public long FramesRun { get; private set; }

    public double Seconds { get; private set; }

    /// <summary>The --frame-stats summary lines, once the run is over.</summary>
    public IReadOnlyList<string> StatsLines { get; private set; } = [];

    /// <summary>Runs until an end condition; returns false (with a reason) when the screenshot failed.</summary>
    public bool Run(CancellationToken cancel, out string error)
    {
        error = string.Empty;
        long frameLimit = _options.Frames ?? (_screenshotPath is not null && _options.Seconds is null ? ScreenshotFramesWithoutBudget : long.MaxValue);
        double secondsLimit = _options.Seconds ?? double.PositiveInfinity;

        WindowOpening.Open(_options);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Escape);
            // The pacer holds the frame rate and reads the input while it waits; raylib itself never waits.
            Raylib.SetTargetFPS(0);
            var pacer = new FramePacer(_options.Uncapped ? 0 : Math.Max(0, Application.TargetFrameRate));
            using var audio = RaylibAudioDevice.Open();
            ManualClock? fixedClock = _options.FixedFrameClock ? new ManualClock() : null;
            IClock clock = fixedClock is null ? new StopwatchClock() : fixedClock;
            // A script or a replay brings its own input: the mouse and the focus of the window must not add to it.
            bool feedInput = _options.ScriptPath is null && _options.ReplayPath is null;
            var scene = new Scene(clock) { Audio = audio };
            using var entered = scene.Enter();
            Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            scene.AddSystem(new PoseInterpolator());
            _firstScene.Build(scene);
            using var session = new RenderSession(scene);
            using var snapshots = new SnapshotRenderer(session.Renderer);
            var gui = new GuiRenderer(session.Text);
            var clipboard = new SystemClipboard();
            var input = new InputBridge();
            Action sampleInput = feedInput ? () => input.Sample(scene.Input) : () => { };
            var overlay = new FpsOverlay(_options.ShowFps);
            var stats = new FrameStats(_options.CompareBatching ? " (batched)" : string.Empty);
            var plainStats = new FrameStats(" (one draw per object)");
            bool ok = true;

            var focus = new FocusPause();
            bool last = false;
            while (!last && _hooks.End is null && !Raylib.WindowShouldClose() && !Application.QuitRequested && !cancel.IsCancellationRequested)
            {
                bool plain = _options.CompareBatching ? FramesRun / CompareBlockFrames % 2 == 1 : _options.NoBatching;
                session.Plain = plain;
                FrameStats timing = plain && _options.CompareBatching ? plainStats : stats;
                timing.BeginFrame();
                bool transition = _firstScene.InTransition;
                int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
                Screen.SetSize(Math.Max(1, width), Math.Max(1, height));
                if (feedInput)
                    focus.Update(scene);
                ConnectGui(scene, session.Metrics, clipboard);
                _hooks.BeforeFrame(scene);
                if (_hooks.End is not null)
                    break;
                fixedClock?.Advance(HeadlessRunner.FrameSeconds);
                scene.RunFrame();
                _hooks.AfterFrame(scene);
                audio.Update();
                // The first frame shows the hall as soon as it can; its track's far copies are asked for in the next.
                session.Source.LevelBuilding = FramesRun > 0 && (transition || _firstScene.InTransition);
                session.Collect();
                overlay.Update(scene.Clock.UnscaledDeltaTime);
                last = FramesRun + 1 >= frameLimit || clock.Now >= secondsLimit;

                // The hall shows no model picture: the first frame is drawn without waiting for them.
                if (FramesRun > 0)
                    snapshots.Fulfil(scene);
                Raylib.BeginDrawing();
                session.Draw3D(width, height);
                session.DrawInterface();
                overlay.Draw(session.Text, height);
                if (scene.HasGui)
                    gui.Draw(scene.Gui.DrawList, width, height);
                FramesRun++;
                if (last && _screenshotPath is not null)
                    ok = ScreenCapture.Save(_screenshotPath, out error);
                _hooks.TakeScreenshots(SaveScreenshot);
                Raylib.EndDrawing();
                sampleInput();
                if (!last)
                    pacer.Wait(sampleInput);
                timing.EndFrame(FramesRun - 1, session.DrawCalls, transition || _firstScene.InTransition);
            }
            Seconds = clock.Now;
            if (ok && _screenshotPath is not null && !last)
            {
                ok = false;
                error = "the run ended before the screenshot frame; no screenshot was written.";
            }
            _hooks.RunStopped(scene);
            scene.NotifyQuitting();
            // Torn down while the window still holds the scene's GPU resources; see HostEntry.RunHeadless.
            scene.Clear();
            if (_options.FrameStats)
                StatsLines = _options.CompareBatching ? CompareLines(stats, plainStats, FramesRun) : [stats.Summary(FramesRun)];
            return ok;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The GUI measures with the window's fonts and copies through its clipboard; Escape quits only when no text field is being typed into.</summary>
    private static void ConnectGui(Scene scene, HostFontMetrics metrics, SystemClipboard clipboard)
    {
        if (!scene.HasGui)
            return;
        GuiContext gui = scene.Gui;
        if (!ReferenceEquals(gui.Metrics, metrics))
            gui.Metrics = metrics;
        if (!ReferenceEquals(gui.Clipboard, clipboard))
            gui.Clipboard = clipboard;
        Raylib.SetExitKey(gui.WantsKeyboard ? KeyboardKey.Null : KeyboardKey.Escape);
    }

    private static (bool Ok, string Error) SaveScreenshot(string path)
    {
        if (!ScreenCapture.CheckWritable(path, out string full, out string error))
            return (false, error);
        bool ok = ScreenCapture.Save(full, out error);
        return (ok, error);
    }

    private static string[] CompareLines(FrameStats batched, FrameStats plain, long framesRun)
    {
        double batchedMedian = batched.Median(framesRun), plainMedian = plain.Median(framesRun);
        string ratio = batchedMedian > 0 && plainMedian > 0
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"batched median / one-draw median: {batchedMedian / plainMedian:0.00}")
            : "batched median / one-draw median: not measured";
        return [batched.Summary(framesRun), plain.Summary(framesRun), ratio];
    }
}
