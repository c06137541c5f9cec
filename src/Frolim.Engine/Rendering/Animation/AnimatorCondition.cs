namespace Frolim.Engine.Rendering;

/// <summary>Holds when the bool parameter at <see cref="ParameterIndex"/> equals <see cref="Value"/>.</summary>
public readonly record struct AnimatorCondition(string Parameter, int ParameterIndex, bool Value);
