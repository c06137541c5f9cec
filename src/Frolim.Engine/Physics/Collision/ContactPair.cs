using System.Numerics;

namespace Frolim.Engine.Physics;

/// <summary>Two colliders touching in one step, with what they were then (to skip parties changed by a callback).</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public Entity? BodyEntityA;
    public Entity? BodyEntityB;
    public int LayerVersionA;
    public int LayerVersionB;
    public bool TriggerA;
    public bool TriggerB;
    /// <summary>First contact point (collisions only).</summary>
    public Vector3 Point;
    /// <summary>Contact normal pointing from A toward B (collisions only).</summary>
    public Vector3 Normal;
    /// <summary>Where the pair's points start in the step's <see cref="ContactPointBuffer"/> (collisions only).</summary>
    public int PointStart;
    public int PointCount;

    public static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>A trigger overlap, the older collider first: how it was found does not decide who hears first.</summary>
    public static ContactPair Overlap(Collider a, Collider b) => a.Id < b.Id ? Create(a, b) : Create(b, a);

    public static ContactPair Create(Collider a, Collider b) => new()
    {
        A = a,
        B = b,
        BodyEntityA = a.Body?.Owner?.Entity,
        BodyEntityB = b.Body?.Owner?.Entity,
        LayerVersionA = a.Entity.LayerVersion,
        LayerVersionB = b.Entity.LayerVersion,
        TriggerA = a.IsTrigger,
        TriggerB = b.IsTrigger,
    };

    /// <summary>Both parties still live and unchanged since the step: enter and stay callbacks go out only then.</summary>
    public readonly bool IsIntact =>
        IsUnchanged(A, LayerVersionA, TriggerA) && IsUnchanged(B, LayerVersionB, TriggerB);

    public readonly bool StillTouchable =>
        A.World is not null && B.World is not null && A.Body is not null && B.Body is not null &&
        A.IsTrigger == TriggerA && B.IsTrigger == TriggerB &&
        A.Entity.LayerVersion == LayerVersionA && B.Entity.LayerVersion == LayerVersionB;

    /// <summary>Same parties in the same layers and trigger states; the broad phase may list them in either order.</summary>
    public readonly bool SameStateAs(in ContactPair other) => A == other.A
        ? LayerVersionA == other.LayerVersionA && LayerVersionB == other.LayerVersionB &&
          TriggerA == other.TriggerA && TriggerB == other.TriggerB
        : LayerVersionA == other.LayerVersionB && LayerVersionB == other.LayerVersionA &&
          TriggerA == other.TriggerB && TriggerB == other.TriggerA;

    private static bool IsUnchanged(Collider collider, int layerVersion, bool trigger) =>
        collider.IsActiveAndEnabled && collider.World is not null &&
        collider.Entity.LayerVersion == layerVersion && collider.IsTrigger == trigger;
}
