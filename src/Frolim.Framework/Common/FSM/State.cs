/*
 * Holds a state's handlers, parent and outgoing transitions but runs none of them itself.
 * StateMachine, which derives from it, invokes the enter and exit handlers and takes the first
 * listed transition whose condition holds.
 */
namespace OrvoBasic.FSM;

public class State : IState
{
    private readonly string stateName;
    private readonly List<ITransition> transitions = new();
    private IStateMachine? parent;
    private StateBaseEventHandle? onStateEnter;
    private StateBaseEventHandle? onStateExit;
    private StateEmptyEventHandle? onStateUpdate;

    public State(string name) => stateName = name;

    public string StateName => stateName;

    public StateBaseEventHandle? OnStateEnter
    {
        get => onStateEnter;
        set => onStateEnter = value;
    }

    public StateBaseEventHandle? OnStateExit
    {
        get => onStateExit;
        set => onStateExit = value;
    }

    /// <summary>
    /// Set this before the state is entered: the machine adds the value to the ticker on entry and
    /// subtracts the value it finds on leaving, so the two must match.
    /// </summary>
    public StateEmptyEventHandle? OnStateUpdate
    {
        get => onStateUpdate;
        set => onStateUpdate = value;
    }

    public IStateMachine? Parent
    {
        get => parent;
        set => parent = value;
    }

    /// <summary>The outgoing transitions, in the order added.</summary>
    public List<ITransition> StateTransitions => transitions;

    public void AddTransition(ITransition? t)
    {
        if (t is not null && !transitions.Contains(t))
            transitions.Add(t);
    }

    public void RemoveTransition(ITransition? t)
    {
        if (t is not null)
            transitions.Remove(t);
    }

    public override string ToString() => stateName;
}
