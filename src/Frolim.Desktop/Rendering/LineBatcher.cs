/*
 * Add looks up the line's strip by reference, has it rebuilt for the given eye, then queues its
 * mesh with an identity matrix because the vertices are already in world space. A line has one
 * strip, so a second Add for it, say from another eye, overwrites the geometry of the first.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Turns each line renderer into one camera-facing strip mesh (two vertices per point, widths and
/// colours blended along the point index), rebuilt every frame into buffers it keeps, so a line's
/// GPU copy is updated in place while its point count stays the same.
/// </summary>
internal sealed class LineBatcher
{
    private static readonly Material DefaultMaterial = new(Shaders.Unlit, "Default Line");

    private readonly Dictionary<LineRenderer, Strip> _strips = new(ReferenceEqualityComparer.Instance);

    public void Add(RenderFrame frame, LineRenderer line, Vector3 eye)
    {
        int points = line.PositionCount;
        // Fill relies on this check: it takes point indices modulo the count and cuts (points - 1)
        // * 6 indices.
        if (points < 2)
            return;
        if (!_strips.TryGetValue(line, out Strip? strip))
        {
            strip = new Strip();
            _strips.Add(line, strip);
        }
        strip.Fill(line, eye);
        frame.Items.Add(new DrawItem(strip.Mesh, 0, line.SharedMaterial ?? DefaultMaterial, Matrix4x4.Identity, line.Entity.Layer));
    }

    private sealed class Strip
    {
        private Vector3[] _positions = [];
        private Vector3[] _normals = [];
        private Color[] _colors = [];
        private int[] _indices = [];

        public Mesh Mesh { get; } = new("Line");

        public void Fill(LineRenderer line, Vector3 eye)
        {
            // A loop gets one closing point: 4 looped points make 5 strip points, 10 vertices and
            // 24 indices.
            int points = line.PositionCount + (line.Loop ? 1 : 0);
            int vertices = points * 2;
            // The four arrays grow together, so the length of one answers for the others.
            if (_positions.Length < vertices)
            {
                _positions = new Vector3[vertices];
                _normals = new Vector3[vertices];
                _colors = new Color[vertices];
                _indices = new int[(points - 1) * 6];
            }
            int count = line.PositionCount;
            for (var i = 0; i < points; i++)
            {
                Vector3 p = line.GetWorldPosition(i % count);
                // Neighbours are clamped at the strip's ends, then wrapped: with 4 looped points,
                // i = 4 sits on point 0 with point 3 before it.
                Vector3 previous = line.GetWorldPosition(Math.Max(0, i - 1) % count);
                Vector3 next = line.GetWorldPosition(Math.Min(points - 1, i + 1) % count);
                Vector3 tangent = next - previous;
                Vector3 toEye = eye - p;
                Vector3 side = Vector3.Cross(toEye, tangent);
                // The cross product vanishes when the tangent points at the eye or the neighbours
                // coincide; normalizing it would give NaN, so a fixed axis stands in.
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
                float t = points > 1 ? i / (float)(points - 1) : 0f;
                Vector3 half = side * (line.WidthAt(t) * 0.5f);
                Color color = line.ColorAt(t);
                _positions[2 * i] = p - half;
                _positions[2 * i + 1] = p + half;
                _colors[2 * i] = _colors[2 * i + 1] = color;
                Vector3 normal = toEye.LengthSquared() > 1e-12f ? Vector3.Normalize(toEye) : Vector3.UnitY;
                _normals[2 * i] = _normals[2 * i + 1] = normal;
            }
            for (var i = 0; i + 1 < points; i++)
            {
                // Even vertices lie on the minus side, odd on the plus side: segment 1 gives
                // triangles 2, 5, 3 and 2, 4, 5.
                int a = 2 * i, k = 6 * i;
                // The side vector is built from the eye direction, so this winding always faces the eye.
                _indices[k] = a;
                _indices[k + 1] = a + 3;
                _indices[k + 2] = a + 1;
                _indices[k + 3] = a;
                _indices[k + 4] = a + 2;
                _indices[k + 5] = a + 3;
            }
            // Only the part in use is passed, since the arrays may be longer after an earlier fill
            // with more points.
            Mesh.SetVertices(_positions.AsSpan(0, vertices));
            Mesh.SetNormals(_normals.AsSpan(0, vertices));
            Mesh.SetColors(_colors.AsSpan(0, vertices));
            Mesh.SetTriangles(_indices.AsSpan(0, (points - 1) * 6));
        }
    }
}
