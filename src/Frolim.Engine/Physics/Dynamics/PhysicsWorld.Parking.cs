using System.Numerics;

namespace Frolim.Engine.Physics;

/// <summary>
/// Sections parked by a <see cref="ColliderWindow"/>: their colliders are out of the world (no queries, contacts or
/// triggers) with their shapes kept, their rigid bodies asleep in the engine and out of the step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<ColliderWindow> _windows = new();
    private readonly HashSet<Entity> _parkedRoots = new();
    private readonly List<(float Min, float Max)> _moverRanges = new();

    internal void AddWindow(ColliderWindow window)
    {
        if (window.World == this)
            return;
        window.World = this;
        _windows.Add(window);
    }

    internal void RemoveWindow(ColliderWindow window)
    {
        _windows.Remove(window);
        window.World = null;
    }

    private void UpdateWindows()
    {
        for (var i = 0; i < _windows.Count; i++)
            _windows[i].Update(this);
    }

    /// <summary>
    /// Each moving body's extent along the window's local z, for every body not below the window: a ball around
    /// where its entity is now, as large as its shapes reach from the body (their boxes may still be where a
    /// teleported body was).
    /// </summary>
    internal List<(float Min, float Max)> MoverRanges(ColliderWindow window, in Matrix4x4 toLocal)
    {
        _moverRanges.Clear();
        var axisScale = new Vector3(toLocal.M13, toLocal.M23, toLocal.M33).Length();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsStatic || window.Holds(body.Entity))
                continue;
            var z = Vector3.Transform(body.Entity.Transform.Position, toLocal).Z;
            var radius = ShapeRadius(body) * axisScale;
            if (float.IsFinite(z) && float.IsFinite(radius))
                _moverRanges.Add((z - radius, z + radius));
        }
        return _moverRanges;
    }

    private static float ShapeRadius(PhysicsBody body)
    {
        var origin = LinearMath.JitterMath.ToNumerics(body.Body.Position);
        var shapes = body.Body.Shapes;
        var radius = 0f;
        for (var s = 0; s < shapes.Count; s++)
        {
            var box = shapes[s].WorldBoundingBox;
            var min = LinearMath.JitterMath.ToNumerics(box.Min);
            var max = LinearMath.JitterMath.ToNumerics(box.Max);
            var center = (min + max) * 0.5f;
            radius = MathF.Max(radius, Vector3.Distance(center, origin) + Vector3.Distance(max, center));
        }
        return radius;
    }

    /// <summary>Takes <paramref name="root"/>'s colliders and rigid bodies out of the world, keeping their shapes.</summary>
    internal void Park(Entity root)
    {
        if (_parkedRoots.Add(root))
            ParkTree(root);
    }

    /// <summary>Brings a parked section back: its bodies into the step, its colliders registered again.</summary>
    internal void Unpark(Entity root)
    {
        if (_parkedRoots.Remove(root) && root.IsAlive)
            UnparkTree(root);
    }

    private bool IsParked(Entity entity)
    {
        if (_parkedRoots.Count == 0)
            return false;
        for (var e = entity; e is not null; e = e.Parent)
        {
            if (_parkedRoots.Contains(e))
                return true;
        }
        return false;
    }

    private void ParkTree(Entity entity)
    {
        var components = entity.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider && collider.World == this)
                ParkCollider(collider);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody { Body: { Parked: false } body } && body.World == this)
                ParkBody(body);
        }
        var children = entity.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            ParkTree(children[i].Entity);
    }

    private void UnparkTree(Entity entity)
    {
        if (!entity.ActiveInHierarchy)
            return;
        var components = entity.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody { IsActiveAndEnabled: true, Body: { Parked: true } body } rigidbody)
                UnparkBody(body, rigidbody);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsActiveAndEnabled: true, World: null } collider)
                Register(collider);
        }
        var children = entity.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            UnparkTree(children[i].Entity);
    }

    /// <summary>Out of the world with its shapes kept for its body; a collider that has not joined yet gets them built.</summary>
    private void ParkCollider(Collider collider)
    {
        var body = collider.Body;
        if (body is not null)
        {
            var shapes = collider.Shapes!;
            body.RemoveShapes(shapes);
            for (var i = 0; i < shapes.Count; i++)
                _shapeOwners.Remove(shapes[i].ShapeId);
            body.Colliders.RemoveAt(body.Colliders.LastIndexOf(collider));
            collider.Body = null;
            if (body.IsStatic && body.Colliders.Count == 0)
            {
                // A static body goes with its last collider; its shapes are made again with the next one.
                RemoveBody(body);
                shapes.Clear();
            }
            else
            {
                collider.ParkedBody = body;
                MarkMassPending(body);
            }
        }
        RemoveFromList(collider);
        if (body is null)
            KeepShapesFor(collider);
    }

    /// <summary>A collider registering inside a parked section: built now, so its section costs nothing to rejoin.</summary>
    private void KeepShapesFor(Collider collider)
    {
        if (collider.ParkedBody is not null && !collider.ShapeDirty)
            return;
        collider.ParkedBody = null;
        if (FindOwner(collider)?.Body is not { } body)
            return;
        MakeShapes(collider, body);
        collider.ParkedBody = body;
    }

    private void ParkBody(PhysicsBody body)
    {
        RemoveFromStep(body);
        body.Parked = true;
        body.Body.SetActivationState(false);
    }

    private void UnparkBody(PhysicsBody body, Rigidbody rigidbody)
    {
        body.Parked = false;
        var transform = rigidbody.Transform;
        body.TeleportTo(transform.Position, transform.Rotation);
        body.SyncedVersion = transform.Version;
        AddBody(body);
        MarkMassPending(body);
        _topologyDirty = true;
    }

    /// <summary>Whether <paramref name="collider"/>'s kept shapes fit <paramref name="body"/> as it sits now.</summary>
    private static bool KeptShapesFit(Collider collider, PhysicsBody body) =>
        collider.ParkedBody == body && collider.Shapes is { Count: > 0 } && !collider.ShapeDirty &&
        LinearMath.JitterMath.NearlyEqual(LocalToBody(collider, body), collider.ShapeToBody);
}
