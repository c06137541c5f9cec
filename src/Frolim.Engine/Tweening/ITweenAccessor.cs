namespace Frolim.Engine.Tweening;

/// <summary>
/// Reads and writes the animated property. Implement it as a struct holding the target so a running tween
/// calls straight into the setter without delegates or boxing.
/// </summary>
public interface ITweenAccessor<T>
{
    /// <summary>The object whose death kills the tween without completing it; null when none.</summary>
    ILifetime? Target { get; }

    /// <summary>Called once, when the tween starts (after its delay), to take the start value.</summary>
    T Get();

    void Set(T value);
}
