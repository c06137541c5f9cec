using System.Numerics;

namespace Frolim.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>An upright cylinder (axis +y) with smooth sides and flat caps.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int sides = 20, bool caps = true) =>
        AddFrustum(center, radius, radius, height, sides, caps);

    /// <summary>An upright cone: base of <paramref name="radius"/> at the bottom, apex at the top.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, int sides = 20, bool cap = true) =>
        AddFrustum(center, radius, 0f, height, sides, cap);

    /// <summary>
    /// An upright truncated cone centred on <paramref name="center"/>: radius
    /// <paramref name="bottomRadius"/> at y − height/2, <paramref name="topRadius"/> at y + height/2.
    /// A zero radius makes a pointed end (no cap there). Angle 0 faces +z; the seam column is
    /// doubled so UV u runs 0..1 around.
    /// </summary>
    public MeshBuilder AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, int sides = 20, bool caps = true)
    {
        sides = Math.Max(3, sides);
        var half = height * 0.5f;
        var first = VertexCount;
        for (var k = 0; k <= sides; k++)
        {
            var angle = MathF.Tau * k / sides;
            // A pointed end takes the normal of the middle of its segment, so the shading stays smooth.
            var bottomAngle = bottomRadius <= 0f ? angle + MathF.PI / sides : angle;
            var topAngle = topRadius <= 0f ? angle + MathF.PI / sides : angle;
            var u = 1f - (float)k / sides;
            AddVertex(center + Ring(bottomAngle, bottomRadius, -half), SideNormal(bottomAngle, bottomRadius, topRadius, height), new Vector2(u, 0f));
            AddVertex(center + Ring(topAngle, topRadius, half), SideNormal(topAngle, bottomRadius, topRadius, height), new Vector2(u, 1f));
        }
        for (var k = 0; k < sides; k++)
        {
            var b0 = first + k * 2;
            var t0 = b0 + 1;
            var b1 = b0 + 2;
            var t1 = b0 + 3;
            if (bottomRadius > 0f)
                AddTriangle(b1, t0, b0);
            if (topRadius > 0f)
                AddTriangle(b1, t1, t0);
        }
        if (caps && topRadius > 0f)
            AddDisc(center + new Vector3(0f, half, 0f), topRadius, sides, up: true);
        if (caps && bottomRadius > 0f)
            AddDisc(center - new Vector3(0f, half, 0f), bottomRadius, sides, up: false);
        return this;
    }

    /// <summary>A horizontal disc facing +y (or −y), UVs mapped from a unit circle into 0..1.</summary>
    public MeshBuilder AddDisc(Vector3 center, float radius, int sides = 20, bool up = true)
    {
        sides = Math.Max(3, sides);
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var hub = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        for (var k = 0; k <= sides; k++)
        {
            var angle = MathF.Tau * k / sides;
            var (sin, cos) = MathF.SinCos(angle);
            AddVertex(center + Ring(angle, radius, 0f), normal, new Vector2(0.5f + 0.5f * sin, 0.5f + 0.5f * cos));
        }
        for (var k = 0; k < sides; k++)
        {
            var a = hub + 1 + k;
            if (up)
                AddTriangle(hub, a, a + 1);
            else
                AddTriangle(hub, a + 1, a);
        }
        return this;
    }

    /// <summary>A UV sphere: <paramref name="rings"/> bands from pole to pole, <paramref name="segments"/> around.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int rings = 14, int segments = 20)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var first = VertexCount;
        for (var k = 0; k <= segments; k++)
        {
            var theta = MathF.Tau * k / segments;
            var (sinT, cosT) = MathF.SinCos(theta);
            for (var i = rings; i >= 0; i--)
            {
                var phi = MathF.PI * i / rings;
                var (sinP, cosP) = MathF.SinCos(phi);
                var dir = new Vector3(sinP * sinT, cosP, sinP * cosT);
                AddVertex(center + dir * radius, dir, new Vector2(1f - (float)k / segments, 1f - (float)i / rings));
            }
        }
        // Columns run around (+k to the viewer's left), rows from the bottom pole up.
        var rows = rings + 1;
        for (var k = 0; k < segments; k++)
        {
            for (var j = 0; j < rings; j++)
            {
                var br = first + k * rows + j;
                var tr = br + 1;
                var bl = br + rows;
                var tl = bl + 1;
                if (j != rings - 1)
                    AddTriangle(bl, tl, tr);
                if (j != 0)
                    AddTriangle(bl, tr, br);
            }
        }
        return this;
    }

    /// <summary>A ring torus lying in the xz plane around +y.</summary>
    public MeshBuilder AddTorus(Vector3 center, float majorRadius, float minorRadius, int majorSegments = 24, int minorSegments = 12)
    {
        majorSegments = Math.Max(3, majorSegments);
        minorSegments = Math.Max(3, minorSegments);
        var first = VertexCount;
        for (var k = 0; k <= majorSegments; k++)
        {
            var theta = MathF.Tau * k / majorSegments;
            var (sinT, cosT) = MathF.SinCos(theta);
            var radial = new Vector3(sinT, 0f, cosT);
            for (var j = 0; j <= minorSegments; j++)
            {
                var phi = MathF.Tau * j / minorSegments;
                var (sinP, cosP) = MathF.SinCos(phi);
                var normal = radial * cosP + Vector3.UnitY * sinP;
                AddVertex(center + radial * majorRadius + normal * minorRadius, normal,
                    new Vector2(1f - (float)k / majorSegments, (float)j / minorSegments));
            }
        }
        var rows = minorSegments + 1;
        for (var k = 0; k < majorSegments; k++)
        {
            for (var j = 0; j < minorSegments; j++)
            {
                var br = first + k * rows + j;
                var tr = br + 1;
                var bl = br + rows;
                var tl = bl + 1;
                AddTriangle(bl, tl, tr);
                AddTriangle(bl, tr, br);
            }
        }
        return this;
    }

    private static Vector3 Ring(float angle, float radius, float y)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(radius * sin, y, radius * cos);
    }

    private static Vector3 SideNormal(float angle, float bottomRadius, float topRadius, float height)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return Vector3.Normalize(new Vector3(sin * height, bottomRadius - topRadius, cos * height));
    }
}
