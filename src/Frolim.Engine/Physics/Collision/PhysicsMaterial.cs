namespace Frolim.Engine.Physics;

/// <summary>
/// Surface response of a collider. Jitter2 keeps one friction and one restitution per body, so a body with
/// several colliders takes the material of its first collider that has one.
/// </summary>
public sealed class PhysicsMaterial
{
    public static readonly PhysicsMaterial Default = new("Default");

    public PhysicsMaterial(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>Friction while sliding, 0 or more.</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction at rest, 0 or more; Jitter2 uses one coefficient, the larger of the two.</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 (no bounce) to 1 (no energy lost).</summary>
    public float Bounciness { get; set; }

    internal float Friction => MathF.Max(0f, MathF.Max(DynamicFriction, StaticFriction));

    internal float Restitution => Math.Clamp(Bounciness, 0f, 1f);
}
