namespace Frolim.Engine.Tweening;

/// <summary>Stand-in until the engine core lands.</summary>
public interface ILifetime
{
    bool IsAlive { get; }
}
