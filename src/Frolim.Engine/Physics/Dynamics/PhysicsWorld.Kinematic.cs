using Frolim.Engine.Physics.LinearMath;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Frolim.Engine.Physics;

/// <summary>
/// Steps in which only kinematic bodies move, done without the engine's solver. Such a step has nothing to
/// solve, yet the engine's step still scans its whole table of potential pairs (at least 16,384 slots however few
/// bodies there are), most of a step's cost on a small world. Here the same three things happen in the engine's
/// order: the trigger pairs are found against the boxes of the last step, the kinematic bodies reach their
/// targets, and the broadphase tree takes the new poses.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _overlapCandidates = new();

    /// <summary>Steps so far that moved only kinematic bodies, without the engine's solver.</summary>
    internal long StepsWithoutSolver { get; private set; }

    /// <summary>
    /// Whether the engine's own step is needed: a dynamic body (awake or asleep) may be pushed, contacts are
    /// kept to be solved, or a body asleep in the engine may be due to wake, which only its step does.
    /// </summary>
    private bool NeedsSolver()
    {
        if (_world.RawData.Contacts.Length != 0)
            return true;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsStatic && (body.IsDynamic || !body.Body.IsActive))
                return true;
        }
        return false;
    }

    private void StepKinematicBodies(float dt)
    {
        StepsWithoutSolver++;
        FindOverlaps();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsKinematic || !body.HasKinematicTarget)
                continue;
            // The pose fields, not the setters: those also refresh every shape's bounds and drop contacts one
            // body at a time, which the tree's update below does once for all.
            ref var data = ref body.Body.Data;
            data.Position = JitterMath.ToJ(body.KinematicTargetPosition);
            data.Orientation = JitterMath.ToJ(body.KinematicTargetRotation);
        }
        _world.DynamicTree.Update(false, dt);
    }

    /// <summary>
    /// Offers the broad-phase filter every pair of shapes whose tree boxes overlap, as the engine's step does
    /// from its pair table. Each body's shapes ask the tree once, except the body with the most shapes (the
    /// track), whose pairs with the others are found from their side; pairs within one body never count.
    /// </summary>
    private void FindOverlaps()
    {
        var largest = LargestBody();
        var tree = _world.DynamicTree;
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (i == largest)
                continue;
            var rigid = _bodies[i].Body;
            var shapes = rigid.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.AsJBoundingBox();
                _overlapCandidates.Clear();
                tree.Query(_overlapCandidates, box);
                for (var c = 0; c < _overlapCandidates.Count; c++)
                {
                    if (_overlapCandidates[c] is not RigidBodyShape other || other.RigidBody == rigid ||
                        FoundFromOtherSide(other, i, largest))
                        continue;
                    FilterPair(shape, other);
                }
            }
        }
    }

    private int LargestBody()
    {
        var largest = 0;
        for (var i = 1; i < _bodies.Count; i++)
        {
            if (_bodies[i].Body.Shapes.Count > _bodies[largest].Body.Shapes.Count)
                largest = i;
        }
        return largest;
    }

    /// <summary>Both bodies ask the tree, so the pair is offered by the one earlier in the list.</summary>
    private static bool FoundFromOtherSide(RigidBodyShape other, int asking, int largest) =>
        other.RigidBody?.Tag is PhysicsBody { WorldIndex: >= 0 } owner && owner.WorldIndex != largest &&
        owner.WorldIndex < asking;
}
