/*
 * Builds one Jitter2 shape from a centre and radius, using a plain sphere where the matrix allows
 * it and a transformed one otherwise.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frolim.Engine.Physics;

/// <summary>A sphere in the entity's local space; a non-uniform scale makes it an ellipsoid.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(value, 1e-3f);
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Matrix4x4 localToBody, List<RigidBodyShape> shapes)
    {
        var s = new Vector3(localToBody.M11, localToBody.M22, localToBody.M33);
        var offDiagonal = MathF.Abs(localToBody.M12) + MathF.Abs(localToBody.M13) + MathF.Abs(localToBody.M21) +
                          MathF.Abs(localToBody.M23) + MathF.Abs(localToBody.M31) + MathF.Abs(localToBody.M32);
        // Only a uniform, positive scale without rotation passes: scale 2 turns radius 0.5 into 1.
        // A rotated or mirrored matrix takes the general path below.
        if (offDiagonal < 1e-6f && MathF.Abs(s.X - s.Y) < 1e-6f && MathF.Abs(s.X - s.Z) < 1e-6f && s.X > 0)
        {
            var sphere = new SphereShape(MathF.Max(_radius * s.X, 1e-3f));
            // The scale is already in the radius, so the centre is scaled by hand and Place gets
            // the identity.
            shapes.Add(Place(sphere, Matrix4x4.CreateTranslation(Center * s + localToBody.Translation), Matrix4x4.Identity));
            return;
        }
        shapes.Add(Place(new SphereShape(_radius), Matrix4x4.CreateTranslation(Center), localToBody));
    }
}
