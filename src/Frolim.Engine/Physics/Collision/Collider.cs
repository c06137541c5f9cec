using System.Numerics;
using Frolim.Engine.Physics.LinearMath;
using Jitter2.Collision.Shapes;

namespace Frolim.Engine.Physics;

/// <summary>
/// Base of every collider. A collider joins the body of the nearest active <see cref="Rigidbody"/> on its entity
/// or an ancestor; without one it is static. Its shape follows its entity's transform and scale: moving,
/// re-parenting or rescaling it rebuilds the shape at the next fixed step. Contact and trigger callbacks
/// (<see cref="Component.OnTriggerEntered"/>, <see cref="Component.OnCollided"/> and the rest) go to every live
/// component of the collider's entity and, when the body sits on an ancestor, of the body's entity too.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicsMaterial? _material;

    [CloneSkip] internal PhysicsWorld? World;
    [CloneSkip] internal PhysicsBody? Body;
    [CloneSkip] internal List<RigidBodyShape>? Shapes;
    [CloneSkip] internal int Id;
    /// <summary>Where it sits in its world's collider list.</summary>
    [CloneSkip] internal int WorldIndex = -1;
    [CloneSkip] internal bool ShapeDirty;
    [CloneSkip] internal int SyncedVersion;
    [CloneSkip] internal int SyncedLayerVersion;
    [CloneSkip] internal Matrix4x4 ShapeToBody;
    /// <summary>While its section is parked: the body its kept <see cref="Shapes"/> were built for.</summary>
    [CloneSkip] internal PhysicsBody? ParkedBody;
    /// <summary>Set when the collider is one placed shape that can be moved in its body's frame without a rebuild.</summary>
    [CloneSkip] internal bool Movable;
    /// <summary>The placed shape's own frame to the body's, as built, and the body's frame back to the collider's then.</summary>
    [CloneSkip] internal Matrix4x4 BuiltShapeToBody;
    [CloneSkip] internal Matrix4x4 BuiltBodyToLocal;

    /// <summary>A trigger reports overlaps and takes no part in the collision response. May change at any time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            World?.OnResponseChanged(this);
        }
    }

    /// <summary>Offset of the shape in the entity's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Friction and bounce; null means <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            World?.OnMaterialChanged(this);
        }
    }

    /// <summary>The body this collider belongs to; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>The layer the matrix and queries read: the entity's.</summary>
    public int Layer => Entity.Layer;

    protected internal override void OnActivated() => PhysicsWorld.For(Entity.Scene!).Register(this);

    protected internal override void OnDeactivated() => World?.Unregister(this);

    protected internal override void OnHierarchyChanged() => World?.MarkTopologyDirty();

    /// <summary>Appends this collider's shapes, given the matrix from its entity's local space to the body's frame.</summary>
    internal abstract void BuildShapes(in Matrix4x4 localToBody, List<RigidBodyShape> shapes);

    /// <summary>Whether the shape needs a dynamic body (true) or only works on static and kinematic ones.</summary>
    internal virtual bool SupportsDynamicBodies => true;

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.MarkShapesDirty();
    }

    /// <summary>Places a primitive given in shape space: <paramref name="shapeToLocal"/> then the entity-to-body matrix.</summary>
    protected static RigidBodyShape Place(RigidBodyShape shape, in Matrix4x4 shapeToLocal, in Matrix4x4 localToBody)
    {
        var full = shapeToLocal * localToBody;
        var translation = full.Translation;
        if (JitterMath.IsIdentityLinear(full) && translation.LengthSquared() < 1e-12f)
            return shape;
        return new TransformedShape(shape, JitterMath.ToJ(translation), JitterMath.LinearToJ(full));
    }
}
