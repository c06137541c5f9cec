/*
 * Selects which component callback a queued contact pair is delivered to.
 */
namespace Frolim.Engine.Physics;

internal enum ContactEventKind
{
    TriggerExited,
    TriggerEntered,
    TriggerStaying,
    CollisionExited,
    Collided,
}
