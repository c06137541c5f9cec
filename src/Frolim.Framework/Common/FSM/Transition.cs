/*
 * Holds one edge between two states with its condition delegate; it only stores them, without
 * validating anything or invoking the condition, and all three may be null or replaced after
 * construction.
 */
namespace OrvoBasic.FSM;

public class Transition : ITransition
{
    private IState? _from;
    private IState? _to;
    private StateTransitionConditionEventHandle? condition;

    public Transition(IState? from, IState? to, StateTransitionConditionEventHandle? con)
    {
        _from = from;
        _to = to;
        condition = con;
    }

    public IState? From
    {
        get => _from;
        set => _from = value;
    }

    public IState? To
    {
        get => _to;
        set => _to = value;
    }

    public StateTransitionConditionEventHandle? Condition
    {
        get => condition;
        set => condition = value;
    }
}
