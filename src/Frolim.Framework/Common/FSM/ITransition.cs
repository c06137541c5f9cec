namespace OrvoBasic.FSM;

/// <summary>A guarded move from one state to another.</summary>
public interface ITransition
{
    IState? From { get; set; }

    IState? To { get; set; }

    StateTransitionConditionEventHandle? Condition { get; set; }
}
