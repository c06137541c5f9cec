using Frolim.Engine;

namespace OrvoBasic.FSM;

/// <summary>
/// An event-driven machine, inert until <see cref="MachineStart"/>. From then on, at every tick of
/// <see cref="StateUpdate"/>, the machine checks the current state's transitions, then the any-state
/// transitions, before the current state's own update runs. A switch always leaves the state that is
/// really current, and a switch to the current state does nothing.
/// </summary>
public class StateMachine : State, IStateMachine
{
    private readonly List<IState> allStates = new();
    private readonly List<ITransition> anyStateTransitions = new();
    private IState? _current;
    private IState? _default;

    public StateMachine(string name) : base(name)
    {
    }

    public IState? Current
    {
        get => _current;
        set => _current = value;
    }

    public IState? Default
    {
        get => _default;
        set => _default = value;
    }

    public List<IState> AllStates => allStates;

    public List<ITransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Adds a state; the first state ever added becomes <see cref="Default"/>.</summary>
    public void AddState(IState? s)
    {
        if (s is null || allStates.Contains(s))
            return;
        if (allStates.Count == 0 && _default is null)
            _default = s;
        s.Parent = this;
        allStates.Add(s);
    }

    /// <summary>Removes a state of this machine; the current state cannot be removed.</summary>
    public void RemoveState(IState? s)
    {
        if (s is null || s == _current || !allStates.Remove(s))
            return;
        s.Parent = null;
    }

    public IState? FindStateWithName(string name)
    {
        foreach (var state in allStates)
        {
            if (state.StateName == name)
                return state;
        }
        EngineLog.Warning(string.Format("未找到{0}名称的状态", name));
        return null;
    }

    /// <summary>Enters the machine and its current (or default) state and joins <see cref="StateUpdate"/>; one must exist.</summary>
    public void MachineStart()
    {
        var ticker = StateUpdate.Instance ?? throw new InvalidOperationException(
            $"State machine '{StateName}' cannot start without a {nameof(StateUpdate)} in the scene");
        OnStateEnter?.Invoke(null);
        _current ??= _default;
        OnStateUpdate += CheckCurrentTransition;
        OnStateUpdate += CheckAnyStateTransition;
        ticker.updateEvent += OnStateUpdate;
        if (_current is null)
            return;
        _current.OnStateEnter?.Invoke(null);
        ticker.updateEvent += _current.OnStateUpdate;
    }

    public void CheckCurrentTransition()
    {
        if (_current is null)
            return;
        foreach (var transition in _current.StateTransitions)
        {
            if (Holds(transition))
            {
                SwitchState(transition);
                return;
            }
        }
    }

    public void CheckAnyStateTransition()
    {
        foreach (var transition in anyStateTransitions)
        {
            if (Holds(transition))
            {
                SwitchState(transition);
                return;
            }
        }
    }

    public void AddAnyStateTransition(ITransition? t)
    {
        if (t is not null && !anyStateTransitions.Contains(t))
            anyStateTransitions.Add(t);
    }

    public void RemoveAnyStateTransition(ITransition? t)
    {
        if (t is not null)
            anyStateTransitions.Remove(t);
    }

    /// <summary>Leaves the current state for <paramref name="t"/>'s target: exit handlers, the switch, enter handlers, then the update moves over.</summary>
    public void SwitchState(ITransition t)
    {
        var to = t.To ?? throw new ArgumentException("A transition needs a target state", nameof(t));
        var from = _current;
        if (from == to)
            return;
        var ticker = StateUpdate.Instance;
        if (from is not null)
        {
            if (ticker is not null)
                ticker.updateEvent -= from.OnStateUpdate;
            from.OnStateExit?.Invoke(to);
        }
        _current = to;
        to.OnStateEnter?.Invoke(from);
        if (ticker is not null)
            ticker.updateEvent += to.OnStateUpdate;
    }

    private static bool Holds(ITransition transition) => transition.Condition?.Invoke() == true;
}
