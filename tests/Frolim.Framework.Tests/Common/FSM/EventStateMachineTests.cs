/*
 * Tests a state machine whose updates come from a StateUpdate component in the scene. The
 * constructor adds that ticker before any machine starts, since MachineStart throws without one.
 * States made by Recorded write their enter, exit and update events to _calls, and running frames
 * through _scene makes the ticker drive the started machine. Many tests empty _calls after
 * MachineStart so that only the events of later ticks are compared.
 */
using Frolim.Engine;
using OrvoBasic.FSM;

namespace Frolim.Framework.Tests.Common.FSM;

public sealed class EventStateMachineTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneHarness _scene = new();
    private readonly EngineLogCapture _log = new();
    private readonly List<string> _calls = new();
    private readonly StateUpdate _ticker;

    /// <summary>
    /// Field initialisers run before this body, so the isolation scope and the scene are in place
    /// when the ticker entity is made.
    /// </summary>
    public EventStateMachineTests() => _ticker = new Entity("StateUpdate").AddComponent<StateUpdate>();

    public void Dispose()
    {
        _scene.Dispose();
        _log.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Builds a state that logs its own events in call order, with the neighbouring state's name or
    /// "-" when there is none. The first entry of a state "to" at machine start therefore reads
    /// "enter to from -".
    /// </summary>
    private State Recorded(string name)
    {
        var state = new State(name);
        state.OnStateEnter += from => _calls.Add($"enter {name} from {from?.StateName ?? "-"}");
        state.OnStateExit += to => _calls.Add($"exit {name} to {to?.StateName ?? "-"}");
        state.OnStateUpdate += () => _calls.Add("update " + name);
        return state;
    }

    [Fact]
    public void The_first_state_added_is_the_default_and_is_entered_at_start()
    {
        var machine = new StateMachine("m");
        var to = Recorded("to");
        var from = Recorded("from");
        machine.AddState(to);
        machine.AddState(from);

        machine.MachineStart();

        // The state named "to" was added first, so it becomes the default although "from" came
        // later; adding also sets each state's Parent to the machine.
        Assert.Same(to, machine.Default);
        Assert.Same(to, machine.Current);
        Assert.Same(machine, from.Parent);
        Assert.Equal(new[] { "enter to from -" }, _calls);
    }

    [Fact]
    public void Updates_run_at_the_end_of_each_frame_machine_checks_first()
    {
        var machine = new StateMachine("m");
        machine.OnStateUpdate += () => _calls.Add("update m");
        machine.AddState(Recorded("a"));
        machine.MachineStart();
        _calls.Clear();

        _scene.Frames(2);

        // The machine's own handler comes before that of its current state in each tick, so two
        // frames give the pair twice.
        Assert.Equal(new[] { "update m", "update a", "update m", "update a" }, _calls);
    }

    [Fact]
    public void Of_two_holding_transitions_out_of_the_current_state_only_the_first_added_is_taken()
    {
        var machine = new StateMachine("m");
        var a = Recorded("a");
        var b = Recorded("b");
        var c = Recorded("c");
        machine.AddState(a);
        machine.AddState(b);
        machine.AddState(c);
        // Both conditions always hold, so only the order of adding decides: a goes to b, and c is
        // never reached.
        a.AddTransition(new Transition(a, b, () => true));
        a.AddTransition(new Transition(a, c, () => true));
        machine.MachineStart();
        _calls.Clear();

        _scene.Frame();

        Assert.Same(b, machine.Current);
        // Only the first two entries are compared here; the next frame then shows that b, which
        // has no transitions, just updates.
        Assert.Equal(new[] { "exit a to b", "enter b from a" }, _calls.Take(2));
        _calls.Clear();
        _scene.Frame();
        Assert.Equal(new[] { "update b" }, _calls);
    }

    [Fact]
    public void The_first_any_state_transition_whose_condition_holds_is_taken()
    {
        var machine = new StateMachine("m");
        var a = Recorded("a");
        var b = Recorded("b");
        var c = Recorded("c");
        machine.AddState(a);
        machine.AddState(b);
        machine.AddState(c);
        // The first any-state transition fails its condition and must be passed over, not end the
        // search, so the second one leads to c.
        machine.AddAnyStateTransition(new Transition(null, b, () => false));
        machine.AddAnyStateTransition(new Transition(null, c, () => true));
        machine.MachineStart();

        _scene.Frame();

        Assert.Same(c, machine.Current);
    }

    [Fact]
    public void An_any_state_transition_exits_the_real_current_state_and_does_not_re_enter_its_target()
    {
        var machine = new StateMachine("m");
        var a = Recorded("a");
        var b = Recorded("b");
        var c = Recorded("c");
        machine.AddState(a);
        machine.AddState(b);
        machine.AddState(c);
        var goC = false;
        // The transition names b as its source while the machine is in a. The log must still say
        // "exit a to c", so the source given to an any-state transition does not decide which
        // state is left.
        machine.AddAnyStateTransition(new Transition(b, c, () => goC));
        machine.MachineStart();
        _calls.Clear();

        goC = true;
        // goC stays true for all three frames. Frame 1 makes the switch without an update, and
        // frames 2 and 3 each give "update c", since a transition whose target is already current
        // is not taken again.
        _scene.Frames(3);

        Assert.Equal(
            new[] { "exit a to c", "enter c from a", "update c", "update c" },
            _calls);
    }

    [Fact]
    public void A_state_left_during_a_tick_does_not_update_after_its_exit()
    {
        var machine = new StateMachine("m");
        var a = Recorded("a");
        var b = Recorded("b");
        machine.AddState(a);
        machine.AddState(b);
        a.AddTransition(new Transition(a, b, () => true));
        machine.MachineStart();
        _calls.Clear();

        _scene.Frame();

        // The whole list is compared: the tick that switches gives neither "update a" after the
        // exit nor "update b" after the entry. The new state gets its first update on the next
        // tick.
        Assert.Equal(new[] { "exit a to b", "enter b from a" }, _calls);
    }

    [Fact]
    public void Switching_moves_the_update_from_the_old_state_to_the_new_one()
    {
        var machine = new StateMachine("m");
        var a = Recorded("a");
        var b = Recorded("b");
        machine.AddState(a);
        machine.AddState(b);
        machine.MachineStart();

        // The switch is made directly, outside a tick. Clearing _calls afterwards drops its exit
        // and enter entries, so the next frame shows only who receives the update.
        machine.SwitchState(new Transition(a, b, () => true));
        _calls.Clear();
        _scene.Frame();

        Assert.Equal(new[] { "update b" }, _calls);
    }

    [Fact]
    public void The_current_state_cannot_be_removed()
    {
        var machine = new StateMachine("m");
        var a = Recorded("a");
        var b = Recorded("b");
        machine.AddState(a);
        machine.AddState(b);
        machine.MachineStart();

        // The machine is in a, so this removal is refused and a stays listed. Removing b works and
        // clears its Parent, and null is ignored.
        machine.RemoveState(a);
        machine.RemoveState(b);
        machine.RemoveState(null);

        Assert.Equal(new IState[] { a }, machine.AllStates);
        Assert.Null(b.Parent);
    }

    [Fact]
    public void Adding_a_state_or_transition_twice_keeps_one()
    {
        var machine = new StateMachine("m");
        var a = new State("a");
        // A transition from a state to itself is accepted, and the same instance may sit both in
        // the state's list and in the any-state list; each list keeps it once and a null is not
        // added.
        var t = new Transition(a, a, () => false);

        machine.AddState(a);
        machine.AddState(a);
        a.AddTransition(t);
        a.AddTransition(t);
        a.AddTransition(null);
        machine.AddAnyStateTransition(t);
        machine.AddAnyStateTransition(t);

        Assert.Single(machine.AllStates);
        Assert.Single(a.StateTransitions);
        Assert.Single(machine.AnyStateTransitions);
        a.RemoveTransition(t);
        Assert.Empty(a.StateTransitions);
    }

    [Fact]
    public void FindStateWithName_gives_the_state_or_warns_and_gives_nothing()
    {
        var machine = new StateMachine("m");
        var idle = new State("idle");
        machine.AddState(idle);

        Assert.Same(idle, machine.FindStateWithName("idle"));
        Assert.Null(machine.FindStateWithName("run"));
        // Exactly one message is expected, so the successful lookup of "idle" logs nothing and
        // only the missing "run" warns.
        Assert.Equal(new[] { "未找到run名称的状态" }, _log.Texts);
    }

    [Fact]
    public void A_transition_condition_of_several_functions_uses_the_last_result()
    {
        StateTransitionConditionEventHandle condition = () => true;
        // A combined delegate calls its functions in order and returns the result of the last one.
        // True followed by false therefore counts as false, and the machine stays in a.
        condition += () => false;
        var machine = new StateMachine("m");
        var a = new State("a");
        var b = new State("b");
        machine.AddState(a);
        machine.AddState(b);
        a.AddTransition(new Transition(a, b, condition));
        machine.MachineStart();

        _scene.Frame();

        Assert.Same(a, machine.Current);
    }

    [Fact]
    public void A_ticker_with_an_interval_runs_the_handlers_on_game_time()
    {
        _ticker.stateDeltaTime = 0.25f;
        var ticks = 0;
        _ticker.updateEvent += () => ticks++;

        // The ticker started before the interval was set, so its first wait is for the end of the first frame.
        _scene.Frames(8, 0.125);

        // One tick at the end of frame 1, then one for every further 0.25 s, which is two frames
        // of 0.125 s. The seven frames left hold three such waits, so 1 + 3 = 4. Both numbers are
        // exact in binary, so no rounding shifts a tick.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void A_machine_cannot_start_without_a_ticker()
    {
        // The ticker made by the constructor has to be gone before MachineStart is called, or the
        // start would find it.
        Entity.DestroyImmediate(_ticker.Entity);

        Assert.Throws<InvalidOperationException>(() => new StateMachine("m").MachineStart());
    }
}
