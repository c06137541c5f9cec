using System.Numerics;

namespace Frolim.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Sweeps a closed 2D <paramref name="outline"/> along <paramref name="path"/>. At each path
    /// point the outline's x runs along the side axis (<c>Cross(up, tangent)</c>, the right hand when
    /// facing along the path) and its y along the resulting up axis. Either outline orientation
    /// works. Sides are flat-shaded per outline edge unless <paramref name="smooth"/>; end caps are
    /// fans, correct for convex outlines. UV u runs around the outline, v along the path.
    /// </summary>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> outline, ReadOnlySpan<Vector3> path, Vector3 up, bool smooth = false, bool caps = true)
    {
        if (outline.Length < 3 || path.Length < 2)
            return this;
        var counterClockwise = SignedArea(outline) > 0f;
        var perimeter = 0f;
        for (var j = 0; j < outline.Length; j++)
            perimeter += Vector2.Distance(outline[j], outline[(j + 1) % outline.Length]);
        var pathLength = PolylineLength(path);

        // Row layout per path point: one vertex per outline corner (smooth) or two per edge (flat).
        var rows = smooth ? outline.Length + 1 : outline.Length * 2;
        var first = VertexCount;
        var travelled = 0f;
        for (var i = 0; i < path.Length; i++)
        {
            if (i > 0)
                travelled += Vector3.Distance(path[i - 1], path[i]);
            var (_, side, upAxis) = Frame(path, i, up);
            var v = pathLength > 0f ? travelled / pathLength : 0f;
            var around = 0f;
            for (var j = 0; j < outline.Length; j++)
            {
                var a = outline[j];
                var b = outline[(j + 1) % outline.Length];
                var edgeNormal = OutwardNormal(a, b, counterClockwise);
                if (smooth)
                {
                    var prev = outline[(j + outline.Length - 1) % outline.Length];
                    var n2 = Vector2.Normalize(OutwardNormal(prev, a, counterClockwise) + edgeNormal);
                    AddVertex(path[i] + side * a.X + upAxis * a.Y, side * n2.X + upAxis * n2.Y, new Vector2(around / perimeter, v));
                }
                else
                {
                    var n3 = side * edgeNormal.X + upAxis * edgeNormal.Y;
                    AddVertex(path[i] + side * a.X + upAxis * a.Y, n3, new Vector2(around / perimeter, v));
                    around += Vector2.Distance(a, b);
                    AddVertex(path[i] + side * b.X + upAxis * b.Y, n3, new Vector2(around / perimeter, v));
                    continue;
                }
                around += Vector2.Distance(a, b);
            }
            if (smooth)
            {
                var a = outline[0];
                var n2 = Vector2.Normalize(OutwardNormal(outline[^1], a, counterClockwise) + OutwardNormal(a, outline[1], counterClockwise));
                AddVertex(path[i] + side * a.X + upAxis * a.Y, side * n2.X + upAxis * n2.Y, new Vector2(1f, v));
            }
        }
        for (var i = 0; i + 1 < path.Length; i++)
        {
            for (var j = 0; j + 1 < rows; j++)
            {
                if (!smooth && j % 2 == 1)
                    continue;
                var bl = first + i * rows + j;
                var br = bl + rows;
                int tl = bl + 1, tr = br + 1;
                // A counter-clockwise outline has the path running to the right seen from outside.
                if (counterClockwise)
                {
                    AddTriangle(bl, tl, tr);
                    AddTriangle(bl, tr, br);
                }
                else
                {
                    AddTriangle(br, tr, tl);
                    AddTriangle(br, tl, bl);
                }
            }
        }
        if (caps)
        {
            AddCap(outline, path, up, 0, counterClockwise);
            AddCap(outline, path, up, path.Length - 1, counterClockwise);
        }
        return this;
    }

    /// <summary>
    /// A flat strip of <paramref name="width"/> centred on a polyline, facing <paramref name="up"/>
    /// as far as the path allows. UV u runs 0..1 across (left to right facing along the path),
    /// v 0..1 along by length.
    /// </summary>
    public MeshBuilder AddRibbon(ReadOnlySpan<Vector3> points, float width, Vector3 up, bool doubleSided = false) =>
        AddRibbon(points, [], up, width, doubleSided);

    /// <summary>
    /// A strip along a polyline whose face at point i turns toward <paramref name="pointNormals"/>[i]
    /// (a spiral strip standing on edge gets radial normals here).
    /// </summary>
    public MeshBuilder AddRibbon(ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector3> pointNormals, float width, bool doubleSided = false) =>
        AddRibbon(points, pointNormals, Vector3.UnitY, width, doubleSided);

    private MeshBuilder AddRibbon(ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector3> pointNormals, Vector3 up, float width, bool doubleSided)
    {
        if (points.Length < 2)
            return this;
        if (pointNormals.Length != 0 && pointNormals.Length != points.Length)
            throw new ArgumentException($"{pointNormals.Length} normals for {points.Length} ribbon points.", nameof(pointNormals));
        var length = PolylineLength(points);
        for (var pass = 0; pass < (doubleSided ? 2 : 1); pass++)
        {
            var back = pass == 1;
            var first = VertexCount;
            var travelled = 0f;
            for (var i = 0; i < points.Length; i++)
            {
                if (i > 0)
                    travelled += Vector3.Distance(points[i - 1], points[i]);
                var (_, side, face) = Frame(points, i, pointNormals.Length != 0 ? pointNormals[i] : up);
                var v = length > 0f ? travelled / length : 0f;
                var normal = back ? -face : face;
                AddVertex(points[i] - side * (width * 0.5f), normal, new Vector2(0f, v));
                AddVertex(points[i] + side * (width * 0.5f), normal, new Vector2(1f, v));
            }
            for (var i = 0; i + 1 < points.Length; i++)
            {
                var l0 = first + i * 2;
                var r0 = l0 + 1;
                var l1 = l0 + 2;
                var r1 = l0 + 3;
                if (back)
                {
                    AddTriangle(r0, r1, l1);
                    AddTriangle(r0, l1, l0);
                }
                else
                {
                    AddTriangle(l0, l1, r1);
                    AddTriangle(l0, r1, r0);
                }
            }
        }
        return this;
    }

    private void AddCap(ReadOnlySpan<Vector2> outline, ReadOnlySpan<Vector3> path, Vector3 up, int index, bool counterClockwise)
    {
        var (tangent, side, upAxis) = Frame(path, index, up);
        var atEnd = index == path.Length - 1;
        var normal = atEnd ? tangent : -tangent;
        var min = outline[0];
        var max = outline[0];
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var extent = Vector2.Max(max - min, new Vector2(1e-6f));
        var first = VertexCount;
        foreach (var p in outline)
            AddVertex(path[index] + side * p.X + upAxis * p.Y, normal, (p - min) / extent);
        // Seen from beyond the end, a counter-clockwise outline appears clockwise (its x is mirrored).
        var keep = atEnd == counterClockwise;
        for (var j = 1; j + 1 < outline.Length; j++)
        {
            if (keep)
                AddTriangle(first, first + j, first + j + 1);
            else
                AddTriangle(first, first + j + 1, first + j);
        }
    }

    /// <summary>Tangent, side (= Cross(up, tangent)) and face axis (= Cross(tangent, side)) at a path point.</summary>
    private static (Vector3 Tangent, Vector3 Side, Vector3 Up) Frame(ReadOnlySpan<Vector3> path, int i, Vector3 up)
    {
        var tangent = Vector3.Zero;
        for (var reach = 1; reach < path.Length && tangent.LengthSquared() < 1e-12f; reach++)
        {
            var next = path[Math.Min(i + reach, path.Length - 1)];
            var prev = path[Math.Max(i - reach, 0)];
            tangent = next - prev;
        }
        tangent = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Vector3.UnitZ;
        var side = Vector3.Cross(up, tangent);
        if (side.LengthSquared() < 1e-10f)
            side = Vector3.Cross(MathF.Abs(tangent.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, tangent);
        side = Vector3.Normalize(side);
        return (tangent, side, Vector3.Cross(tangent, side));
    }

    private static Vector2 OutwardNormal(Vector2 a, Vector2 b, bool counterClockwise)
    {
        var e = b - a;
        var n = counterClockwise ? new Vector2(e.Y, -e.X) : new Vector2(-e.Y, e.X);
        return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitY;
    }

    private static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        var sum = 0f;
        for (var j = 0; j < outline.Length; j++)
        {
            var a = outline[j];
            var b = outline[(j + 1) % outline.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    private static float PolylineLength(ReadOnlySpan<Vector3> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Length; i++)
            length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }
}
