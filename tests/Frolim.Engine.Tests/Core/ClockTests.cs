/*
 * Checks how the scene clock turns frame lengths into scaled time, real time and fixed steps. Each
 * test feeds frames of a chosen length through the scene fixture, then reads the clock or a
 * component that counts its fixed steps.
 */
using Frolim.Engine;

namespace Frolim.Engine.Tests.Core;

public sealed class ClockTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
        _isolated.Dispose();
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        protected internal override void OnFixedStep() => Steps++;
    }

    /// <summary>
    /// A step is 0.02 s and the remainder carries over: three frames of 0.033 make 0.099, which
    /// holds four steps. A 0.25 frame has room for twelve but yields only 8, the cap.
    /// </summary>
    [Theory]
    [InlineData(0.005, 4, 1)]
    [InlineData(0.02, 1, 1)]
    [InlineData(0.02, 50, 50)]
    [InlineData(0.033, 3, 4)]
    [InlineData(0.033, 100, 165)]
    [InlineData(0.25, 1, 8)]
    [InlineData(0.25, 4, 32)]
    public void Fixed_steps_follow_accumulated_time_with_a_catch_up_cap(double frame, int frames, int expectedSteps)
    {
        var counter = new Entity("c").AddComponent<StepCounter>();

        _f.Frames(frames, frame);

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(expectedSteps, _f.Scene.Clock.FixedStepCount);
    }

    [Fact]
    public void The_catch_up_cap_drops_the_backlog()
    {
        var counter = new Entity("c").AddComponent<StepCounter>();

        _f.Frame(0.25);
        _f.Frame(0.02);

        // The short second frame adds exactly one step; a backlog carried over from the first
        // would add more.
        Assert.Equal(FrameClock.MaxFixedStepsPerFrame + 1, counter.Steps);
        Assert.Equal(0, _f.Scene.Clock.DroppedFixedSteps);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_time_fixed_steps_and_scaled_calls_but_not_real_time()
    {
        var counter = new Entity("c").AddComponent<StepCounter>();
        var scaled = 0;
        var real = 0;
        counter.Invoke(() => scaled++, 0.1f);
        counter.Invoke(() => real++, 0.1f, realTime: true);
        // Set after both calls are queued, so it must also hold back a call that is already
        // waiting.
        _f.Scene.Clock.TimeScale = 0f;

        _f.Frames(30, 0.02);

        Assert.Equal(0, counter.Steps);
        Assert.Equal(0.0, _f.Scene.Clock.Time);
        Assert.Equal((0, 1), (scaled, real));
        // Thirty frames of 0.02 make 0.6 s, well past the 0.1 s delay of the real-time call.
        Assert.Equal(0.6, _f.Scene.Clock.RealTime, 6);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_bad_time_scale_is_refused(float scale)
    {
        EngineLog.ConsoleEnabled = false;
        // A valid 2 goes in first, so that the refusal can be seen to keep the former value.
        _f.Scene.Clock.TimeScale = 2f;
        _f.Scene.Clock.TimeScale = scale;
        EngineLog.ConsoleEnabled = true;
        Assert.Equal(2f, _f.Scene.Clock.TimeScale);
    }

    [Fact]
    public void A_hitch_is_clamped()
    {
        _f.Frame(5.0);
        Assert.Equal((float)FrameClock.MaxFrameDelta, _f.Scene.Clock.DeltaTime, 5);
    }
}
