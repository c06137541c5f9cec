/*
 * Turns a radius, total height and axis into one Jitter2 capsule. The setters clamp or refuse bad
 * values and mark the shape dirty; BuildShapes later reads the fields and appends the placed
 * shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frolim.Engine.Physics;

/// <summary>A capsule along a local axis (0 = x, 1 = y, 2 = z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(value, 1e-3f);
            MarkShapeDirty();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(value, 0f);
            MarkShapeDirty();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // The cast makes negatives huge, so one comparison refuses both -1 and 3 and keeps the
            // old axis.
            if ((uint)value > 2)
            {
                EngineLog.Warning($"Capsule direction {value} refused on '{Entity.Path}'; use 0, 1 or 2");
                return;
            }
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Matrix4x4 localToBody, List<RigidBodyShape> shapes)
    {
        // Jitter2's capsule lies along y; turn it onto the chosen axis.
        var turn = _direction switch
        {
            0 => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        // CapsuleShape takes the length without caps: the defaults give 2 - 2 * 0.5 = 1, and a
        // height below the diameter gives 0, a sphere.
        var capsule = new CapsuleShape(_radius, MathF.Max(_height - 2f * _radius, 0f));
        // Turning comes before the Center offset, so Center stays in the entity's unrotated axes.
        shapes.Add(Place(capsule, turn * Matrix4x4.CreateTranslation(Center), localToBody));
    }
}
