/*
 * Checks how StateMachine moves between states registered under keys, and what it logs when it
 * refuses a request. RecordingState instances append their enter, update and end hooks to the
 * shared _calls list, so comparing that list checks the order of the hooks as well as their
 * number. xUnit builds a new instance of the class per test, which gives every test an empty
 * machine and list. The refusal tests set the active log channels first and then read the messages
 * that _log captured.
 */
using OrvoBasic.Common;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Common.States;

public sealed class KeyedStateMachineTests : IDisposable
{
    /// <summary>
    /// Declared first so that isolation is in place before the log capture starts; Dispose releases
    /// the two in the opposite order.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly EngineLogCapture _log = new();
    private readonly List<string> _calls = new();
    private readonly StateMachine<int> _machine = new();


    public void Dispose()
    {
        _log.Dispose();
        _isolated.Dispose();
    }

    private sealed class RecordingState(int id, List<string> calls) : StateBase<int>(id)
    {
        public override void OnEnter() => calls.Add("enter " + Id);

        public override void OnUpdate() => calls.Add("update " + Id);

        public override void OnEnd() => calls.Add("end " + Id);
    }

    private RecordingState AddState(int id)
    {
        var state = new RecordingState(id, _calls);
        _machine.AddState(state);
        return state;
    }

    [Fact]
    public void A_new_machine_has_no_current_state()
    {
        Assert.Null(_machine.CurState);
        Assert.Equal(0, _machine.StateId);
        // An update without a current state has to be a harmless no-op. StateId reads 0 here only
        // because that is the default of int, so CurState is the reliable sign that no state is
        // active.
        _machine.OnUpdate();
        Assert.Empty(_calls);
    }

    [Fact]
    public void Going_to_another_state_ends_the_old_one_before_entering_the_new_one()
    {
        var a = AddState(1);
        AddState(2);

        _machine.GoState(1);
        _machine.OnUpdate();
        _machine.GoState(2);
        _machine.OnUpdate();

        Assert.Equal(new[] { "enter 1", "update 1", "end 1", "enter 2", "update 2" }, _calls);
        Assert.Same(_machine, a.Machine);
        Assert.Equal(2, _machine.StateId);
    }

    [Fact]
    public void Going_to_the_current_state_again_does_nothing()
    {
        AddState(1);

        _machine.GoState(1);
        // Going to the active key must not restart the state: a restart would add "end 1" and a
        // second "enter 1".
        _machine.GoState(1);

        Assert.Equal(new[] { "enter 1" }, _calls);
    }

    [Theory]
    [InlineData(0u, 0)]
    [InlineData(LogHelper.PXX, 1)]
    [InlineData(LogHelper.SYS, 0)]
    public void Going_to_an_unregistered_key_changes_nothing_and_logs_on_channel_1(uint mask, int logged)
    {
        XDebug.SetLogActive(mask);
        AddState(1);
        _machine.GoState(1);

        // Key 9 was not registered, so the machine stays on state 1 whatever the mask. The mask
        // decides only whether the refusal is logged: PXX lets the message through, while 0 and
        // SYS give none.
        _machine.GoState(9);

        Assert.Equal(1, _machine.StateId);
        Assert.Equal(new[] { "enter 1" }, _calls);
        Assert.Equal(logged, _log.Messages.Count);
        if (logged > 0)
            Assert.Equal("[NoName]StateMachine no state:9", _log.Messages[0].Message);
    }

    [Theory]
    [InlineData(0u, 0)]
    [InlineData(LogHelper.SYS, 1)]
    public void A_second_state_under_a_taken_key_is_refused(uint mask, int logged)
    {
        XDebug.SetLogActive(mask);
        var first = AddState(1);
        var second = new RecordingState(1, _calls);

        // The refused state must stay unbound, with Machine null, and GoState(1) must still enter
        // the first one. This refusal is logged under SYS, unlike the missing key, which needs
        // PXX.
        _machine.AddState(second);
        _machine.GoState(1);

        Assert.Same(first, _machine.CurState);
        Assert.Null(second.Machine);
        Assert.Equal(logged, _log.Messages.Count);
        if (logged > 0)
            Assert.Equal("[NoName]StateMachine Contains State:1", _log.Messages[0].Message);
    }

    [Fact]
    public void Removing_the_current_state_leaves_none_without_ending_it()
    {
        var a = AddState(1);
        _machine.GoState(1);

        _machine.RemoveState(a);
        _machine.OnUpdate();
        // The state is already gone, so this repeated removal checks that an unknown state is
        // ignored.
        _machine.RemoveState(a);

        Assert.Equal(new[] { "enter 1" }, _calls);
        Assert.Equal(0, _machine.StateId);
        Assert.Null(_machine.CurState);
    }

    [Fact]
    public void Removing_another_state_keeps_the_current_one()
    {
        AddState(1);
        AddState(2);
        _machine.RemoveState(2);
        _machine.GoState(1);

        // Key 2 is no longer registered, so neither this removal nor the following GoState(2) may
        // disturb state 1.
        _machine.RemoveState(2);
        _machine.GoState(2);

        Assert.Equal(1, _machine.StateId);
    }

    [Fact]
    public void Clear_and_ResetState_leave_no_current_state_without_ending_it()
    {
        AddState(1);
        _machine.GoState(1);
        _machine.ResetState();
        Assert.Null(_machine.CurState);

        _machine.GoState(1);
        _machine.Clear();
        // Clear also drops the registrations, so this call finds no state 1. ResetState kept them,
        // which is why the GoState after it could add the second "enter 1".
        _machine.GoState(1);

        Assert.Equal(new[] { "enter 1", "enter 1" }, _calls);
        Assert.Null(_machine.CurState);
    }

    [Fact]
    public void Reference_keys_default_to_null()
    {
        var machine = new StateMachine<string>();
        machine.AddState(new StateBase<string>("idle"));

        // With a reference type as key the "no state" value is default(string), that is null,
        // rather than 0.
        Assert.Null(machine.StateId);
        machine.GoState("idle");
        Assert.Equal("idle", machine.StateId);
    }
}
