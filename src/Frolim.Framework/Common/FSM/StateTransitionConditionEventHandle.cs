namespace OrvoBasic.FSM;

/// <summary>A transition's condition; when it combines several functions, the last one's result counts.</summary>
public delegate bool StateTransitionConditionEventHandle();
