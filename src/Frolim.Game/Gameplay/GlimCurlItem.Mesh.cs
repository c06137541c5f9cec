using System.Numerics;
using System.Runtime.InteropServices;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

public sealed partial class GlimCurlItem
{
    private const int RingVertices = 4;
    private const int RingIndices = 24;

    // Scratch buffers of the mesh rebuild, one set per thread (tests build rolls on several at once).
    [ThreadStatic] private static List<Vector3>? t_verts;
    [ThreadStatic] private static List<Vector2>? t_uvs;
    [ThreadStatic] private static List<int>? t_tris;
    [ThreadStatic] private static List<Color>? t_colors;

    private static List<Vector3> Verts => t_verts ??= new List<Vector3>();

    private static List<Vector2> Uvs => t_uvs ??= new List<Vector2>();

    private static List<int> Tris => t_tris ??= new List<int>();

    private static List<Color> Colors => t_colors ??= new List<Color>();

    /// <summary>Shade of the strip's inner face: each turn's underside reads as the groove between turns.</summary>
    public const float InnerShade = 0.62f;

    /// <summary>Shade of the last ring, the curl's open edge lifting off the ground.</summary>
    public const float EdgeShade = 0.82f;

    /// <summary>How far the cream turns are lightened from the ice's colour toward white.</summary>
    public const float CreamShare = 0.72f;

    [CloneSkip] private Mesh? _builtMesh;
    [CloneSkip] private SpiralShape _builtShape;

    /// <summary>Rings of the largest spiral a push can make: it grows while its radius is at most <see cref="MaxRadius"/>.</summary>
    public int MaxRings => (int)((MaxRadius + MathF.Abs(addRadius)) * details) + 2;

    public void GeneratePieByRadian(float r) => GeneratePie(0f, r * MathF.Tau);

    /// <summary>Rebuilds the mesh for the spiral from <paramref name="begin"/> to <paramref name="end"/> radians.</summary>
    public void GeneratePie(float begin, float end)
    {
        var shape = new SpiralShape(begin, RingCount(begin, end), details, height, insideRadius, outRadius, addOffset);
        if (mesh is not null && mesh == _builtMesh && shape == _builtShape)
        {
            // A step that adds no ring moves no vertex: only the texture, spread over the whole length, stretches.
            FillUVs(begin, end, shape.Rings, Uvs);
            mesh.SetUVs(CollectionsMarshal.AsSpan(Uvs));
        }
        else
        {
            AddArcMeshInfo(begin, end, Verts, Uvs, Tris);
            mesh ??= NewMesh();
            mesh.SetVertices(CollectionsMarshal.AsSpan(Verts));
            mesh.SetUVs(CollectionsMarshal.AsSpan(Uvs));
            mesh.SetTriangles(CollectionsMarshal.AsSpan(Tris));
            FillColors(shape.Rings, Colors);
            mesh.SetColors(CollectionsMarshal.AsSpan(Colors));
            mesh.RecalculateBounds();
            mesh.RecalculateNormals();
            _builtMesh = mesh;
            _builtShape = shape;
        }
        if (MeshFilter is not null)
            MeshFilter.Mesh = mesh;
    }

    /// <summary>
    /// A mesh with room for the largest spiral, as are the scratch lists: a roll grows in every step it is
    /// pushed, and so never reallocates while it does.
    /// </summary>
    private Mesh NewMesh()
    {
        var rings = MaxRings;
        var vertices = RingVertices * rings;
        var indices = RingIndices * rings;
        Verts.EnsureCapacity(vertices);
        Uvs.EnsureCapacity(vertices);
        Tris.EnsureCapacity(indices);
        Colors.EnsureCapacity(vertices);
        var created = new Mesh("GlimCurlItem");
        created.Reserve(vertices, indices, colors: true);
        return created;
    }

    /// <summary>
    /// The spiral strip: one ring of four vertices (inner top, inner bottom, outer top, outer bottom) per
    /// segment, the radius growing by <see cref="addOffset"/> per radian; each ring joins the next one, and the
    /// last ring is left open.
    /// </summary>
    public void AddArcMeshInfo(float begin, float end, List<Vector3> verts, List<Vector2> uvs, List<int> tris)
    {
        verts.Clear();
        tris.Clear();
        var rings = RingCount(begin, end);
        FillUVs(begin, end, rings, uvs);
        var step = MathF.Tau / details;
        var half = height * 0.5f;
        var theta = begin;
        var last = begin + (rings - 1) * step;
        for (var ring = 0; ring < rings; ring++, theta += step)
        {
            var rIn = insideRadius + theta * addOffset;
            var rOut = outRadius + theta * addOffset;
            var sin = MathF.Sin(theta);
            var cos = MathF.Cos(theta);
            // The outer edge as narrow as the next turn's inner one: the sides slope in, turn by turn.
            var wIn = half * WidthAt(theta - begin, last - begin);
            var wOut = half * WidthAt(theta - begin + MathF.Tau, last - begin);
            verts.Add(new Vector3(rIn * sin, wIn, rIn * cos));
            verts.Add(new Vector3(rIn * sin, -wIn, rIn * cos));
            verts.Add(new Vector3(rOut * sin, wOut, rOut * cos));
            verts.Add(new Vector3(rOut * sin, -wOut, rOut * cos));
        }
        var k = verts.Count - 8;
        if (k < 1)
            return;
        for (var o = 0; o < k; o += 4)
            AddTriangles(tris, o, o + 5, o + 1, o + 4, o + 5, o);
        for (var o = 0; o < k; o += 4)
            AddTriangles(tris, o + 2, o + 3, o + 7, o + 6, o + 2, o + 7);
        for (var o = 0; o < k; o += 4)
            AddTriangles(tris, o, o + 2, o + 6, o + 4, o, o + 6);
        for (var o = 0; o < k; o += 4)
            AddTriangles(tris, o + 1, o + 7, o + 3, o + 5, o + 7, o + 1);
    }

    /// <summary>
    /// Share of the full width the strip has <paramref name="theta"/> radians along a spiral of
    /// <paramref name="length"/>: the core full, the outer turn <see cref="EndSlope"/> narrower, so the roll's sides
    /// slope in like a rolled sheet's and, seen from behind, show every turn as a band of the spiral.
    /// </summary>
    public static float WidthAt(float theta, float length) =>
        length <= 0f ? 1f : 1f - EndSlope * Math.Clamp(theta / length, 0f, 1f);

    public const float EndSlope = 0.45f;

    /// <summary>Rings from <paramref name="begin"/> to <paramref name="end"/>, one per step of the angle as the strip lays them.</summary>
    private int RingCount(float begin, float end)
    {
        if (begin > end)
            return 0;
        var step = MathF.Tau / details;
        var rings = 0;
        for (var theta = begin; theta <= end; theta += step)
            rings++;
        return rings;
    }

    /// <summary>The strip's texture coordinates: the whole texture spread along its length, four per ring.</summary>
    private void FillUVs(float begin, float end, int rings, List<Vector2> uvs)
    {
        uvs.Clear();
        if (rings == 0)
            return;
        var u = MathF.Tau / details / (end - begin);
        var c = 0f;
        for (var ring = 0; ring < rings; ring++)
        {
            uvs.Add(new Vector2(c, c));
            uvs.Add(new Vector2(c, c + 2f * u));
            uvs.Add(new Vector2(c, c + u));
            uvs.Add(new Vector2(c, c + 3f * u));
            c += u;
        }
    }

    /// <summary>
    /// Colours the strip so its spiral shows: turns of the ice's colour and of cream one after another, each
    /// turn's inner face darker than its outer, the open edge a little darker too; a flavoured roll takes its
    /// fruit's colour, with flecks of it in the cream. The roll's own material is plain cream.
    /// </summary>
    private void FillColors(int rings, List<Color> colors)
    {
        colors.Clear();
        var flavoured = _flavour.HasValue;
        var colour = flavoured ? FruitColour(_flavour!.Value) : _tint;
        var ice = Color.Lerp(colour, Color.White, 0.12f);
        var cream = Color.Lerp(colour, Color.White, CreamShare);
        var fleck = colour * 0.8f;
        for (var ring = 0; ring < rings; ring++)
        {
            var turn = ring / details;
            var edge = ring >= rings - 2 ? EdgeShade : 1f;
            var body = turn % 2 == 0 ? ice : cream;
            // Flecks: a scatter of rings in the cream, fixed by position so a roll keeps its pattern as it grows.
            var outer = flavoured && turn % 2 == 1 && (ring * 7919 % 11) < 3 ? fleck : body;
            var inner = body * InnerShade;
            colors.Add(Opaque(inner * edge));
            colors.Add(Opaque(inner * edge));
            colors.Add(Opaque(outer * edge));
            colors.Add(Opaque(outer * edge));
        }
    }

    private static Color Opaque(Color c) => new(c.R, c.G, c.B, 1f);

    private static void AddTriangles(List<int> tris, int a, int b, int c, int d, int e, int f)
    {
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
        tris.Add(d);
        tris.Add(e);
        tris.Add(f);
    }

    /// <summary>What the vertices and triangles of a built spiral depend on.</summary>
    private readonly record struct SpiralShape(float Begin, int Rings, int Details, float Height, float InsideRadius,
        float OutRadius, float AddOffset);
}
