/*
 * Drives routines through a scene on a manual clock and checks when each kind of yield resumes,
 * how a routine that stops itself ends, and how a fault in a wait condition is reported. Each test
 * starts a local iterator on a host component and then steps frames of 0.1 s by hand. Failures
 * arrive through the static Scene.CallbackFailed event and collect in _failures, which the quiet
 * cases expect to stay empty.
 */
using System.Collections;

namespace Frolim.Engine.Tests.Core;

/// <summary>What each yield waits for, and routines that end or fail in unusual ways.</summary>
public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the isolated set is in place before the
    /// fixture makes its scene.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _f = new();
    private readonly List<string> _failures = [];

    public RoutineTests()
    {
        EngineLog.ConsoleEnabled = false;
        Scene.CallbackFailed += OnFailed;
    }

    /// <summary>
    /// The isolated set goes last, so that removing the handler and clearing the scene still run
    /// inside it.
    /// </summary>
    public void Dispose()
    {
        Scene.CallbackFailed -= OnFailed;
        _f.Dispose();
        _isolated.Dispose();
    }

    private sealed class Host : Component
    {
    }

    public static TheoryData<string, float, int> Waits() => new()
    {
        // yield, time scale, frames of 0.1 s after the start until the step after the yield has run
        { "null", 1f, 1 },
        { "seconds", 1f, 5 },
        { "seconds", 0f, -1 },
        { "realtime", 1f, 5 },
        { "realtime", 0f, 5 },
        { "until", 1f, 3 },
        { "nested", 1f, 2 },
        { "other routine", 1f, 3 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_yield_resumes_the_routine_when_its_wait_is_over(string yield, float timeScale, int expectedFrame)
    {
        var host = new Entity("host").AddComponent<Host>();
        _f.Scene.Clock.TimeScale = timeScale;
        var frame = 0;
        var resumedAt = -1;

        host.StartRoutine(Body());
        for (frame = 1; frame <= 10; frame++)
            _f.Frame(0.1);

        Assert.Equal(expectedFrame, resumedAt);
        Assert.Empty(_failures);

        IEnumerator Body()
        {
            // A wait of 0.45 s ends in frame 5, the first with 0.5 s elapsed; at time scale 0 the
            // scaled wait does not end and resumedAt stays -1. Twice ends in frame 2 when yielded
            // directly, but costs one frame more when started as a routine of its own.
            yield return yield switch
            {
                "null" => null,
                "seconds" => new WaitForSeconds(0.45f),
                "realtime" => new WaitForSecondsRealtime(0.45f),
                "until" => new WaitUntil(() => frame >= 3),
                "nested" => Twice(),
                _ => host.StartRoutine(Twice()),
            };
            resumedAt = frame;
        }

        static IEnumerator Twice()
        {
            yield return null;
            yield return null;
        }
    }

    [Theory]
    [InlineData("stop-all-then-end")]
    [InlineData("stop-self-then-yield-nested")]
    [InlineData("deactivate-owner-then-end")]
    public void A_routine_that_stops_itself_ends_quietly(string how)
    {
        var host = new Entity("host").AddComponent<Host>();
        var stepsAfterStop = 0;
        Routine? self = null;

        self = host.StartRoutine(Body());
        _f.Frames(4, 0.1);

        Assert.False(self.IsRunning);
        Assert.Equal(0, stepsAfterStop);
        Assert.Empty(_failures);

        IEnumerator Body()
        {
            // The first step runs inside StartRoutine, so this yield lets the assignment to self
            // finish before the body uses it.
            yield return null;
            switch (how)
            {
                case "stop-all-then-end":
                    host.StopAllRoutines();
                    yield break;
                case "stop-self-then-yield-nested":
                    host.StopRoutine(self);
                    // The routine is already stopped here, so Counting must not take even its
                    // first step.
                    yield return Counting();
                    break;
                default:
                    host.Entity.SetActive(false);
                    yield break;
            }
        }

        IEnumerator Counting()
        {
            stepsAfterStop++;
            yield return null;
        }
    }

    [Fact]
    public void A_throwing_wait_condition_is_reported_with_its_path_and_the_frame_goes_on()
    {
        var parent = new Entity("level");
        var host = new Entity("bowl", parent).AddComponent<Host>();
        var late = new Entity("other").AddComponent<Recorder>();
        var routine = host.StartRoutine(Body());

        _f.Frame(0.1);
        _f.Frame(0.1);

        // One entry after two frames means the failed routine is not tried again, while the
        // recorder's late callback still ran in both.
        Assert.Equal(["level/bowl routine wait condition"], _failures);
        Assert.False(routine.IsRunning);
        Assert.Equal(2, late.Log.Count(e => e == "r:Late"));

        static IEnumerator Body()
        {
            yield return new WaitUntil(() => throw new InvalidOperationException("condition fault"));
        }
    }

    private void OnFailed(Component component, string callback, Exception exception) =>
        _failures.Add(component.Entity.Path + " " + callback);
}
