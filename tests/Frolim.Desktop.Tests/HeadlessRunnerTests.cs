/*
 * Drives HeadlessRunner directly with ready-made options, skipping argument parsing and the data
 * folder flags. A test that needs a component enters the runner's scene, attaches a FrameProbe to
 * a new entity and then calls Run, which returns the number of frames done. The probe counts
 * callbacks and can trigger an action on a chosen frame.
 */
using Frolim.Desktop.CommandLine;
using Frolim.Engine;

namespace Frolim.Desktop.Tests;

public sealed class HeadlessRunnerTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void Each_frame_advances_the_scene_clock_by_a_sixtieth_of_a_second()
    {
        // 120 frames at 1/60 second make 2 seconds, and at 50 fixed steps a second that is 100
        // steps.
        var runner = new HeadlessRunner(new HostOptions { Headless = true, Frames = 120 });

        long frames = runner.Run(CancellationToken.None);

        Assert.Equal(120, frames);
        Assert.Equal(120, runner.Scene.Clock.FrameCount);
        Assert.Equal(2.0, runner.Scene.Clock.RealTime, 9);
        Assert.Equal(2.0, runner.Scene.Clock.Time, 9);
        Assert.Equal(100, runner.Scene.Clock.FixedStepCount);
        Assert.Null(Scene.Current);
    }

    [Fact]
    public void Components_of_the_first_scene_get_every_frame_and_the_quit_notice()
    {
        var runner = new HeadlessRunner(new HostOptions { Headless = true, Seconds = 1 });
        // The entity is given no scene, so the runner's scene has to be current before it is
        // created.
        runner.Scene.Enter();
        var probe = new Entity("probe").AddComponent<FrameProbe>();

        runner.Run(CancellationToken.None);

        Assert.Equal(60, probe.Frames);
        Assert.Equal(50, probe.FixedSteps);
        // Summing sixty float steps loses a little precision, hence only four decimals.
        Assert.Equal(1.0, probe.SecondsSeen, 4);
        Assert.True(probe.Quitting);
    }

    /// <summary>
    /// The token is cancelled from within frame 10. That frame still completes and counts, so the
    /// result is 10, far below the limit of 1000.
    /// </summary>
    [Fact]
    public void A_cancelled_run_stops_before_its_next_frame()
    {
        var runner = new HeadlessRunner(new HostOptions { Headless = true, Frames = 1000 });
        runner.Scene.Enter();
        using var cancel = new CancellationTokenSource();
        new Entity("stopper").AddComponent<FrameProbe>().OnFrameNumber(10, cancel.Cancel);

        Assert.Equal(10, runner.Run(cancel.Token));
    }

    private sealed class FrameProbe : Component
    {
        /// <summary>
        /// Frames is at least 1 when compared, so -1 means no action is due.
        /// </summary>
        private long _stopAt = -1;
        private Action? _atStop;

        public int Frames { get; private set; }
        public int FixedSteps { get; private set; }
        public double SecondsSeen { get; private set; }
        public bool Quitting { get; private set; }

        /// <summary>
        /// Holds a single request; a second call replaces the first.
        /// </summary>
        public void OnFrameNumber(long frame, Action action)
        {
            _stopAt = frame;
            _atStop = action;
        }

        protected override void OnFrame(float dt)
        {
            Frames++;
            SecondsSeen += dt;
            if (Frames == _stopAt)
                _atStop?.Invoke();
        }

        protected override void OnFixedStep() => FixedSteps++;

        protected override void OnApplicationQuitting() => Quitting = true;
    }
}
