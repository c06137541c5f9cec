using System.Numerics;
using Frolim.Engine.Physics.LinearMath;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Frolim.Engine.Physics;

/// <summary>
/// One Jitter2 body and the colliders whose shapes it carries: either a <see cref="Rigidbody"/>'s body or the
/// static body of one collider that has no rigid body above it.
/// </summary>
internal sealed class PhysicsBody
{
    private const float MinVolume = 1e-12f;

    public PhysicsBody(PhysicsWorld world, RigidBody body, Entity entity, Rigidbody? owner)
    {
        World = world;
        Body = body;
        Entity = entity;
        Owner = owner;
        body.Tag = this;
        CurrentPosition = PreviousPosition = entity.Transform.Position;
        CurrentRotation = PreviousRotation = entity.Transform.Rotation;
    }

    public PhysicsWorld World { get; }

    public RigidBody Body { get; }

    /// <summary>The entity whose pose the body takes (the rigid body's, or the static collider's).</summary>
    public Entity Entity { get; }

    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = new();

    public int SyncedVersion;
    public Vector3 PreviousPosition;
    public Quaternion PreviousRotation;
    public Vector3 CurrentPosition;
    public Quaternion CurrentRotation;
    /// <summary>Where a kinematic body must be after the step it is moving in.</summary>
    public bool HasKinematicTarget;
    public Vector3 KinematicTargetPosition;
    public Quaternion KinematicTargetRotation;
    /// <summary>Shapes came or went since the mass was last derived (see <see cref="PhysicsWorld"/>'s pending list).</summary>
    public bool MassPending;
    /// <summary>Where it sits in its world's body list, or -1 once removed.</summary>
    public int WorldIndex = -1;

    /// <summary>Shapes came or went while kinematic: the mass is derived once it turns dynamic.</summary>
    public bool MassStale;
    /// <summary>Out of the step while its section is out of reach: kept asleep in the engine, without shapes.</summary>
    public bool Parked;

    /// <summary>Not in the step's list: gone, or parked.</summary>
    public bool IsRemoved => WorldIndex < 0;

    public bool IsStatic => Owner is null;

    public bool IsKinematic => Owner is not null && Owner.IsKinematic;

    public bool IsDynamic => Owner is not null && !Owner.IsKinematic;

    /// <summary>Asleep, or never moving: such pairs are no longer reported by Jitter2 but still touch.</summary>
    public bool IsResting => IsStatic || !Body.IsActive;

    public void ApplySettings()
    {
        var owner = Owner;
        if (owner is null)
        {
            Body.MotionType = MotionType.Static;
            return;
        }
        var motion = owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != motion)
            Body.MotionType = motion;
        if (MassStale && motion == MotionType.Dynamic)
            ApplyMass();
        Body.AffectedByGravity = owner.UseGravity && !owner.IsKinematic;
        Body.EnableCcd = owner.ContinuousDetection;
        var allowed = owner.AllowedMotion;
        if (Body.AllowedMotion != allowed)
            Body.AllowedMotion = allowed;
        var dt = FrameClock.FixedStep;
        Body.Damping = (owner.DampingPerStep(owner.Drag, dt, World.SubstepCount),
            owner.DampingPerStep(owner.AngularDrag, dt, World.SubstepCount));
        Body.SetActivationState(true);
    }

    public void ApplyMass()
    {
        MassStale = false;
        if (Owner is null || Body.Shapes.Count == 0)
            return;
        // Jitter2 derives the inertia from the shapes' volume and throws when there is none; a body whose
        // shapes have none gets the inertia of a solid unit sphere of its mass instead.
        if (HasVolume())
            Body.SetMassInertia(Owner.Mass);
        else
            Body.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * Owner.Mass), Owner.Mass);
    }

    /// <summary>False for mesh triangles and for shapes squashed flat (a hull of points in one plane).</summary>
    private bool HasVolume()
    {
        var volume = 0f;
        for (var i = 0; i < Body.Shapes.Count; i++)
        {
            if (Body.Shapes[i] is TriangleShape)
                return false;
            Body.Shapes[i].CalculateMassInertia(out _, out _, out var shapeVolume);
            volume += shapeVolume;
        }
        return volume > MinVolume && float.IsFinite(volume);
    }

    /// <summary>Friction and bounce from the first collider that names a material.</summary>
    public void ApplyMaterial()
    {
        var material = PhysicsMaterial.Default;
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].Material is { } chosen)
            {
                material = chosen;
                break;
            }
        }
        Body.Friction = material.Friction;
        Body.Restitution = material.Restitution;
    }

    public void TeleportTo(Vector3 position, Quaternion rotation)
    {
        Body.Position = JitterMath.ToJ(position);
        Body.Orientation = JitterMath.ToJ(rotation);
        PreviousPosition = CurrentPosition = position;
        PreviousRotation = CurrentRotation = rotation;
        if (!IsStatic)
            Body.SetActivationState(true);
    }

    public void AddShapes(List<RigidBodyShape> shapes)
    {
        for (var i = 0; i < shapes.Count; i++)
            Body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    public void RemoveShapes(List<RigidBodyShape> shapes)
    {
        for (var i = 0; i < shapes.Count; i++)
            Body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }
}
