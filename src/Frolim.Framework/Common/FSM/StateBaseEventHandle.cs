namespace OrvoBasic.FSM;

/// <summary>An enter or exit handler; receives the state left or entered, or null at a machine's start.</summary>
public delegate void StateBaseEventHandle(IState? state);
