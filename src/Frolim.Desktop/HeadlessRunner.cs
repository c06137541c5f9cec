using Frolim.Desktop.CommandLine;
using Frolim.Engine;

namespace Frolim.Desktop;

/// <summary>
/// Runs the scene's frame loop with no window, as fast as the machine allows, on a clock that
/// advances exactly 1/60 s per frame: ten simulated minutes take seconds, and every run with the
/// same flags sees the same times.
/// </summary>
public sealed class HeadlessRunner
{
    public const double FrameSeconds = 1.0 / HostOptions.FramesPerSecond;

    private readonly HostOptions _options;
    private readonly RunHooks _hooks;
    private readonly ManualClock _clock = new();

    public HeadlessRunner(HostOptions options, RunHooks? hooks = null)
    {
        _options = options;
        _hooks = hooks ?? new RunHooks();
        Scene = new Scene(_clock) { IsDrawn = false };
    }

    /// <summary>The first scene; it is <see cref="Scene.Current"/> while the run lasts.</summary>
    public Scene Scene { get; }

    public long FramesRun => Scene.Clock.FrameCount;

    public double SimulatedSeconds => Scene.Clock.RealTime;

    /// <summary>
    /// Runs frames until the frame budget is spent, the game asks to quit or <paramref name="cancel"/>
    /// fires (without a budget, only the last two end it); returns the frames run.
    /// </summary>
    public long Run(CancellationToken cancel)
    {
        long limit = _options.FrameLimit ?? long.MaxValue;
        using var entered = Scene.Enter();
        while (Scene.Clock.FrameCount < limit && !Application.QuitRequested && !cancel.IsCancellationRequested)
        {
            _hooks.BeforeFrame(Scene);
            if (_hooks.End is not null)
                break;
            _clock.Advance(FrameSeconds);
            Scene.RunFrame();
            if (!_hooks.IsEmpty)
                HookedFrameEnd();
            if (_hooks.End is not null)
                break;
        }
        _hooks.RunStopped(Scene);
        Scene.NotifyQuitting();
        return FramesRun;
    }

    // A window lays the interface out after every frame to draw it; hooked runs do the same, so a script, a
    // recording and its replay see the same layout whether or not anything was drawn.
    private void HookedFrameEnd()
    {
        Scene.GetSystem<Frolim.Engine.UI.UISystem>()?.UpdateLayout();
        _hooks.AfterFrame(Scene);
    }
}
