/*
 * Exercises Mesh by filling it from short vertex, index and attribute lists and reading the
 * results back. Vertices go in first, because index values and attribute lengths are checked
 * against the vertex count. The tests follow what happens to normals, bounds, version and index
 * lists when the geometry changes afterwards, and what input is refused. MeshBuilder supplies a
 * box and a ribbon as larger inputs, and AllocationWindow measures the bytes allocated while a
 * reserved mesh grows. Every test makes its own mesh, so Quad is the one thing they share.
 */
using System.Numerics;
using Frolim.Engine.Rendering;
using Frolim.Tests.Shared;

namespace Frolim.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Unit square in the z = 0 plane, its corners listed in order round the edge. Tests that need
    /// a misfit rely on there being exactly four: index 4 is out of range, and cutting to three
    /// vertices orphans index 3.
    /// </summary>
    private static readonly Vector3[] Quad = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];

    [Fact]
    public void Recalculated_normals_follow_the_clockwise_front_rule()
    {
        var mesh = new Mesh();
        mesh.SetVertices(Quad);
        // For triangle 0, 1, 2 the edge cross product is (0,1,0) × (1,1,0) = (0,0,−1). Triangle 0,
        // 2, 3 gives the same direction, so averaging at the shared corners 0 and 2 changes
        // nothing.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        mesh.RecalculateNormals();
        // Clockwise seen from −z (x right, y up), so the front faces −z.
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Recalculated_normals_are_those_of_the_geometry_when_they_are_read()
    {
        var mesh = new Mesh();
        mesh.SetVertices(Quad);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        var version = mesh.Version;
        mesh.RecalculateNormals();
        // The version has to rise on the request itself, before anyone reads the normals.
        Assert.True(mesh.Version > version);
        // Reversing the winding after the request, with no second call, must still turn the
        // normals to +z. The result therefore depends on the triangles present at the read, not on
        // those present at the call.
        mesh.SetTriangles([0, 2, 1, 0, 3, 2]);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitZ, n));

        mesh.RecalculateNormals();
        // Normals set by hand replace an outstanding recalculation; otherwise this read would give
        // ±z instead of +x.
        mesh.SetNormals([Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX]);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitX, n));

        mesh.RecalculateNormals();
        // The index list still names vertex 3, which is now gone. The normals read as empty,
        // rather than as three values worked out from stale triangles.
        mesh.SetVertices(Quad.AsSpan(0, 3));
        Assert.Equal(0, mesh.Normals.Length);
    }

    [Fact]
    public void Recalculated_normals_match_every_builder_shape_with_split_faces()
    {
        // Each face of the box has its own corner vertices, so recalculating must give flat face
        // normals, not ones smoothed across the edges. The tolerance absorbs float rounding from
        // normalising.
        var built = MeshBuilder.CreateBox(new Vector3(1, 2, 3));
        var expected = built.Normals.ToArray();
        built.RecalculateNormals();
        Assert.Equal(expected, built.Normals.ToArray(), new ToleranceComparer(1e-5f));
    }

    [Fact]
    public void Every_change_bumps_the_version()
    {
        var mesh = new Mesh();
        // The set remembers each version seen so far, and Add returns false on a repeat. That
        // catches a return to any earlier value, not just a failure to move on from the last one.
        var seen = new HashSet<int> { mesh.Version };
        mesh.SetVertices(Quad);
        Assert.True(seen.Add(mesh.Version));
        mesh.SetTriangles([0, 1, 2]);
        Assert.True(seen.Add(mesh.Version));
        mesh.SetUVs([Vector2.Zero, Vector2.One, Vector2.One, Vector2.Zero]);
        Assert.True(seen.Add(mesh.Version));
        mesh.RecalculateBounds();
        Assert.True(seen.Add(mesh.Version));
        mesh.RecalculateNormals();
        Assert.True(seen.Add(mesh.Version));
    }

    [Fact]
    public void Bounds_cover_the_vertices_and_an_empty_mesh_has_none()
    {
        var mesh = new Mesh();
        // With no vertices there is no minimum or maximum to take, so the box must collapse to
        // zero size instead of keeping the extreme start values of a search.
        mesh.RecalculateBounds();
        Assert.Equal(Vector3.Zero, mesh.Bounds.Size);
        // The extremes are split between the two points: the minimum takes x = −1 and z = 3 from
        // the first and y = −5 from the second. Picking a whole vertex as a corner would fail.
        mesh.SetVertices([new(-1, 2, 3), new(4, -5, 6)]);
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(-1, -5, 3), mesh.Bounds.Min);
        Assert.Equal(new Vector3(4, 2, 6), mesh.Bounds.Max);
    }

    [Fact]
    public void Bad_indices_and_attribute_lengths_are_refused_with_the_mesh_name()
    {
        var mesh = new Mesh("roll");
        mesh.SetVertices(Quad);
        // Four vertices allow indices 0 to 3, so 4 is the first value out of range. The message
        // must carry the mesh name so a caller can tell which mesh was at fault.
        Assert.Contains("roll", Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 4])).Message);
        // Two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetNormals([Vector3.UnitY]));
        // The indices are valid here. The target is what gets refused, since a new mesh has
        // submesh 0 but no submesh 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 2], submesh: 1));
    }

    [Fact]
    public void Shrinking_the_vertices_drops_attributes_and_indices_that_no_longer_fit()
    {
        var mesh = new Mesh();
        mesh.SetVertices(Quad);
        mesh.SetUVs(new Vector2[4]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        mesh.SetVertices(Quad.AsSpan(0, 3));
        Assert.Equal(0, mesh.UVs.Length);
        // Triangle 0, 1, 2 would still fit three vertices, but it shares a list with 0, 2, 3. A
        // list is dropped whole as soon as one of its indices is out of range.
        Assert.Equal(0, mesh.TriangleCount);
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(3, 2)]
    [InlineData(5, 2)]
    [InlineData(2, 0)]
    public void New_vertices_keep_every_index_list_that_still_fits(int vertexCount, int keptTriangles)
    {
        // The second submesh must exist before indices can be assigned to it. Both lists use
        // vertices 0 to 2, so three or more vertices keep both triangles and two vertices lose
        // both. TriangleCount adds up the submeshes.
        var mesh = new Mesh { SubmeshCount = 2 };
        mesh.SetVertices(Quad);
        mesh.SetTriangles([0, 1, 2]);
        mesh.SetTriangles([0, 2, 1], submesh: 1);
        var vertices = new Vector3[vertexCount];
        mesh.SetVertices(vertices);
        Assert.Equal(keptTriangles, mesh.TriangleCount);
    }

    [Fact]
    public void A_spiral_strip_rebuilt_every_step_keeps_one_mesh()
    {
        var builder = new MeshBuilder();
        var mesh = new Mesh("spiral");
        var points = new List<Vector3>();
        for (var ring = 0; ring < 30; ring++)
        {
            points.Add(new Vector3(MathF.Sin(ring * 0.3f), 0, MathF.Cos(ring * 0.3f)) * (1f + ring * 0.02f));
            // Clear empties the builder so that each pass builds the whole strip afresh; without
            // it the earlier ribbons would pile up. The first pass has a single point, which must
            // be accepted too.
            builder.Clear().AddRibbon(points.ToArray(), 0.4f, Vector3.UnitY).ApplyTo(mesh);
        }
        // The ribbon has two vertices per point, 30 × 2 = 60, and two triangles per gap between
        // points, 29 × 2 = 58.
        Assert.Equal(60, mesh.VertexCount);
        Assert.Equal(58, mesh.TriangleCount);
    }

    [Fact]
    public void A_reserved_mesh_grows_up_to_its_reserve_without_allocating_and_keeps_its_data()
    {
        var mesh = new Mesh("grows");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        mesh.SetUVs([Vector2.Zero, Vector2.UnitX, Vector2.UnitY]);
        mesh.SetColors([Color.White, Color.White, Color.White]);
        mesh.SetTriangles([0, 2, 1]);
        // Reserving comes after the data is set, so the reads below show that making room loses
        // neither values nor lengths.
        mesh.Reserve(400, 1200, colors: true);
        Assert.Equal([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], mesh.Vertices.ToArray());
        Assert.Equal([Vector2.Zero, Vector2.UnitX, Vector2.UnitY], mesh.UVs.ToArray());
        Assert.Equal([0, 2, 1], mesh.GetTriangles().ToArray());
        var vertices = new Vector3[400];
        var uvs = new Vector2[400];
        var colors = new Color[400];
        // A strip over 400 vertices has 398 triangles, and 3 × 398 = 1194 indices, which is within
        // the 1200 reserved.
        var indices = new int[1194];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = new Vector3(i % 2, 0f, i / 2);
        for (var t = 0; t < indices.Length / 3; t++)
            (indices[3 * t], indices[3 * t + 1], indices[3 * t + 2]) = (t, t + 2, t + 1);

        // Opened after the source arrays exist, so that their allocation is not counted.
        var window = AllocationWindow.Open();
        for (var count = 3; count <= vertices.Length; count++)
        {
            mesh.SetVertices(vertices.AsSpan(0, count));
            mesh.SetUVs(uvs.AsSpan(0, count));
            mesh.SetColors(colors.AsSpan(0, count));
            // Triangle t reaches up to vertex t + 2, so count − 2 triangles end exactly at vertex
            // count − 1. The vertices must be set first, or the new last index would be refused.
            mesh.SetTriangles(indices.AsSpan(0, 3 * (count - 2)));
            mesh.RecalculateNormals();
        }
        // Read before the assertions, whose own allocations would otherwise be counted.
        var allocated = window.Bytes;

        Assert.Equal(0, allocated);
        Assert.Equal(398, mesh.TriangleCount);
        Assert.Equal(400, mesh.Normals.Length);
    }

    /// <summary>
    /// Each row breaks one argument and leaves the others at zero, so the exception can be put down
    /// to that argument. Submesh 1 fails because a new mesh has only submesh 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 0, 1)]
    public void Reserve_refuses_negative_sizes_and_a_missing_submesh(int vertices, int indices, int submesh)
    {
        var mesh = new Mesh("refuses");
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Reserve(vertices, indices, submesh));
    }
}
