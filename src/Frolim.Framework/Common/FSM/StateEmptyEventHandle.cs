namespace OrvoBasic.FSM;

/// <summary>An update handler, run by <see cref="StateUpdate"/>.</summary>
public delegate void StateEmptyEventHandle();
