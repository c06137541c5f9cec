namespace OrvoBasic.FSM;

/// <summary>A named state with enter, exit and update handlers and its outgoing transitions.</summary>
public interface IState
{
    string StateName { get; }

    StateBaseEventHandle? OnStateEnter { get; set; }

    StateBaseEventHandle? OnStateExit { get; set; }

    StateEmptyEventHandle? OnStateUpdate { get; set; }

    IStateMachine? Parent { get; set; }

    List<ITransition> StateTransitions { get; }

    void AddTransition(ITransition? t);

    void RemoveTransition(ITransition? t);
}
