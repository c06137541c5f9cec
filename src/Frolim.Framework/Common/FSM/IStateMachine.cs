/*
 * Contract for holding states and moving between them: MachineStart enters the first state, the
 * two check methods look for a transition whose condition holds, and SwitchState carries that
 * transition out.
 */
namespace OrvoBasic.FSM;

/// <summary>A machine of states, itself a state so that machines nest.</summary>
public interface IStateMachine
{
    IState? Current { get; set; }

    IState? Default { get; set; }

    List<IState> AllStates { get; }

    void AddState(IState? s);

    void RemoveState(IState? s);

    IState? FindStateWithName(string name);

    void MachineStart();

    void CheckCurrentTransition();

    void CheckAnyStateTransition();

    List<ITransition> AnyStateTransitions { get; }

    void AddAnyStateTransition(ITransition? t);

    void RemoveAnyStateTransition(ITransition? t);

    void SwitchState(ITransition t);
}
