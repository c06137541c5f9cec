/*
 * Checks that a transform moved in fixed steps can be drawn smoothly at a different frame rate.
 * The constructor enters a scene on a hand-driven clock and adds the interpolator as a system;
 * tests then track a transform, advance the clock, run the frame, and ask the TrackedPose for its
 * drawn position.
 */
using System.Numerics;
using Frolim.Desktop.Motion;
using Frolim.Engine;

namespace Frolim.Desktop.Tests.Motion;

public sealed class PoseInterpolatorTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private const double Frame = 1.0 / 60.0;
    private const float Speed = 3f;

    private readonly ManualClock _clock = new();
    private readonly Scene _scene;
    private readonly PoseInterpolator _interpolator = new();

    public PoseInterpolatorTests()
    {
        _scene = new Scene(_clock);
        _scene.Enter();
        _scene.AddSystem(_interpolator);
    }

    public void Dispose()
    {
        _scene.Clear();
        _isolated.Dispose();
    }

    [Fact]
    public void Object_moved_in_fixed_steps_advances_a_steady_amount_per_drawn_frame()
    {
        var mover = new Entity("Mover");
        mover.AddComponent<SteadyMover>();
        TrackedPose pose = _interpolator.Track(mover.Transform);
        var drawn = new List<float>();
        var raw = new List<float>();

        for (var i = 0; i < 120; i++)
        {
            _clock.Advance(Frame);
            _scene.RunFrame();
            // Read after RunFrame, so the alpha belongs to the steps this frame has just taken.
            drawn.Add(pose.DrawnPosition(_scene.Clock.FixedStepAlpha).X);
            raw.Add(mover.Transform.Position.X);
        }

        // 50 steps a second drawn at 60 frames: the stepped pose moves 0 or 2 steps' worth in some
        // frames, the drawn one exactly speed / 60 in every frame once two steps exist.
        for (var i = 10; i < drawn.Count; i++)
            Assert.Equal(Speed * (float)Frame, drawn[i] - drawn[i - 1], 3);
        // Guards the check above: a fixed step moves 3 / 50 = 0.06 but an even frame 3 / 60 =
        // 0.05, so the raw position must be visibly uneven or smoothness would prove nothing.
        Assert.Contains(Enumerable.Range(10, raw.Count - 10), i => MathF.Abs(raw[i] - raw[i - 1] - Speed * (float)Frame) > 0.005f);
    }

    [Fact]
    public void A_move_outside_the_fixed_step_is_drawn_at_once()
    {
        var mover = new Entity("Mover");
        mover.AddComponent<SteadyMover>();
        TrackedPose pose = _interpolator.Track(mover.Transform);
        for (var i = 0; i < 10; i++)
        {
            _clock.Advance(Frame);
            _scene.RunFrame();
        }

        // Ten frames have brought the object to roughly 0.5. Blending from there at alpha 0.3
        // would fall well short of 100, so the exact target shows that the jump is not smoothed.
        mover.Transform.Position = new Vector3(100f, 0f, 0f);

        Assert.Equal(new Vector3(100f, 0f, 0f), pose.DrawnPosition(0.3f));
    }

    [Fact]
    public void Destroyed_objects_stop_being_tracked()
    {
        var mover = new Entity("Mover");
        _interpolator.Track(mover.Transform);

        Entity.DestroyImmediate(mover);
        // 0.05 seconds covers two fixed steps, giving the interpolator a full frame to drop the
        // destroyed object before it is counted.
        _clock.Advance(0.05);
        _scene.RunFrame();

        Assert.Equal(0, _interpolator.Count);
    }

    private sealed class SteadyMover : Component
    {
        protected override void OnFixedStep() =>
            Transform.Position += new Vector3(Speed * Time.FixedDeltaTime, 0f, 0f);
    }
}
