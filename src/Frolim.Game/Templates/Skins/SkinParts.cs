using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>
/// Builds a skin model from shapes grouped by material: each material's shapes become one mesh on one child, so a
/// design may mix its two colours with the shared ones in any order. Shapes are placed by centre, Euler angles
/// (degrees) and scale.
/// </summary>
internal sealed class SkinParts
{
    private readonly List<(string Material, MeshBuilder Builder)> _parts = new();

    private MeshBuilder For(string material)
    {
        foreach (var (name, builder) in _parts)
        {
            if (name == material)
                return builder;
        }
        var created = new MeshBuilder();
        _parts.Add((material, created));
        return created;
    }

    public SkinParts Box(string material, Vector3 centre, Vector3 size, float round, Vector3 euler = default) =>
        Place(material, centre, euler, Vector3.One, b => b.AddRoundedBox(Vector3.Zero, size, Math.Min(round, Math.Min(size.X, Math.Min(size.Y, size.Z)) * 0.5f), 2));

    public SkinParts Ball(string material, Vector3 centre, float radius, Vector3? scale = null, Vector3 euler = default) =>
        Place(material, centre, euler, scale ?? Vector3.One, b => b.AddSphere(Vector3.Zero, radius, 12, 16));

    public SkinParts Cylinder(string material, Vector3 centre, float radius, float height, Vector3 euler = default, int sides = 18) =>
        Place(material, centre, euler, Vector3.One, b => b.AddCylinder(Vector3.Zero, radius, height, sides));

    public SkinParts Cone(string material, Vector3 centre, float radius, float height, Vector3 euler = default, int sides = 16) =>
        Place(material, centre, euler, Vector3.One, b => b.AddCone(Vector3.Zero, radius, height, sides));

    public SkinParts Frustum(string material, Vector3 centre, float bottom, float top, float height, int sides = 24, Vector3? scale = null) =>
        Place(material, centre, default, scale ?? Vector3.One, b => b.AddFrustum(Vector3.Zero, bottom, top, height, sides, true));

    public SkinParts Torus(string material, Vector3 centre, float major, float minor, Vector3 euler = default, Vector3? scale = null, int segments = 28) =>
        Place(material, centre, euler, scale ?? Vector3.One, b => b.AddTorus(Vector3.Zero, major, minor, segments, 10));

    public SkinParts Disc(string material, Vector3 centre, float radius, int sides = 24, Vector3? scale = null) =>
        Place(material, centre, default, scale ?? Vector3.One, b => b.AddDisc(Vector3.Zero, radius, sides));

    /// <summary>A tyre across x at (x, radius, z) with a hub on its outer face.</summary>
    public SkinParts Wheel(string tyre, string hub, float x, float z, float radius, float width)
    {
        Cylinder(tyre, new Vector3(x, radius, z), radius, width, new Vector3(0f, 0f, 90f), 18);
        return Cylinder(hub, new Vector3(x + MathF.Sign(x) * width * 0.5f, radius, z), radius * 0.45f, 0.04f, new Vector3(0f, 0f, 90f), 14);
    }

    /// <summary>Copies of a shape around the y axis: <paramref name="shape"/> gets each angle in degrees.</summary>
    public SkinParts Around(int count, float startDegrees, Action<float> shape)
    {
        for (var i = 0; i < count; i++)
            shape(startDegrees + i * 360f / count);
        return this;
    }

    /// <summary>One child per material under <paramref name="parent"/>, named "<paramref name="name"/>" then numbered.</summary>
    public void Show(Entity parent, string name)
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var (material, builder) = _parts[i];
            var child = TemplateKit.Child(parent, i == 0 ? name : name + i);
            TemplateKit.Show(child, builder.ToMesh(name + "_" + material), material);
        }
    }

    /// <summary>A point on a circle of <paramref name="radius"/> around the y axis at height <paramref name="y"/>.</summary>
    public static Vector3 OnCircle(float degrees, float radius, float y)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    private SkinParts Place(string material, Vector3 centre, Vector3 euler, Vector3 scale, Action<MeshBuilder> add)
    {
        var builder = For(material);
        builder.SetTransform(TemplateKit.At(centre, euler, scale));
        add(builder);
        builder.SetTransform(Matrix4x4.Identity);
        return this;
    }
}
