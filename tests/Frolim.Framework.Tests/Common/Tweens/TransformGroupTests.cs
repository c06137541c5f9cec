/*
 * Checks that TransformGroup runs its steps one after another on one Transform and calls OnOver
 * when none is left. A step is a TransformState holding a TransformData, whose Handle returns true
 * for as long as it wants further frames. GoNext starts the first step, and after that the tests
 * call OnUpdate by hand, one call standing for one frame. CountedStep and RecordingGroup write to
 * the same _calls list, which shows how steps and the end interleave.
 */
using Frolim.Engine;
using OrvoBasic.Common;
using TFTool;

namespace Frolim.Framework.Tests.Common.Tweens;

public sealed class TransformGroupTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly List<string> _calls = new();
    /// <summary>
    /// Detached from any scene, which is enough here because the tests drive the group themselves.
    /// </summary>
    private readonly Transform _transform = Entity.CreateDetached("Coin").Transform;


    public void Dispose()
    {
        _isolated.Dispose();
    }

    /// <summary>A step that keeps running for a number of frames after the one it began in.</summary>
    private sealed class CountedStep(string name, int framesToRun, List<string> calls) : TransformData
    {
        private int _left;

        public override void Init(Transform tf)
        {
            // Set on entry and not in the constructor, so the count starts afresh whenever the
            // step is initialized.
            _left = framesToRun;
            calls.Add("init " + name);
        }

        public override bool Handle(Transform tf)
        {
            calls.Add("handle " + name);
            // Tests the count before lowering it: with framesToRun 2 it returns true, true, false,
            // so the step is handled three times.
            return _left-- > 0;
        }
    }

    private sealed class RecordingGroup(Transform tf, List<string> calls) : TransformGroup(tf)
    {
        public int Overs { get; private set; }

        public override void OnOver()
        {
            Overs++;
            calls.Add("over");
        }
    }

    private RecordingGroup Group(params (string Name, int Frames)[] steps)
    {
        var group = new RecordingGroup(_transform, _calls);
        foreach (var (name, frames) in steps)
        {
            // All steps get id 0 although a keyed state machine refuses duplicates; this works
            // because the group assigns its own keys on adding.
            var state = new TransformState(0);
            state.SetData(new CountedStep(name, frames, _calls));
            group.AddState(state);
        }
        return group;
    }

    /// <summary>Frames each step keeps running after its first, and the frame count until the group is over.</summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 3)]
    [InlineData(new[] { 2, 0, 1 }, 6)]
    [InlineData(new[] { 4 }, 5)]
    public void Steps_run_one_after_another_and_the_group_is_over_after_the_last(int[] frames, int framesUntilOver)
    {
        var group = Group(frames.Select((f, i) => ("s" + i, f)).ToArray());
        group.GoNext();

        // Stops one update short so that the group can be seen still running. A step takes its
        // extra frames plus one, so { 2, 0, 1 } needs 3 + 1 + 2 = 6 updates.
        for (var frame = 1; frame < framesUntilOver; frame++)
            group.OnUpdate();
        Assert.Equal(0, group.Overs);
        group.OnUpdate();

        Assert.Equal(1, group.Overs);
        // After the last step cur equals the number of steps, one past the last index.
        Assert.Equal(frames.Length, group.cur);
        Assert.Equal(frames.Length, group.itemCount);
    }

    [Fact]
    public void A_finished_step_hands_over_within_the_same_frame()
    {
        var group = Group(("a", 0), ("b", 0), ("c", 0));

        group.GoNext();
        group.OnUpdate();
        group.OnUpdate();
        group.OnUpdate();

        // "init b" follows "handle a" within one update, but b is first handled in the next. Three
        // updates therefore cover three steps and the end.
        Assert.Equal(new[] { "init a", "handle a", "init b", "handle b", "init c", "handle c", "over" }, _calls);
    }

    [Fact]
    public void Steps_run_in_the_order_added_whatever_id_they_were_made_with()
    {
        var group = new RecordingGroup(_transform, _calls);
        foreach (var (id, name) in new[] { (7, "first"), (7, "second"), (3, "third") })
        {
            var state = new TransformState(id);
            state.SetData(new CountedStep(name, 0, _calls));
            group.AddState(state);
        }

        group.GoNext();
        group.OnUpdate();
        group.OnUpdate();

        // Two updates finish two steps and only initialize the third. Its StateId is 2, its
        // position in the group, not the 3 it was made with.
        Assert.Equal(new[] { "init first", "handle first", "init second", "handle second", "init third" }, _calls);
        Assert.Equal(2, group.m_SM.StateId);
    }

    [Fact]
    public void Once_over_updates_do_nothing_and_each_further_go_next_is_over_again()
    {
        var group = Group(("only", 0));
        group.GoNext();
        group.OnUpdate();
        // Drops the calls of the finished run so that the next check sees only what later updates
        // add.
        _calls.Clear();

        group.OnUpdate();
        group.OnUpdate();
        Assert.Empty(_calls);

        // Calls OnOver again but leaves cur at 1, so repeated calls do not push the index further
        // past the end.
        group.GoNext();
        Assert.Equal(2, group.Overs);
        Assert.Equal(1, group.cur);
    }

    [Fact]
    public void Before_the_first_go_next_nothing_runs()
    {
        var group = Group(("a", 0));

        group.OnUpdate();

        // -1 marks a group that has not started, so the first GoNext moves to index 0.
        Assert.Equal(-1, group.cur);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_group_without_steps_is_over_at_once_and_a_step_without_data_is_done_at_once()
    {
        var empty = Group();
        // With no step to enter, GoNext itself ends the group, without an update.
        empty.GoNext();
        Assert.Equal(1, empty.Overs);

        var group = new RecordingGroup(_transform, _calls);
        group.AddState(new TransformState(0));
        // A null state is ignored and not counted, so itemCount stays 1. The state without data
        // finishes on its first update.
        group.AddState(null);
        group.GoNext();
        group.OnUpdate();

        Assert.Equal(1, group.itemCount);
        Assert.Equal(1, group.Overs);
    }

    [Fact]
    public void Steps_receive_the_groups_transform()
    {
        Transform? seen = null;
        var group = new TransformGroup(_transform);
        var state = new TransformState(0);
        state.SetData(new MoveUp(tf => seen = tf));
        group.AddState(state);

        group.GoNext();
        group.OnUpdate();

        Assert.Same(_transform, seen);
        Assert.Same(group, state.group);
        // Handle returned false on its first call, so the step moved the transform up exactly
        // once.
        Assert.Equal(1f, _transform.LocalPosition.Y);
    }

    private sealed class MoveUp(Action<Transform> seen) : TransformData
    {
        public override bool Handle(Transform tf)
        {
            seen(tf);
            tf.LocalPosition += System.Numerics.Vector3.UnitY;
            return false;
        }
    }
}
