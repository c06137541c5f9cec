/*
 * Verifies the geometry that MeshBuilder generates: counts, winding, normals, texture coordinates,
 * bounds and submeshes. A shared table of shapes feeds three theories, each of which builds the
 * mesh afresh and measures it against the counts and the interior point stored with the shape.
 * Separate tests cover planes, ribbons, merged shapes and rebuilding into an existing mesh.
 * Directions follow left-handed axes, with x to the right when facing along +z, so a clockwise
 * triangle has a cross product that points at the viewer.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Runs counter-clockwise in its own 2D plane; the smooth extrusion case reverses it to show
    /// that either order gives outward faces.
    /// </summary>
    private static readonly Vector2[] Square = [new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f), new(-0.5f, -0.5f)];
    private static readonly Vector3[] StraightPath = [new(0, 0, -1), new(0, 0, 0), new(0, 0, 1)];

    /// <summary>
    /// Inside maps a surface point to a point on the inner side of the surface there, so that the
    /// step from it to the surface point shows which way is out. One fixed centre does for the
    /// convex solids, but a torus or an open sheet needs an answer for each point.
    /// </summary>
    public sealed record Shape(string Name, Func<Mesh> Build, Func<Vector3, Vector3> Inside, int Vertices, int Triangles)
    {
        /// <summary>
        /// Names the case in test output and in the failure messages that print the shape.
        /// </summary>
        public override string ToString() => Name;
    }

    private static Vector3 Centre(Vector3 _) => Vector3.Zero;

    /// <summary>
    /// Counts are written as sums of parts. A 20-sided cylinder has 2 × 21 side vertices, as the
    /// seam column is doubled for its texture coordinates, and two caps of a centre plus 21 rim
    /// points: 42 + 44. The sphere's 14 bands of 20 quads lose one triangle per quad at each pole,
    /// leaving 20 × 26. A radius of 5 on a unit box has to be limited to 0.5, where the flat middle
    /// vanishes and each face has 5 × 5 points instead of 6 × 6. The mirrored box needs its winding
    /// flipped back.
    /// </summary>
    public static TheoryData<Shape> Shapes => new()
    {
        new Shape("box", () => MeshBuilder.CreateBox(new Vector3(1, 2, 3)), Centre, 24, 12),
        new Shape("rounded box", () => MeshBuilder.CreateRoundedBox(new Vector3(2, 1, 3), 0.3f, 3), Centre, 6 * 8 * 8, 6 * 7 * 7 * 2),
        new Shape("rounded box, full radius", () => MeshBuilder.CreateRoundedBox(new Vector3(1, 1, 1), 5f, 2), Centre, 6 * 5 * 5, 6 * 4 * 4 * 2),
        new Shape("cylinder", () => MeshBuilder.CreateCylinder(0.5f, 2f, 20), Centre, 42 + 44, 80),
        new Shape("cone", () => MeshBuilder.CreateCone(1f, 2f, 16), Centre, 34 + 18, 32),
        new Shape("pointed-down frustum", () => new MeshBuilder().AddFrustum(Vector3.Zero, 0f, 1f, 2f, 16).ToMesh("f"), Centre, 34 + 18, 32),
        new Shape("sphere", () => MeshBuilder.CreateSphere(1f, 14, 20), Centre, 21 * 15, 20 * 26),
        new Shape("torus", () => MeshBuilder.CreateTorus(2f, 0.5f, 24, 12), p => 2f * Vector3.Normalize(new Vector3(p.X, 0, p.Z)), 25 * 13, 24 * 12 * 2),
        new Shape("extrusion ccw", () => MeshBuilder.CreateExtrusion(Square, StraightPath, Vector3.UnitY), Centre, 24 + 8, 16 + 4),
        new Shape("extrusion cw smooth", () => MeshBuilder.CreateExtrusion(Square.Reverse().ToArray(), StraightPath, Vector3.UnitY, smooth: true), Centre, 15 + 8, 16 + 4),
        new Shape("plane", () => MeshBuilder.CreatePlane(2f, 3f, 4, 6), p => p - Vector3.UnitY, 5 * 7, 4 * 6 * 2),
        new Shape("disc facing up", () => new MeshBuilder().AddDisc(Vector3.Zero, 1f, 16).ToMesh("d"), p => p - Vector3.UnitY, 18, 16),
        new Shape("disc facing down", () => new MeshBuilder().AddDisc(Vector3.Zero, 1f, 16, up: false).ToMesh("d"), p => p + Vector3.UnitY, 18, 16),
        new Shape("mirrored box", () => new MeshBuilder().SetTransform(Matrix4x4.CreateScale(-1, 1, 1)).AddBox(Vector3.Zero, Vector3.One).ToMesh("m"), Centre, 24, 12),
        new Shape("rotated moved cylinder", () => new MeshBuilder()
            .SetTransform(Matrix4x4.CreateRotationX(0.7f) * Matrix4x4.CreateTranslation(3, 0, 0))
            .AddCylinder(Vector3.Zero, 1f, 1f).ToMesh("r"), _ => new Vector3(3, 0, 0), 42 + 44, 80),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Builders_give_expected_counts(Shape shape)
    {
        var mesh = shape.Build();
        Assert.Equal(shape.Vertices, mesh.VertexCount);
        Assert.Equal(shape.Triangles, mesh.TriangleCount);
        // Each vertex needs its own entry in the other arrays, because one index addresses them
        // all.
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UVs.Length);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_clockwise_from_outside_and_agrees_with_its_normals(Shape shape)
    {
        var mesh = shape.Build();
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var tris = mesh.GetTriangles();
        for (var i = 0; i < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // Its length is twice the triangle's area and its direction is the side from which the
            // corners run clockwise.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // Checked first, since a triangle without area has no direction for the next two
            // checks to judge.
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {i / 3} is degenerate");
            var centroid = (v[a] + v[b] + v[c]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - shape.Inside(centroid)) > 0f, $"{shape}: triangle {i / 3} faces inward");
            // The three normals are summed, so on a curved surface a single corner may lean away
            // from the flat face as long as the corners agree on the whole.
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{shape}: triangle {i / 3} disagrees with its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Vertex_normals_are_unit_and_point_outward(Shape shape)
    {
        var mesh = shape.Build();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            // The small negative limit leaves room for rounding where a normal is almost at right
            // angles to the step from the inner point.
            Assert.True(Vector3.Dot(mesh.Normals[i], p - shape.Inside(p)) > -1e-4f, $"{shape}: normal {i} points inward");
        }
    }

    [Fact]
    public void Plane_faces_up_with_uv_corners_on_its_corners()
    {
        var mesh = MeshBuilder.CreatePlane(4f, 2f, 4, 2);
        // u grows with x and v with z. The even segment counts, 4 and 2, put a vertex exactly on
        // the centre, so it can be looked up too.
        var corners = new Dictionary<Vector3, Vector2>
        {
            [new(-2, 0, -1)] = new(0, 0),
            [new(2, 0, -1)] = new(1, 0),
            [new(-2, 0, 1)] = new(0, 1),
            [new(2, 0, 1)] = new(1, 1),
            [new(0, 0, 0)] = new(0.5f, 0.5f),
        };
        foreach (var (position, uv) in corners)
        {
            // IndexOf compares floats exactly, so the plane must place these points without any
            // rounding error; -1 means that no vertex is there.
            var index = mesh.Vertices.IndexOf(position);
            Assert.True(index >= 0, $"no vertex at {position}");
            Assert.Equal(uv, mesh.UVs[index]);
        }
        foreach (var normal in mesh.Normals)
            Assert.Equal(Vector3.UnitY, normal);
    }

    [Fact]
    public void Plane_uv_interpolated_on_any_triangle_is_linear_in_position()
    {
        var mesh = MeshBuilder.CreatePlane(10f, 6f, 3, 5);
        var v = mesh.Vertices;
        var uv = mesh.UVs;
        var tris = mesh.GetTriangles();
        // The weights add up to 1, so they pick a point inside the triangle, away from its
        // corners, where a wrongly paired coordinate would show.
        var weights = new Vector3(0.2f, 0.5f, 0.3f);
        for (var i = 0; i < tris.Length; i += 3)
        {
            var p = v[tris[i]] * weights.X + v[tris[i + 1]] * weights.Y + v[tris[i + 2]] * weights.Z;
            var t = uv[tris[i]] * weights.X + uv[tris[i + 1]] * weights.Y + uv[tris[i + 2]] * weights.Z;
            // Shifting by half the width turns x from -5..5 into 0..1: x = 0 gives u = 0.5.
            Assert.Equal((p.X + 5f) / 10f, t.X, 5);
            Assert.Equal((p.Z + 3f) / 6f, t.Y, 5);
        }
    }

    [Theory]
    [InlineData("box", 1f, 2f, 3f)]
    [InlineData("rounded", 2f, 1f, 3f)]
    [InlineData("sphere", 2f, 2f, 2f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    public void Bounds_enclose_the_shape_exactly(string kind, float x, float y, float z)
    {
        // The round shapes use 20 segments, a multiple of 4, so that vertices fall on both the x
        // and z axes; otherwise the box around them would be narrower than the diameter.
        var mesh = kind switch
        {
            "box" => MeshBuilder.CreateBox(new Vector3(x, y, z)),
            "rounded" => MeshBuilder.CreateRoundedBox(new Vector3(x, y, z), 0.25f),
            "sphere" => MeshBuilder.CreateSphere(x / 2f, 14, 20),
            _ => MeshBuilder.CreateCylinder(x / 2f, y, 20),
        };
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center, new ToleranceComparer(1e-4f));
        Assert.Equal(new Vector3(x, y, z), mesh.Bounds.Size, new ToleranceComparer(1e-4f));
    }

    [Fact]
    public void Ribbon_faces_its_up_side_with_uvs_across_and_along()
    {
        // Four points give two vertices each and three spans of two triangles each. The path
        // bends, so the facing is checked on slanted spans as well.
        Vector3[] points = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 2), new(1, 0, 4)];
        var mesh = MeshBuilder.CreateRibbon(points, 0.4f, Vector3.UnitY);
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(6, mesh.TriangleCount);
        AssertFacesAlong(mesh, _ => Vector3.UnitY);
        Assert.Equal(new Vector2(0, 0), mesh.UVs[0]);
        Assert.Equal(new Vector2(1, 1), mesh.UVs[^1]);
        // The first two vertices are the two edges at the first point, so they lie one full width
        // apart, not half of it.
        Assert.Equal(0.4f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 5);
        Assert.True(mesh.Vertices[1].X > mesh.Vertices[0].X, "u = 1 is on the right facing along the path");
    }

    [Fact]
    public void Double_sided_spiral_ribbon_has_radial_front_and_back()
    {
        const int count = 40;
        var points = new Vector3[count];
        var radial = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            // 39 steps of 0.3 make 11.7 radians, almost two turns, while the radius grows from 0.5
            // to about 1.09 so that the turns don't touch.
            var angle = i * 0.3f;
            var r = 0.5f + angle * 0.05f;
            radial[i] = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            points[i] = radial[i] * r;
        }
        // The radial vectors serve as the up direction at each point, which makes the front face
        // outward and leaves the width to run along y.
        var mesh = new MeshBuilder().AddRibbon(points, radial, 0.4f, doubleSided: true).ToMesh("spiral");
        Assert.Equal(count * 4, mesh.VertexCount);
        Assert.Equal((count - 1) * 4, mesh.TriangleCount);
        var tris = mesh.GetTriangles();
        var v = mesh.Vertices;
        // The front triangles must all come before the back ones; the loop relies on this order to
        // know which way each should face.
        var half = tris.Length / 2;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var centroid = (v[tris[i]] + v[tris[i + 1]] + v[tris[i + 2]]) / 3f;
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            var outward = Vector3.Dot(face, new Vector3(centroid.X, 0, centroid.Z)) > 0f;
            Assert.Equal(i < half, outward);
        }
        // The path is level, so the height of the mesh is just the ribbon's width.
        Assert.Equal(0.4f, mesh.Bounds.Size.Y, 4);
    }

    [Fact]
    public void Merged_shapes_keep_their_own_submeshes()
    {
        var mesh = new MeshBuilder()
            .AddBox(Vector3.Zero, Vector3.One)
            .BeginSubmesh()
            .AddSphere(new Vector3(0, 2, 0), 0.5f, 8, 12)
            .ToMesh("cone with scoop");
        Assert.Equal(2, mesh.SubmeshCount);
        Assert.Equal(36, mesh.GetTriangles(0).Length);
        // The box takes vertices 0 to 23. Indices count through the whole mesh, so the sphere's
        // must start at 24 even though they sit in a submesh of their own.
        Assert.All(mesh.GetTriangles(1).ToArray(), i => Assert.InRange(i, 24, mesh.VertexCount - 1));
        // The box starts at y = -0.5 and the sphere ends at 2.5, so the middle is at 1.
        Assert.Equal(new Vector3(0, 1f, 0), mesh.Bounds.Center, new ToleranceComparer(1e-4f));
    }

    [Fact]
    public void Applying_into_an_existing_mesh_replaces_it_and_bumps_its_version()
    {
        var builder = new MeshBuilder().AddSphere(Vector3.Zero, 1f);
        var mesh = builder.ToMesh("rebuilt");
        var before = mesh.Version;
        // Clear empties the builder, not the mesh. Without it the box would be added to the sphere
        // and the count of 24 would fail.
        builder.Clear().AddBox(Vector3.Zero, Vector3.One).ApplyTo(mesh);
        Assert.True(mesh.Version > before);
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(1, mesh.SubmeshCount);
        Assert.Equal(Vector3.One, mesh.Bounds.Size);
    }

    /// <summary>
    /// Suits meshes that face one way throughout: triangles ask for the direction at their first
    /// corner, but normals ask for it at the origin.
    /// </summary>
    private static void AssertFacesAlong(Mesh mesh, Func<Vector3, Vector3> expected)
    {
        var v = mesh.Vertices;
        var tris = mesh.GetTriangles();
        for (var i = 0; i < tris.Length; i += 3)
        {
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            Assert.True(Vector3.Dot(face, expected(v[tris[i]])) > 0f, $"triangle {i / 3} faces the wrong way");
        }
        foreach (var n in mesh.Normals)
            Assert.True(Vector3.Dot(n, expected(Vector3.Zero)) > 0.99f);
    }
}
