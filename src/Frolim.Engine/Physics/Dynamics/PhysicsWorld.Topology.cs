using System.Numerics;
using Frolim.Engine.Physics.LinearMath;
using Jitter2.Dynamics;

namespace Frolim.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Below this scale on any axis a collider has no shape.</summary>
    private const float MinAxisScale = 1e-4f;

    /// <summary>Attaches new colliders and moves colliders whose nearest body changed (a body added or removed,
    /// a re-parenting), then rebuilds shapes marked dirty.</summary>
    internal void ResolveTopology()
    {
        if (_topologyDirty)
        {
            _topologyDirty = false;
            for (var i = 0; i < _colliders.Count; i++)
            {
                var collider = _colliders[i];
                var owner = FindOwner(collider);
                var body = collider.Body;
                if (body is not null && body.Owner == owner)
                    continue;
                _moving.Add((collider, owner));
            }
            MoveColliders();
        }
        if (_shapesDirty)
        {
            _shapesDirty = false;
            for (var i = 0; i < _colliders.Count; i++)
            {
                if (_colliders[i].ShapeDirty && _colliders[i].Body is not null)
                    Rebuild(_colliders[i]);
            }
        }
        ApplyPendingMass();
    }

    /// <summary>
    /// Moves the colliders gathered in <see cref="_moving"/> to their bodies in bit-reversed order. Colliders come
    /// in the order they were made, which for a track is along its length; the broadphase tree grows into a chain
    /// from shapes added in order along a line (every later add, query and removal then walks the whole chain),
    /// and a balanced one from shapes spread over the line first.
    /// </summary>
    private void MoveColliders()
    {
        var count = _moving.Count;
        var bits = 0;
        while ((1 << bits) < count)
            bits++;
        for (var r = 0; r < 1 << bits; r++)
        {
            var index = ReverseBits(r, bits);
            if (index >= count)
                continue;
            var (collider, owner) = _moving[index];
            Detach(collider);
            Attach(collider, owner);
        }
        _moving.Clear();
    }

    private static int ReverseBits(int value, int bits)
    {
        var reversed = 0;
        for (var b = 0; b < bits; b++)
        {
            reversed = (reversed << 1) | (value & 1);
            value >>= 1;
        }
        return reversed;
    }

    /// <summary>
    /// A body's mass and inertia come from all its shapes, so they are derived once after its colliders came
    /// and went, not once per collider: a track of N tiles on one body would cost N² otherwise.
    /// </summary>
    private void MarkMassPending(PhysicsBody body)
    {
        if (body.MassPending)
            return;
        body.MassPending = true;
        _massPending.Add(body);
    }

    private void ApplyPendingMass()
    {
        for (var i = 0; i < _massPending.Count; i++)
        {
            var body = _massPending[i];
            body.MassPending = false;
            if (body.IsRemoved)
                continue;
            // A kinematic body moves as told whatever its mass: a caught roll wobbling in its bowl re-derived the
            // whole track's mass from all its shapes in every step. It is derived when the body turns dynamic.
            if (body.IsKinematic)
                body.MassStale = true;
            else
                body.ApplyMass();
            body.ApplyMaterial();
            if (!body.IsStatic)
                body.Body.SetActivationState(true);
        }
        _massPending.Clear();
    }

    private static Rigidbody? FindOwner(Collider collider)
    {
        for (var entity = collider.Entity; entity is not null; entity = entity.Parent)
        {
            var components = entity.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Body: not null } rigidbody)
                    return rigidbody;
            }
        }
        return null;
    }

    private void Attach(Collider collider, Rigidbody? owner)
    {
        PhysicsBody body;
        if (owner?.Body is { } ownerBody)
        {
            body = ownerBody;
        }
        else
        {
            var rigid = _world.CreateRigidBody();
            rigid.MotionType = MotionType.Static;
            body = new PhysicsBody(this, rigid, collider.Entity, null);
            body.TeleportTo(collider.Transform.Position, collider.Transform.Rotation);
            body.SyncedVersion = collider.Transform.Version;
            AddBody(body);
        }
        body.Colliders.Add(collider);
        collider.Body = body;
        if (KeptShapesFit(collider, body))
            AddKeptShapes(collider, body);
        else
            BuildShapes(collider, body);
        collider.ParkedBody = null;
        MarkMassPending(body);
    }

    /// <summary>A collider back from a parked section takes up the shapes it kept.</summary>
    private void AddKeptShapes(Collider collider, PhysicsBody body)
    {
        collider.SyncedVersion = collider.Transform.Version;
        collider.SyncedLayerVersion = collider.Entity.LayerVersion;
        var shapes = collider.Shapes!;
        body.AddShapes(shapes);
        for (var i = 0; i < shapes.Count; i++)
            _shapeOwners[shapes[i].ShapeId] = collider;
    }

    /// <param name="bodyGoing">The body leaves the world next, taking its shapes out of the engine with it: the
    /// engine drops a body's shapes one at a time from the front of its list, so a track's thousands would cost
    /// thousands each.</param>
    private void Detach(Collider collider, bool bodyGoing = false)
    {
        var body = collider.Body;
        if (body is null)
            return;
        RemoveShapes(collider, body, bodyGoing);
        // From the end: a body losing all its colliders loses them last first.
        body.Colliders.RemoveAt(body.Colliders.LastIndexOf(collider));
        collider.Body = null;
        if (body.IsStatic && body.Colliders.Count == 0)
            RemoveBody(body);
        else
            MarkMassPending(body);
    }

    private void Rebuild(Collider collider)
    {
        var body = collider.Body!;
        RemoveShapes(collider, body);
        BuildShapes(collider, body);
        MarkMassPending(body);
    }

    private void RemoveShapes(Collider collider, PhysicsBody body, bool bodyGoing = false)
    {
        var shapes = collider.Shapes;
        if (shapes is null)
            return;
        if (!bodyGoing)
            body.RemoveShapes(shapes);
        for (var i = 0; i < shapes.Count; i++)
            _shapeOwners.Remove(shapes[i].ShapeId);
        shapes.Clear();
    }

    private void BuildShapes(Collider collider, PhysicsBody body)
    {
        var shapes = MakeShapes(collider, body);
        body.AddShapes(shapes);
        for (var i = 0; i < shapes.Count; i++)
            _shapeOwners[shapes[i].ShapeId] = collider;
    }

    /// <summary>Builds <paramref name="collider"/>'s shapes in <paramref name="body"/>'s frame, without adding them.</summary>
    private static List<Jitter2.Collision.Shapes.RigidBodyShape> MakeShapes(Collider collider, PhysicsBody body)
    {
        var localToBody = LocalToBody(collider, body);
        collider.ShapeToBody = localToBody;
        collider.SyncedVersion = collider.Transform.Version;
        collider.SyncedLayerVersion = collider.Entity.LayerVersion;
        collider.ShapeDirty = false;
        collider.Movable = false;
        var shapes = collider.Shapes ??= new();
        shapes.Clear();
        if (IsScaledToNothing(localToBody))
        {
            // A part shrinking away (an explosive's burst pieces) would hand the engine a shape of no size,
            // and a body of no volume; it has no shape until it grows again.
            EngineLog.Debug($"'{collider.Entity.Path}' is scaled to nothing; it has no shape meanwhile");
            return shapes;
        }
        if (body.IsDynamic && !collider.SupportsDynamicBodies)
        {
            EngineLog.Warning($"A concave mesh collider on '{collider.Entity.Path}' cannot move with a dynamic body; " +
                              "make it convex or the body kinematic. It has no shape meanwhile");
            return shapes;
        }
        try
        {
            collider.BuildShapes(localToBody, shapes);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, $"Collider on '{collider.Entity.Path}' failed to build its shape");
            shapes.Clear();
        }
        NoteMovable(collider, localToBody);
        return shapes;
    }

    private static bool IsScaledToNothing(in Matrix4x4 localToBody) =>
        !(MathF.Min(new Vector3(localToBody.M11, localToBody.M12, localToBody.M13).LengthSquared(),
              MathF.Min(new Vector3(localToBody.M21, localToBody.M22, localToBody.M23).LengthSquared(),
                  new Vector3(localToBody.M31, localToBody.M32, localToBody.M33).LengthSquared())) >= MinAxisScale * MinAxisScale);

    /// <summary>
    /// Collider local space → body frame (the body entity's position and rotation, without its scale). Composed
    /// from the local matrices below the body and the body's linear part, never through world translations: far
    /// from the origin those round differently each step, and every difference would rebuild the shape.
    /// </summary>
    private static Matrix4x4 LocalToBody(Collider collider, PhysicsBody body)
    {
        if (collider.Entity == body.Entity)
            return Matrix4x4.CreateScale(collider.Transform.LossyScale);
        var bodyTransform = body.Entity.Transform;
        var chain = Matrix4x4.Identity;
        for (var transform = collider.Transform; transform != bodyTransform; transform = transform.Parent)
        {
            if (transform is null)
                return ThroughWorld(collider.Transform, bodyTransform);
            chain *= transform.LocalMatrix;
        }
        var bodyLinear = bodyTransform.LocalToWorldMatrix;
        bodyLinear.Translation = Vector3.Zero;
        return chain * bodyLinear * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(bodyTransform.Rotation));
    }

    private static Matrix4x4 ThroughWorld(Transform collider, Transform body)
    {
        var bodyPose = JitterMath.Pose(body.Position, body.Rotation);
        if (!Matrix4x4.Invert(bodyPose, out var worldToBody))
            worldToBody = Matrix4x4.Identity;
        return collider.LocalToWorldMatrix * worldToBody;
    }

    /// <summary>Rebuilds a collider's shape when its place in the body frame (or its scale) really changed.</summary>
    private void SyncColliderPlacement(Collider collider, PhysicsBody body)
    {
        var transform = collider.Transform;
        if (collider.ShapeDirty)
        {
            Rebuild(collider);
            return;
        }
        if (collider.Entity.LayerVersion != collider.SyncedLayerVersion)
        {
            collider.SyncedLayerVersion = collider.Entity.LayerVersion;
            OnResponseChanged(collider);
        }
        if (transform.Version == collider.SyncedVersion)
            return;
        var placement = LocalToBody(collider, body);
        collider.SyncedVersion = transform.Version;
        if (!JitterMath.NearlyEqual(placement, collider.ShapeToBody) && !TryMove(collider, body, placement))
            Rebuild(collider);
    }
}
