namespace Frolim.Engine.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/> (false by default).</summary>
    UseGlobal,
    Ignore,
    Collide,
}
