/*
 * Checks that MeshSimplifier removes triangles without straying beyond an allowed distance from
 * the source surface. Test shapes are simplified and then compared with their source by brute
 * force: distance to the surface, bounds, open edges, winding and normals. Further tests cover
 * borders between submeshes, texture seams, and input that must come back as the same mesh. The
 * geometry helpers at the end do their own measuring, so the results don't rest on the
 * simplifier's reported error alone.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

public sealed class MeshSimplifierTests
{
    /// <summary>
    /// MaxError is in the units of the built mesh, after any transform, so the key's 0.02 applies
    /// to its doubled size.
    /// </summary>
    public sealed record Shape(string Name, Func<Mesh> Build, float MaxError)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Shape> Shapes => new()
    {
        new Shape("tile ground", () => MeshBuilder.CreateRoundedBox(new Vector3(9f, 0.6f, 9.9f), 0.12f, 2), 0.05f),
        new Shape("tile rims", () => new MeshBuilder()
            .AddRoundedBox(new Vector3(-4.65f, -0.05f, 0f), new Vector3(0.4f, 0.8f, 9.9f), 0.15f, 2)
            .AddRoundedBox(new Vector3(4.65f, -0.05f, 0f), new Vector3(0.4f, 0.8f, 9.9f), 0.15f, 2).ToMesh("rims"), 0.2f),
        new Shape("sphere", () => MeshBuilder.CreateSphere(1f, 14, 20), 0.03f),
        new Shape("cylinder", () => MeshBuilder.CreateCylinder(0.5f, 2f, 20), 0.08f),
        new Shape("torus", () => MeshBuilder.CreateTorus(2f, 0.5f, 24, 12), 0.05f),
        new Shape("scaled, moved key", () => new MeshBuilder()
            .SetTransform(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(30f, 1f, -12f))
            .AddTorus(Vector3.Zero, 0.24f, 0.08f, 20, 8)
            .AddCylinder(new Vector3(0f, -0.5f, 0f), 0.07f, 0.75f, 12)
            .AddRoundedBox(new Vector3(0.12f, -0.8f, 0f), new Vector3(0.2f, 0.1f, 0.1f), 0.03f, 1).ToMesh("key"), 0.02f),
        new Shape("open plane with a bump", Bump, 0.05f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Fewer_triangles_stay_within_the_error_of_the_original_surface(Shape shape)
    {
        Mesh source = shape.Build();
        SimplifiedMesh result = MeshSimplifier.Simplify(source, shape.MaxError, keepUVs: false);

        Assert.True(result.Reduced);
        // The lower limit is above zero because these shapes can't lose triangles for free: a
        // result that claims no error at all would be suspect.
        Assert.InRange(result.Error, 1e-7f, shape.MaxError);
        Mesh mesh = result.Mesh;
        Assert.InRange(mesh.TriangleCount, 1, source.TriangleCount - 1);
        // Absorbs float rounding in the distances and bounds, which is separate from the error the
        // simplifier reports.
        const float slack = 1e-4f;
        foreach (Vector3 p in mesh.Vertices)
            Assert.InRange(DistanceToSurface(source, p), 0f, result.Error + slack);
        // The component-wise maximum equals the mesh's own minimum only if no axis falls below the
        // source's, less the slack. The next line does the same for the upper corner.
        Assert.True(Vector3.Max(mesh.Bounds.Min, source.Bounds.Min - new Vector3(slack)) == mesh.Bounds.Min, "below the original box");
        Assert.True(Vector3.Min(mesh.Bounds.Max, source.Bounds.Max + new Vector3(slack)) == mesh.Bounds.Max, "above the original box");
        // Shrinking is allowed further than the error on one axis, since this is the distance
        // between whole corners, with up to three axes moved at once.
        Assert.True(Vector3.Distance(mesh.Bounds.Min, source.Bounds.Min) <= 2f * result.Error + slack, "the box shrank");
        Assert.True(Vector3.Distance(mesh.Bounds.Max, source.Bounds.Max) <= 2f * result.Error + slack, "the box shrank");
        AssertWellFormed(mesh);
        // A crack would add edges with one triangle, and a filled hole would remove some. The
        // bumped plane has 4 × 16 = 64 of them around its rim, and these must all remain.
        Assert.Equal(OpenEdges(source), OpenEdges(mesh));
    }

    [Fact]
    public void A_rounded_box_far_away_becomes_the_box_around_it()
    {
        Mesh ground = MeshBuilder.CreateRoundedBox(new Vector3(9f, 0.6f, 9.9f), 0.12f, 2);

        // The allowed 0.2 is larger than the rounding: a sharp corner lies 0.12 × (√3 − 1), about
        // 0.088, from the rounded one, so every rounded edge can go.
        SimplifiedMesh result = MeshSimplifier.Simplify(ground, 0.2f, keepUVs: false);

        Assert.Equal(12, result.Mesh.TriangleCount);
        // Four vertices for each of six faces: corners are not shared between faces, so each face
        // can keep its own flat normal.
        Assert.Equal(24, result.Mesh.VertexCount);
        Assert.True(Vector3.Distance(result.Mesh.Bounds.Min, ground.Bounds.Min) < 5e-3f, $"{result.Mesh.Bounds.Min} against {ground.Bounds.Min}");
        Assert.True(Vector3.Distance(result.Mesh.Bounds.Max, ground.Bounds.Max) < 5e-3f, $"{result.Mesh.Bounds.Max} against {ground.Bounds.Max}");
        // Flat sides shade flat: every normal is one of the six axes.
        foreach (Vector3 n in result.Mesh.Normals)
            Assert.Equal(1f, MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))), 3);
    }

    [Fact]
    public void Points_between_two_materials_and_the_submeshes_are_kept()
    {
        Mesh source = TwoMaterialBox();
        HashSet<Vector3> border = BorderPoints(source);
        Assert.NotEmpty(border);

        SimplifiedMesh result = MeshSimplifier.Simplify(source, 0.2f, keepUVs: false);

        Assert.True(result.Reduced);
        Assert.Equal(2, result.Mesh.SubmeshCount);
        Assert.NotEmpty(result.Mesh.GetTriangles(0).ToArray());
        Assert.NotEmpty(result.Mesh.GetTriangles(1).ToArray());
        var kept = new HashSet<Vector3>(result.Mesh.Vertices.ToArray());
        // Positions are compared exactly, so a border point must not only survive but stay where
        // it was. A moved point would open a gap between the two materials.
        Assert.Subset(kept, border);
    }

    [Fact]
    public void Kept_texture_seams_stop_collapses_that_ignoring_them_allows()
    {
        Mesh ground = MeshBuilder.CreateRoundedBox(new Vector3(9f, 0.6f, 9.9f), 0.12f, 2);

        // Only the order of the two counts is tested, since the exact numbers depend on which
        // collapses the simplifier picks.
        int kept = MeshSimplifier.Simplify(ground, 0.2f, keepUVs: true).Mesh.TriangleCount;
        int ignored = MeshSimplifier.Simplify(ground, 0.2f, keepUVs: false).Mesh.TriangleCount;

        Assert.True(kept > ignored, $"{kept} triangles with seams kept, {ignored} without");
    }

    /// <summary>
    /// Each case rules out simplifying for a different reason: nothing to spare, no usable error
    /// limit, or no usable geometry. NaN needs its own case because comparisons such as "less than
    /// zero" are false for it.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, float> Unchanged => new()
    {
        { "a plain box", () => MeshBuilder.CreateBox(Vector3.One), 0.1f },
        { "no error allowed", () => MeshBuilder.CreateSphere(1f), 0f },
        { "an error that is not a number", () => MeshBuilder.CreateSphere(1f), float.NaN },
        { "no triangles", () => new Mesh("empty"), 0.1f },
        { "a vertex that is not a point", NotAPoint, 0.1f },
        { "every triangle without area", () => Flat(), 0.1f },
    };

    [Theory]
    [MemberData(nameof(Unchanged))]
    public void What_cannot_be_simplified_is_drawn_as_it_is(string what, Func<Mesh> build, float maxError)
    {
        Mesh source = build();

        SimplifiedMesh result = MeshSimplifier.Simplify(source, maxError);

        Assert.False(result.Reduced, what);
        // The very same object must come back, not an equal copy, so a caller can go on using the
        // mesh it already has.
        Assert.Same(source, result.Mesh);
        Assert.Equal(0f, result.Error);
    }

    [Fact]
    public void A_mesh_that_cannot_be_read_is_named_in_the_log()
    {
        var messages = new List<string>();
        void Note(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
                messages.Add(message);
        }
        // The event is static and outlives the test, so the handler has to come off in the finally
        // block even if Simplify throws.
        EngineLog.MessageLogged += Note;
        try
        {
            MeshSimplifier.Simplify(NotAPoint(), 0.1f);
        }
        finally
        {
            EngineLog.MessageLogged -= Note;
        }
        // Looks for the mesh name set in NotAPoint, with its quotation marks, among whatever
        // warnings were logged.
        Assert.Contains(messages, m => m.Contains("\"broken\""));
    }

    private static Mesh NotAPoint()
    {
        Mesh mesh = MeshBuilder.CreateSphere(1f);
        Vector3[] vertices = mesh.Vertices.ToArray();
        // One bad coordinate among otherwise good vertices; the triangles are left as they were.
        vertices[3] = new Vector3(float.NaN, 0f, 0f);
        mesh.SetVertices(vertices);
        mesh.Name = "broken";
        return mesh;
    }

    private static Mesh Flat()
    {
        var mesh = new Mesh("flat");
        // Four points on one line, so both triangles exist but have no area.
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX, 3f * Vector3.UnitX]);
        mesh.SetTriangles([0, 1, 2, 1, 2, 3]);
        return mesh;
    }

    /// <summary>A plane of 16×16 quads with a smooth bump in the middle: an open surface whose rim must stay.</summary>
    private static Mesh Bump()
    {
        Mesh mesh = MeshBuilder.CreatePlane(4f, 4f, 16, 16);
        Vector3[] vertices = mesh.Vertices.ToArray();
        // The height is 0.3 at the centre and falls to about 0.005 at the middle of each side, so
        // the rim is nearly flat.
        for (var i = 0; i < vertices.Length; i++)
            vertices[i].Y = 0.3f * MathF.Exp(-(vertices[i].X * vertices[i].X + vertices[i].Z * vertices[i].Z));
        mesh.SetVertices(vertices);
        // The plane's normals all point straight up, so they must be worked out again from the
        // raised vertices.
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A rounded box whose top (what lies above 0.2) is a second material.</summary>
    private static Mesh TwoMaterialBox()
    {
        Mesh box = MeshBuilder.CreateRoundedBox(new Vector3(2f, 1f, 3f), 0.2f, 2);
        ReadOnlySpan<Vector3> p = box.Vertices;
        ReadOnlySpan<int> all = box.GetTriangles(0);
        var sides = new List<int>();
        var top = new List<int>();
        for (var t = 0; t < all.Length; t += 3)
        {
            // A triangle goes by the average height of its corners: 0.1, 0.3 and 0.3 give about
            // 0.23, so it joins the top. Both lists are complete before the mesh is changed below.
            float y = (p[all[t]].Y + p[all[t + 1]].Y + p[all[t + 2]].Y) / 3f;
            (y > 0.2f ? top : sides).AddRange([all[t], all[t + 1], all[t + 2]]);
        }
        box.SubmeshCount = 2;
        box.SetTriangles(sides, 0);
        box.SetTriangles(top, 1);
        return box;
    }

    /// <summary>
    /// Finds points used by both submeshes. It matches positions rather than indices, because one
    /// point may be stored as several vertices with different normals or texture coordinates.
    /// </summary>
    private static HashSet<Vector3> BorderPoints(Mesh mesh)
    {
        var first = new HashSet<Vector3>();
        foreach (int v in mesh.GetTriangles(0))
            first.Add(mesh.Vertices[v]);
        var border = new HashSet<Vector3>();
        foreach (int v in mesh.GetTriangles(1))
        {
            if (first.Contains(mesh.Vertices[v]))
                border.Add(mesh.Vertices[v]);
        }
        return border;
    }

    private static void AssertWellFormed(Mesh mesh)
    {
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        foreach (Vector3 n in mesh.Normals)
            Assert.Equal(1f, n.Length(), 3);
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            ReadOnlySpan<int> t = mesh.GetTriangles(s);
            for (var i = 0; i < t.Length; i += 3)
            {
                Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
                Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-9f, "a triangle without area");
                // The winding agrees with the normals, so the rasteriser keeps the faces the original showed.
                Vector3 n = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f, "a triangle facing away from its normals");
            }
        }
    }

    /// <summary>Edges (between welded positions) that only one triangle uses.</summary>
    private static int OpenEdges(Mesh mesh)
    {
        var uses = new Dictionary<(Vector3, Vector3), int>();
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            ReadOnlySpan<int> t = mesh.GetTriangles(s);
            for (var i = 0; i < t.Length; i++)
            {
                // Pairs each corner with the next one in its triangle, wrapping from the third to
                // the first: i = 5 goes back to 3. Rounding welds vertices that share a place.
                Vector3 a = Round(mesh.Vertices[t[i]]), b = Round(mesh.Vertices[t[i % 3 == 2 ? i - 2 : i + 1]]);
                // Neighbouring triangles run along a shared edge in opposite directions, so its
                // ends are sorted by x, then y, then z to give both the same key.
                var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
                uses[key] = uses.GetValueOrDefault(key) + 1;
            }
        }
        return uses.Values.Count(n => n == 1);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    /// <summary>
    /// Tries every triangle and keeps the smallest distance. A mesh without triangles gives
    /// float.MaxValue, which fails any range check.
    /// </summary>
    private static float DistanceToSurface(Mesh mesh, Vector3 p)
    {
        var best = float.MaxValue;
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            ReadOnlySpan<int> t = mesh.GetTriangles(s);
            for (var i = 0; i < t.Length; i += 3)
                best = MathF.Min(best, DistanceToTriangle(p, mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]));
        }
        return best;
    }

    /// <summary>Distance from a point to the nearest point of a triangle (inside it, on an edge or at a corner).</summary>
    private static float DistanceToTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        // A triangle without area has no plane to project onto, so only its edges are measured.
        if (n.LengthSquared() > 1e-20f)
        {
            n = Vector3.Normalize(n);
            // Drops the point straight onto the triangle's plane. If the foot is on the inner side
            // of all three edges, it is the nearest point: (0.2, 0.2, 3) above the triangle
            // (0,0,0), (1,0,0), (0,1,0) gives 3.
            Vector3 q = p - Vector3.Dot(p - a, n) * n;
            if (Vector3.Dot(Vector3.Cross(b - a, q - a), n) >= 0 && Vector3.Dot(Vector3.Cross(c - b, q - b), n) >= 0
                && Vector3.Dot(Vector3.Cross(a - c, q - c), n) >= 0)
                return Vector3.Distance(p, q);
        }
        return MathF.Min(ToSegment(p, a, b), MathF.Min(ToSegment(p, b, c), ToSegment(p, c, a)));
    }

    private static float ToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        // t is how far along the segment the nearest point lies, held to its ends: for a segment
        // from x = 0 to 2 and a point at x = 3, 6 / 4 = 1.5 becomes 1 and the distance is 1. A
        // segment of no length uses its start and avoids dividing by zero.
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + t * ab);
    }
}
