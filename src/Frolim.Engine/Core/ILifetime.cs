namespace Frolim.Engine;

/// <summary>Anything whose life can end: tweens, delayed calls and load handles watch it and die with it.</summary>
public interface ILifetime
{
    bool IsAlive { get; }
}
