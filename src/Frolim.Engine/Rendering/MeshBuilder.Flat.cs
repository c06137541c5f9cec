using System.Numerics;

namespace Frolim.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A box of the given size; each face has its own four vertices and UVs 0..1.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        foreach (var face in BoxFaces)
        {
            var origin = center + face.Origin * h;
            AddFlatGrid(origin, face.U * size, face.V * size, face.Normal, 1, 1);
        }
        return this;
    }

    /// <summary>
    /// A flat rectangle facing +y (seen from above: +x right, +z up), subdivided into
    /// <paramref name="segmentsX"/> by <paramref name="segmentsZ"/> quads. UV (0, 0) lies at its
    /// (−x, −z) corner and (1, 1) at its (+x, +z) corner, linear over the surface, so a hit's
    /// texture coordinate maps straight to a spot on the plane.
    /// </summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, int segmentsX = 1, int segmentsZ = 1)
    {
        var origin = center + new Vector3(-width * 0.5f, 0f, -depth * 0.5f);
        AddFlatGrid(origin, new Vector3(width, 0f, 0f), new Vector3(0f, 0f, depth), Vector3.UnitY,
            Math.Max(1, segmentsX), Math.Max(1, segmentsZ));
        return this;
    }

    private void AddFlatGrid(Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, int segmentsU, int segmentsV)
    {
        var first = VertexCount;
        for (var i = 0; i <= segmentsU; i++)
        {
            var s = (float)i / segmentsU;
            for (var j = 0; j <= segmentsV; j++)
            {
                var t = (float)j / segmentsV;
                AddVertex(origin + u * s + v * t, normal, new Vector2(s, t));
            }
        }
        AddGridTriangles(first, segmentsU + 1, segmentsV + 1);
    }

    /// <summary>
    /// A box with rounded edges and corners of <paramref name="radius"/> (clamped below half the
    /// smallest side), each rounding made of <paramref name="segments"/> steps.
    /// </summary>
    public MeshBuilder AddRoundedBox(Vector3 center, Vector3 size, float radius, int segments = 3)
    {
        var h = size * 0.5f;
        var r = Math.Clamp(radius, 0f, Math.Min(h.X, Math.Min(h.Y, h.Z)));
        if (r <= 1e-6f)
            return AddBox(center, size);
        segments = Math.Max(1, segments);
        var inner = h - new Vector3(r);
        Span<float> stepsU = stackalloc float[2 * segments + 2];
        Span<float> stepsV = stackalloc float[2 * segments + 2];
        foreach (var face in BoxFaces)
        {
            var lengthU = Vector3.Dot(Vector3.Abs(face.U), size);
            var lengthV = Vector3.Dot(Vector3.Abs(face.V), size);
            var countU = EdgeSteps(stepsU, lengthU, r, segments);
            var countV = EdgeSteps(stepsV, lengthV, r, segments);
            var us = stepsU[..countU];
            var vs = stepsV[..countV];
            var origin = face.Origin * h;
            var first = VertexCount;
            foreach (var s in us)
            {
                foreach (var t in vs)
                {
                    var p = origin + face.U * size * s + face.V * size * t;
                    var core = Vector3.Clamp(p, -inner, inner);
                    var offset = p - core;
                    var dir = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : face.Normal;
                    AddVertex(center + core + dir * r, dir, new Vector2(s, t));
                }
            }
            AddGridTriangles(first, countU, countV);
        }
        return this;
    }

    /// <summary>
    /// Fractions along an edge of <paramref name="length"/>: equal angle steps over each rounded end,
    /// one span over the flat middle (none when the roundings meet).
    /// </summary>
    private static int EdgeSteps(Span<float> steps, float length, float r, int segments)
    {
        var half = length * 0.5f;
        var flat = half - r;
        var n = 0;
        for (var k = 0; k <= segments; k++)
            steps[n++] = (half - flat - r * MathF.Tan(MathF.PI / 4f * (segments - k) / segments)) / length;
        for (var k = flat > 1e-6f ? 0 : 1; k <= segments; k++)
            steps[n++] = (half + flat + r * MathF.Tan(MathF.PI / 4f * k / segments)) / length;
        return n;
    }

    private readonly record struct BoxFace(Vector3 Origin, Vector3 U, Vector3 V, Vector3 Normal);

    // Origin as a corner of the unit cube (−1..1), U to the right and V upward seen from outside.
    private static readonly BoxFace[] BoxFaces =
    [
        new(new Vector3(-1, 1, -1), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        new(new Vector3(-1, -1, 1), Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY),
        new(new Vector3(-1, -1, -1), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ),
        new(new Vector3(1, -1, 1), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        new(new Vector3(1, -1, -1), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        new(new Vector3(-1, -1, 1), -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX),
    ];
}
