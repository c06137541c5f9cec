using System.Numerics;
using System.Runtime.InteropServices;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

public sealed partial class GlimCurlItem
{
    // Scratch buffers of the mesh rebuild, one set per thread (tests build rolls on several at once).
    [ThreadStatic] private static List<Vector3>? t_verts;
    [ThreadStatic] private static List<Vector2>? t_uvs;
    [ThreadStatic] private static List<int>? t_tris;
    [ThreadStatic] private static List<Color>? t_colors;

    private static List<Vector3> Verts => t_verts ??= new List<Vector3>();

    private static List<Vector2> Uvs => t_uvs ??= new List<Vector2>();

    private static List<int> Tris => t_tris ??= new List<int>();

    private static List<Color> Colors => t_colors ??= new List<Color>();

    /// <summary>
    /// Where the curl's open edge sits while the roll is pushed: radians from the vehicle's forward toward up, just
    /// ahead of the top, on the roll's outline as the play camera sees it: the lifted edge stands out against the
    /// track, its cut and the dark gap under it face the camera.
    /// </summary>
    public const float LipAngle = 1.3f;

    [CloneSkip] private bool _built;
    [CloneSkip] private float _builtBegin;
    [CloneSkip] private float _builtEnd;
    [CloneSkip] private float _builtLip;
    [CloneSkip] private RibbonShading _builtShading;

    /// <summary>Rings of gameplay's largest spiral, the hull of the largest throw: a push grows while its radius is at most <see cref="MaxRadius"/>.</summary>
    public int HullRings => (int)((MaxRadius + MathF.Abs(addRadius)) * details) + 2;

    public void GeneratePieByRadian(float r) => GeneratePie(0f, r * MathF.Tau);

    /// <summary>
    /// Rebuilds the drawn ribbon for the spiral from <paramref name="begin"/> to <paramref name="end"/> radians,
    /// its open edge turned to <see cref="LipAngle"/> of the holder, so the cream rolls forward under a lip that stays in view.
    /// </summary>
    public void GeneratePie(float begin, float end)
    {
        BuildRibbon(begin, end, LipLocalAngle());
        if (MeshFilter is not null)
            MeshFilter.Mesh = mesh;
    }

    /// <summary>The angle, in the ribbon's own plane, of the holder's direction <see cref="LipAngle"/>.</summary>
    private float LipLocalAngle()
    {
        var side = new Vector3(0f, MathF.Sin(LipAngle), MathF.Cos(LipAngle));
        var world = Transform.Parent is { } holder ? holder.TransformDirection(side) : side;
        var local = Transform.InverseTransformDirection(world);
        return MathF.Atan2(local.X, local.Z);
    }

    /// <summary>Moves what the shared build buffers hold into <paramref name="target"/>, with its normals and bounds.</summary>
    private static void LoadBuffers(Mesh target)
    {
        target.SetVertices(CollectionsMarshal.AsSpan(Verts));
        target.SetUVs(CollectionsMarshal.AsSpan(Uvs));
        target.SetColors(CollectionsMarshal.AsSpan(Colors));
        target.SetTriangles(CollectionsMarshal.AsSpan(Tris));
        target.RecalculateBounds();
        target.RecalculateNormals();
    }

    /// <summary>
    /// Takes the ribbon's shape and light as they are now; the mesh is filled from them only when it is next read,
    /// for drawing: a pushed roll is rebuilt in every step but drawn at most once a frame, and never headless.
    /// </summary>
    private void BuildRibbon(float begin, float end, float lip)
    {
        mesh ??= NewMesh();
        _built = true;
        _builtBegin = begin;
        _builtEnd = end;
        _builtLip = lip;
        _builtShading = RibbonShading.For(Transform);
        _shadedAs = Transform.Rotation;
        mesh.FillWhenRead(this);
    }

    void IMeshSource.Fill(Mesh target)
    {
        AddRibbon(_builtBegin, _builtEnd, _builtLip, _builtShading, Verts, Uvs, Tris, Colors);
        LoadBuffers(target);
    }

    /// <summary>
    /// A roll that is no longer pushed keeps its shape, and its painted light follows it as it tumbles or turns in
    /// a bowl: the same shape is taken again with the light as it is now, and only once it has turned.
    /// </summary>
    private void ReshadeIfTurned()
    {
        if (!_built || mesh is null || MathF.Abs(Quaternion.Dot(_shadedAs, Transform.Rotation)) > ReshadeTurn)
            return;
        BuildRibbon(_builtBegin, _builtEnd, _builtLip);
    }

    // Cosine of half the turn (about 2.5 degrees) after which the painted light is redone.
    private const float ReshadeTurn = 0.99976f;

    [CloneSkip] private Quaternion _shadedAs = Quaternion.Identity;

    /// <summary>
    /// A mesh with room for the largest ribbon, and scratch lists with room for it and for the largest hull: a roll
    /// is rebuilt in every step it is pushed, and so never reallocates while it does. It comes from the meshes of
    /// rolls that are gone.
    /// </summary>
    private Mesh NewMesh()
    {
        var vertices = Math.Max(MaxVertices, 4 * HullRings);
        Verts.EnsureCapacity(vertices);
        Uvs.EnsureCapacity(vertices);
        Tris.EnsureCapacity(Math.Max(MaxIndices, 24 * HullRings));
        Colors.EnsureCapacity(MaxVertices);
        return RollMeshes.Take(MaxVertices, MaxIndices);
    }

    private int MaxVertices => RibbonVertexCapacity(DrawnRings);

    private int MaxIndices => RibbonIndexCapacity(DrawnRings);

    /// <summary>Readies meshes for <paramref name="rolls"/> rolls of this template when a level is built, so none is made in play.</summary>
    public void PrewarmMeshes(int rolls) => RollMeshes.Prewarm(rolls, MaxVertices, MaxIndices);

    protected override void OnDestroyed() => ReturnMesh();

    /// <summary>Hands the roll's mesh back for the next rolls.</summary>
    private void ReturnMesh()
    {
        if (mesh is null)
            return;
        if (MeshFilter is not null && ReferenceEquals(MeshFilter.Mesh, mesh))
            MeshFilter.Mesh = null;
        RollMeshes.Return(mesh);
        mesh = null;
        _built = false;
    }

    /// <summary>
    /// The spiral as gameplay knows it, the thrown roll's hull: one ring of four vertices (inner top, inner bottom,
    /// outer top, outer bottom) per segment, the radius growing by <see cref="addOffset"/> per radian; each ring
    /// joins the next one, and the last ring is left open.
    /// </summary>
    public void AddArcMeshInfo(float begin, float end, List<Vector3> verts, List<Vector2> uvs, List<int> tris)
    {
        verts.Clear();
        tris.Clear();
        uvs.Clear();
        var rings = RingCount(begin, end);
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
            var wIn = half * WidthAt(theta - begin, last - begin);
            var wOut = half * WidthAt(theta - begin + MathF.Tau, last - begin);
            verts.Add(new Vector3(rIn * sin, wIn, rIn * cos));
            verts.Add(new Vector3(rIn * sin, -wIn, rIn * cos));
            verts.Add(new Vector3(rOut * sin, wOut, rOut * cos));
            verts.Add(new Vector3(rOut * sin, -wOut, rOut * cos));
            var u = rings > 1 ? ring / (float)(rings - 1) : 0f;
            for (var corner = 0; corner < 4; corner++)
                uvs.Add(new Vector2(u, corner / 3f));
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

    private static void AddTriangles(List<int> tris, int a, int b, int c, int d, int e, int f)
    {
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
        tris.Add(d);
        tris.Add(e);
        tris.Add(f);
    }
}
