/*
 * Runs the Transform tween shortcuts inside a live scene and checks where the transform stands
 * after a known stretch of time. The constructor enters a scene on a manual clock, runs one frame
 * and creates the entity under test. A test then starts tweens and calls Frames, which moves the
 * clock and runs scene frames so that the scene's own TweenEngine does the ticking. Near compares
 * vectors within a tolerance and SameRotation compares orientations. The nested Marker and Starter
 * components serve the tests about ownership and about order within a frame.
 */
using System.Numerics;
using Frolim.Engine.Tweening;

namespace Frolim.Engine.Tests.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the isolation is in place when the
    /// scene is created, and Dispose lifts it last, after the scene is cleared.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly ManualClock _clock = new();
    private readonly Scene _scene;
    private readonly Entity _entity;

    public TransformTweenTests()
    {
        _scene = new Scene(_clock);
        _scene.Enter();
        _scene.RunFrame();
        _entity = new Entity("Box");
    }

    public void Dispose()
    {
        _scene.Clear();
        _isolated.Dispose();
    }

    /// <summary>
    /// Rounds the frame count, because a quotient such as 0.3 / 0.05 can land just under a whole
    /// number in float and a cast alone would drop a frame. Frames(0.5f) gives 10 frames of 0.05 s.
    /// </summary>
    private void Frames(float seconds, float dt = 0.05f)
    {
        var frames = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            // The clock moves first, so the frame that follows sees dt as its elapsed time.
            _clock.Advance(dt);
            _scene.RunFrame();
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q are the same orientation, hence the absolute value of the dot product. A dot of
    /// 0.9999 allows about 1.6 degrees of difference.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    [Fact]
    public void Shortcuts_join_the_scene_frame_and_reach_their_end()
    {
        var t = _entity.Transform;
        t.TweenMove(new Vector3(1, 2, 3), 0.5f);
        t.TweenScale(2f, 0.5f);
        // The delay lets TweenMove bring Y to 2 by 0.5 s; this tween then takes Y alone from there
        // to 5 by 1.5 s, which is why X and Z still show the move's end.
        t.TweenLocalMoveY(5f, 1f).WithDelay(0.5f);
        Frames(1.5f);
        Near(new Vector3(1, 5, 3), t.Position);
        Near(new Vector3(2), t.LocalScale);
        Assert.Same(TweenEngine.Of(_scene), _scene.GetSystem<TweenEngine>());
    }

    [Fact]
    public void Single_axis_scale_leaves_the_other_axes()
    {
        var t = _entity.Transform;
        // Y starts at 0 and the other axes at 1, so the result is one on all axes if the tween
        // writes Y and leaves X and Z.
        t.LocalScale = new Vector3(1, 0, 1);
        t.TweenScaleY(1f, 0.2f);
        t.TweenLocalMoveX(4f, 0.2f);
        Frames(0.3f);
        Near(Vector3.One, t.LocalScale);
        Near(new Vector3(4, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void Full_turn_rotation_passes_beyond_360_degrees()
    {
        var t = _entity.Transform;
        var halfway = Quaternion.Identity;
        // 540 degrees in one second is 270 at the half. At the end it is one whole turn plus 180,
        // so the final orientation alone could not tell it from a half turn; the halfway reading
        // does.
        t.TweenLocalRotate(new Vector3(0, 0, 540), 1f, RotationPath.FullTurns).WithEase(Ease.Linear);
        Frames(0.5f);
        halfway = t.LocalRotation;
        // 0.5 s and 0.6 s make 1.1 s, past the end, so the final reading does not hang on rounding
        // in the summed frame times.
        Frames(0.6f);
        SameRotation(EulerAngles.ToQuaternion(new Vector3(0, 0, 270)), halfway);
        SameRotation(EulerAngles.ToQuaternion(new Vector3(0, 0, 180)), t.LocalRotation);
    }

    [Fact]
    public void Full_turn_rotation_follows_a_curve_ease()
    {
        var t = _entity.Transform;
        // -720 degrees is the same orientation as no turn, so a shortest path would stand still.
        // With a straight curve from (0, 0) to (1, 1), a quarter of the time gives a quarter of
        // the angle, -180.
        t.TweenRotate(new Vector3(0, 0, -720), 1f, RotationPath.FullTurns)
            .WithEase(AnimationCurve.Linear(0f, 0f, 1f, 1f));
        Frames(0.25f);
        SameRotation(EulerAngles.ToQuaternion(new Vector3(0, 0, -180)), t.Rotation);
    }

    [Fact]
    public void Adding_around_own_axes_turns_by_the_whole_angle()
    {
        var t = _entity.Transform;
        // The quarter turn about X separates the entity's own Z axis from its parent's, so adding
        // around the wrong one would show.
        t.LocalRotation = EulerAngles.ToQuaternion(new Vector3(90, 0, 0));
        var start = t.LocalRotation;
        t.TweenLocalRotate(new Vector3(0, 0, 450), 1f, RotationPath.AddLocal).WithEase(Ease.Linear);
        Frames(0.5f);
        // Multiplying on the right turns about the already rotated axes. Half of 450 is 225, and
        // the full 450 is one turn plus 90.
        SameRotation(start * EulerAngles.ToQuaternion(new Vector3(0, 0, 225)), t.LocalRotation);
        Frames(0.6f);
        SameRotation(start * EulerAngles.ToQuaternion(new Vector3(0, 0, 90)), t.LocalRotation);
    }

    [Fact]
    public void Shortest_rotation_takes_the_short_way()
    {
        var t = _entity.Transform;
        // From 350 to 10 the short way is 20 degrees through 0, so halfway is no rotation; the
        // long way would be at 180.
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        t.TweenLocalRotate(new Vector3(0, 10, 0), 1f).WithEase(Ease.Linear);
        Frames(0.5f);
        SameRotation(EulerAngles.ToQuaternion(Vector3.Zero), t.LocalRotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shake_ends_exactly_at_its_origin(bool fadeOut)
    {
        var t = _entity.Transform;
        t.LocalScale = new Vector3(1, 2, 3);
        t.LocalPosition = new Vector3(4, 5, 6);
        // Guards against a shake that does nothing, which would also end at its origin.
        var moved = false;
        t.TweenShakeScale(1f, 0.5f, 5, 90f, fadeOut);
        t.TweenShakePosition(1f, new Vector3(1, 1, 0)).OnStep(() => moved |= t.LocalPosition != new Vector3(4, 5, 6));
        Frames(1.1f);
        Assert.True(moved);
        // Compared without tolerance: the last step has to restore the origin itself, not a value
        // near it.
        Assert.Equal(new Vector3(1, 2, 3), t.LocalScale);
        Assert.Equal(new Vector3(4, 5, 6), t.LocalPosition);
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_fades()
    {
        var t = _entity.Transform;
        var early = 0f;
        var late = 0f;
        var tween = t.TweenShakePosition(2f, 0.5f, 10).WithEase(Ease.Linear);
        tween.OnStep(() =>
        {
            var distance = t.LocalPosition.Length();
            // Each axis may swing up to 0.5, so the farthest point is the corner of a cube, 0.5 *
            // sqrt(3), about 0.866, with a little room for float error.
            Assert.True(distance <= 0.5f * MathF.Sqrt(3f) + 1e-4f);
            if (tween.Elapsed < 0.5f)
                early = MathF.Max(early, distance);
            else if (tween.Elapsed > 1.6f)
                late = MathF.Max(late, distance);
        });
        // 105 frames of 0.02 s sample the shake densely enough to compare the peak before 0.5 s
        // with the peak after 1.6 s.
        Frames(2.1f, 0.02f);
        Assert.True(late < early, $"late {late} early {early}");
    }

    [Fact]
    public void Destroying_the_target_mid_tween_kills_it_without_completing()
    {
        var completed = 0;
        var killed = 0;
        var t = _entity.Transform;
        t.TweenLocalMoveX(10f, 1f).WithEase(Ease.Linear).OnCompleted(() => completed++).OnKilled(() => killed++);
        Frames(0.5f);
        // Taken before the destruction, about 5 of 10, to show that no later frame writes to the
        // dead entity's transform.
        var x = t.LocalPosition.X;
        Entity.Destroy(_entity);
        Frames(1f);
        Assert.Equal((0, 1), (completed, killed));
        Assert.Equal(x, t.LocalPosition.X);
        Assert.Equal(0, TweenEngine.Of(_scene).ActiveCount);
    }

    [Fact]
    public void Destroying_the_owning_component_kills_the_tween()
    {
        // The owner sits on another entity, so the animated transform stays alive and the link
        // alone can end the tween.
        var owner = new Entity("Panel").AddComponent<Marker>();
        var completed = 0;
        _entity.Transform.TweenScale(3f, 1f).LinkTo(owner).OnCompleted(() => completed++);
        Frames(0.2f);
        Component.Destroy(owner);
        Frames(1f);
        Assert.Equal(0, completed);
        Assert.NotEqual(new Vector3(3f), _entity.Transform.LocalScale);
    }

    [Fact]
    public void Tweens_on_inactive_targets_keep_running()
    {
        var completed = 0;
        _entity.Transform.TweenLocalMove(Vector3.One, 0.5f).OnCompleted(() => completed++);
        // Deactivated after the tween is created and before its first frame, so the whole run
        // happens on an inactive entity.
        _entity.SetActive(false);
        Frames(0.6f);
        Assert.Equal(1, completed);
        Assert.Equal(Vector3.One, _entity.Transform.LocalPosition);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_and_not_real_time_ones()
    {
        var other = new Entity("Other").Transform;
        _entity.Transform.TweenLocalMoveX(1f, 0.5f);
        other.TweenLocalMoveX(1f, 0.5f).SetUpdate(realTime: true);
        // Set after both tweens exist; the scaled one then gets zero time per frame while the
        // real-time one still gets 0.05 s.
        _scene.Clock.TimeScale = 0f;
        Frames(0.6f);
        Assert.Equal(0f, _entity.Transform.LocalPosition.X);
        Assert.Equal(1f, other.LocalPosition.X);
    }

    [Fact]
    public void Kill_tweens_of_a_transform()
    {
        var t = _entity.Transform;
        t.TweenScale(2f, 1f);
        t.TweenLocalMoveX(2f, 1f);
        // The return value counts the tweens killed. Neither had run a frame yet, so the scale is
        // still its starting one.
        Assert.Equal(2, t.KillTweens());
        Frames(1.1f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    /// <summary>
    /// Pins the order within one frame: component OnFrame, then delayed calls, then tweens. The
    /// tween begun in OnFrame already receives this frame's 0.25 s, and the zero-delay call kills
    /// the other tween before it writes anything.
    /// </summary>
    [Fact]
    public void Tween_started_in_a_frame_callback_runs_in_that_frame_after_delayed_calls()
    {
        var starter = _entity.AddComponent<Starter>();
        var killedBeforeWriting = new Entity("Late").Transform;
        var doomed = killedBeforeWriting.TweenLocalMoveX(1f, 1f);
        starter.Invoke(() => doomed.Kill(), 0f);
        _clock.Advance(0.25);
        _scene.RunFrame();
        Assert.Equal(0.25f, _entity.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, killedBeforeWriting.LocalPosition.X);
    }

    /// <summary>
    /// An empty component that gives LinkTo an owner to destroy.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class Starter : Component
    {
        /// <summary>
        /// Keeps later frames from starting a second tween on the same axis.
        /// </summary>
        private bool _started;

        protected internal override void OnFrame(float dt)
        {
            if (_started)
                return;
            _started = true;
            Transform.TweenLocalMoveX(1f, 1f).WithEase(Ease.Linear);
        }
    }
}
