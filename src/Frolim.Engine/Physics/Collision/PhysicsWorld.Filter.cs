/*
 * Decides which collider pairs Jitter2 may go on to solve, and records in _triggersNow the pairs
 * where a trigger is touched. FilterPair judges pairs whose boxes overlap at their present poses,
 * while SweepFastMovers looks along the path a quick body covers in one step. Both apply the layer
 * matrix and use the same ContactPair key, so a pair recorded by one is skipped by the other.
 */
using Frolim.Engine.Physics.LinearMath;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frolim.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Movers that travel farther than this in one step are swept against triggers.</summary>
    private const float SweepDistance = 0.05f;

    private readonly List<IDynamicTreeProxy> _sweepCandidates = new();

    /// <summary>
    /// Broad-phase filter, called by Jitter2 for every pair whose boxes overlap (dynamic and kinematic movers
    /// alike). Applies the layer matrix; a pair with a trigger is tested for overlap, recorded and refused,
    /// so triggers never push.
    /// </summary>
    private bool FilterPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Without a collider on both sides there is no layer or trigger flag to judge by, so the
        // pair is left to the engine.
        if (!TryGetCollider(proxyA, out var a) || !TryGetCollider(proxyB, out var b))
            return true;
        if (a == b || !LayersCollide(a.Entity.Layer, b.Entity.Layer))
            return false;
        if (!a.IsTrigger && !b.IsTrigger)
            return true;
        if (a.Body!.IsStatic && b.Body!.IsStatic)
            return false;
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        // The key is per collider pair, so a collider with several shapes is recorded once, and
        // later shape pairs skip the costlier narrow-phase test.
        if (!_triggersNow.ContainsKey(ContactPair.Key(a, b)) && Overlaps(shapeA, shapeB))
            _triggersNow.Add(ContactPair.Key(a, b), ContactPair.Overlap(a, b));
        return false;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>A thin trigger can lie wholly between two poses of a fast mover; sweep movers over the step.</summary>
    private void SweepFastMovers(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsStatic || !body.Body.IsActive)
                continue;
            var velocity = body.Body.Velocity;
            // With dt = 0.02, a speed of 2 covers 0.04 and is skipped, while 3 covers 0.06 and is
            // swept. Spin is not counted.
            if (velocity.Length() * dt < SweepDistance)
                continue;
            var shapes = body.Body.Shapes;
            for (var s = 0; s < shapes.Count; s++)
                SweepShape(shapes[s], velocity, dt);
        }
    }

    private void SweepShape(RigidBodyShape shape, in JVector velocity, float dt)
    {
        if (!_shapeOwners.TryGetValue(shape.ShapeId, out var mover))
            return;
        var box = shape.WorldBoundingBox;
        var moved = box;
        moved.Min += velocity * dt;
        moved.Max += velocity * dt;
        // The merged box encloses the whole straight path, so the tree also returns shapes lying
        // between the two poses.
        var swept = JBoundingBox.CreateMerged(box, moved);
        _sweepCandidates.Clear();
        _world.DynamicTree.Query(_sweepCandidates, swept);
        var body = shape.RigidBody;
        for (var i = 0; i < _sweepCandidates.Count; i++)
        {
            if (_sweepCandidates[i] is not RigidBodyShape other || other.RigidBody == body)
                continue;
            if (!_shapeOwners.TryGetValue(other.ShapeId, out var target) || target == mover)
                continue;
            if (!mover.IsTrigger && !target.IsTrigger)
                continue;
            if (!LayersCollide(mover.Entity.Layer, target.Entity.Layer))
                continue;
            var key = ContactPair.Key(mover, target);
            if (_triggersNow.ContainsKey(key))
                continue;
            var otherBody = other.RigidBody;
            var otherVelocity = otherBody.Velocity;
            // Velocities are per second, so lambda is a time: a gap of 0.1 closed at 10 gives
            // 0.01, a hit within a dt of 0.02.
            if (NarrowPhase.Sweep(shape, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position,
                    velocity, otherVelocity, out _, out _, out _, out var lambda) && lambda <= dt)
            {
                _triggersNow.Add(key, ContactPair.Overlap(mover, target));
            }
        }
    }
}
