namespace Frolim.Game;

/// <summary>Why the level that ended last was lost, for the over screen to say; <see cref="None"/> after a win or before any end.</summary>
public enum LossReason
{
    None = 0,
    Splash = 1,
    Boom = 2,
    Crash = 3,
    ConeNotFull = 4,
}
