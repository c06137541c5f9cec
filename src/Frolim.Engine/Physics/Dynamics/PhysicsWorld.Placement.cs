using System.Numerics;
using Frolim.Engine.Physics.LinearMath;
using Jitter2.Collision.Shapes;

namespace Frolim.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Remembers how a collider of one placed shape was built, so a later move on its body can carry the shape along.</summary>
    private static void NoteMovable(Collider collider, in Matrix4x4 localToBody)
    {
        if (collider.Shapes is not [TransformedShape placed] || !Matrix4x4.Invert(localToBody, out var bodyToLocal))
            return;
        var shapeToBody = JitterMath.ToNumerics(placed.Transformation);
        shapeToBody.Translation = JitterMath.ToNumerics(placed.Translation);
        collider.BuiltShapeToBody = shapeToBody;
        collider.BuiltBodyToLocal = bodyToLocal;
        collider.Movable = true;
    }

    /// <summary>
    /// Moves a collider's placed shape to its new place in the body's frame instead of building a new one: a collider
    /// that moves on its body every step (a bowl swaying on its mover, the cone's catcher) would otherwise make new
    /// engine shapes every step. The shape keeps its build-time frame, carried from the collider's place then to now.
    /// </summary>
    private bool TryMove(Collider collider, PhysicsBody body, in Matrix4x4 placement)
    {
        if (!collider.Movable || collider.Shapes is not [TransformedShape placed] || IsScaledToNothing(placement))
            return false;
        var shapeToBody = collider.BuiltShapeToBody * collider.BuiltBodyToLocal * placement;
        placed.Translation = JitterMath.ToJ(shapeToBody.Translation);
        placed.Transformation = JitterMath.LinearToJ(shapeToBody);
        collider.ShapeToBody = placement;
        placed.UpdateWorldBoundingBox(0f);
        _world.DynamicTree.Update(placed);
        MarkMassPending(body);
        return true;
    }
}
