/*
 * Exercises the staging copy by itself: a test makes room with Grow, stages a mesh, then reads the
 * returned ranges or the staged arrays. Grow comes before Stage in each test that stages. Every
 * test gets its own staging object from the field initialiser, and Dispose releases it afterwards.
 */
using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>The CPU copy the GPU buffers are sent from: only what changed is reported, room only ever doubles (no window needed).</summary>
public sealed unsafe class MeshStagingTests : IDisposable
{
    private readonly MeshStaging _staging = new();

    public void Dispose() => _staging.Dispose();

    [Fact]
    public void Staging_again_reports_only_the_vertices_and_indices_that_differ()
    {
        Mesh mesh = MeshBuilder.CreateBox(Vector3.One);
        _staging.Grow(mesh.VertexCount, mesh.GetTriangles().Length);
        StagedRanges first = _staging.Stage(mesh, 0);
        Assert.Equal(mesh.VertexCount, first.Positions.Count);

        StagedRanges same = _staging.Stage(mesh, 0);
        Assert.True(same.Positions.IsEmpty && same.Normals.IsEmpty && same.UVs.IsEmpty && same.Colors.IsEmpty && same.Indices.IsEmpty);

        Vector3[] moved = mesh.Vertices.ToArray();
        moved[5] += Vector3.UnitY;
        moved[9] += Vector3.UnitY;
        mesh.SetVertices(moved);
        StagedRanges changed = _staging.Stage(mesh, 0);

        // Only vertices 5 and 9 moved, yet one range spans them both, so the untouched vertices 6
        // to 8 are reported too.
        Assert.Equal(new ChangedRange(5, 9), changed.Positions);
        Assert.True(changed.Normals.IsEmpty && changed.Indices.IsEmpty);
        Assert.Equal(moved[9], _staging.Positions[9]);
    }

    [Fact]
    public void Room_is_exact_at_first_then_at_least_doubles_and_a_mesh_that_fits_needs_none()
    {
        _staging.Grow(10, 30);
        Assert.Equal((10, 30), (_staging.VertexCapacity, _staging.IndexCapacity));

        _staging.Grow(11, 31);
        Assert.Equal((20, 60), (_staging.VertexCapacity, _staging.IndexCapacity));

        // Each capacity grows by itself to the larger of the need and its double: 100 vertices
        // beat twice 20, while 61 indices are beaten by twice 60.
        _staging.Grow(100, 61);
        Assert.Equal((100, 120), (_staging.VertexCapacity, _staging.IndexCapacity));

        var mesh = new Mesh();
        mesh.SetVertices(new Vector3[100]);
        mesh.SetTriangles(new int[120]);
        Assert.True(_staging.Fits(mesh, 0));
        mesh.SetVertices(new Vector3[101]);
        Assert.False(_staging.Fits(mesh, 0));
    }

    [Fact]
    public void A_mesh_without_normals_uvs_or_colours_stages_up_white_and_unwrapped()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.SetTriangles([0, 1, 2]);
        _staging.Grow(3, 3);

        _staging.Stage(mesh, 0);

        Assert.Equal(Vector3.UnitY, _staging.Normals[2]);
        Assert.Equal(Vector2.Zero, _staging.UVs[2]);
        Assert.Equal(uint.MaxValue, _staging.Colors[2]);
        // Pure red at full alpha packs to 0xFF0000FF, so red is the lowest byte and alpha the
        // highest.
        Assert.Equal(0xFF0000FFu, MeshStaging.Pack(new Color(1f, 0f, 0f, 1f)));
    }
}
