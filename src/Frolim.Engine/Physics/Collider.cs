namespace Frolim.Engine.Physics;

/// <summary>Base of every collider; the physics layer fills in shapes, triggers and materials.</summary>
public abstract class Collider : Component
{
}
