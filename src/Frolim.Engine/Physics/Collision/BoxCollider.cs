using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frolim.Engine.Physics;

/// <summary>An axis-aligned box in the entity's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in local space; each at least a millimetre.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Max(value, new Vector3(1e-3f));
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Matrix4x4 localToBody, List<RigidBodyShape> shapes)
    {
        // Scale folds into the box itself when the body frame is only scaled, the common case.
        var s = new Vector3(localToBody.M11, localToBody.M22, localToBody.M33);
        var offDiagonal = MathF.Abs(localToBody.M12) + MathF.Abs(localToBody.M13) + MathF.Abs(localToBody.M21) +
                          MathF.Abs(localToBody.M23) + MathF.Abs(localToBody.M31) + MathF.Abs(localToBody.M32);
        if (offDiagonal < 1e-6f && s.X > 0 && s.Y > 0 && s.Z > 0)
        {
            var size = Vector3.Max(_size * s, new Vector3(1e-3f));
            var box = new BoxShape(size.X, size.Y, size.Z);
            var offset = Matrix4x4.CreateTranslation(Center * s + localToBody.Translation);
            shapes.Add(Place(box, offset, Matrix4x4.Identity));
            return;
        }
        shapes.Add(Place(new BoxShape(_size.X, _size.Y, _size.Z), Matrix4x4.CreateTranslation(Center), localToBody));
    }
}
