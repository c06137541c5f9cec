namespace Frolim.Engine.Rendering;

/// <summary>
/// A switch from one state (or from any state, <see cref="FromIndex"/> −1) to another, taken
/// when every condition holds and, with <see cref="HasExitTime"/>, once the source state's
/// normalised time has reached <see cref="ExitTime"/>.
/// </summary>
public sealed class AnimatorTransition(int fromIndex, int toIndex, AnimatorCondition[] conditions, bool hasExitTime, float exitTime)
{
    public int FromIndex { get; } = fromIndex;

    public int ToIndex { get; } = toIndex;

    public IReadOnlyList<AnimatorCondition> Conditions { get; } = conditions;

    public bool HasExitTime { get; } = hasExitTime;

    public float ExitTime { get; } = exitTime;
}
