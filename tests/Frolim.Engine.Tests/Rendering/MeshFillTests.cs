/*
 * Tests meshes whose geometry is produced only when someone reads it. FillWhenRead records a
 * source and leaves the mesh pending; the first read, or a later change, then calls the source's
 * Fill once. The small Triangle source counts its fills and takes its position at the moment it
 * runs, which lets the tests tell when the work happened and with which values.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

public sealed class MeshFillTests
{
    /// <summary>Fills a triangle moved by <see cref="Offset"/> as it is when the mesh is read, counting its fills.</summary>
    private sealed class Triangle : IMeshSource
    {
        public float Offset;
        public int Fills;

        /// <summary>
        /// Runs on the mesh that asked for it, so the calls below must not start another fill. The
        /// bounds and normals come after the vertices and triangles they are worked out from.
        /// </summary>
        public void Fill(Mesh mesh)
        {
            Fills++;
            mesh.SetVertices([new(Offset, 0, 0), new(Offset, 1, 0), new(Offset + 1, 1, 0)]);
            mesh.SetTriangles([0, 1, 2]);
            mesh.RecalculateBounds();
            mesh.RecalculateNormals();
        }
    }

    public static TheoryData<string> Reads => new() { "vertices", "normals", "uvs", "colours", "triangles", "bounds", "version", "vertex count", "submeshes", "triangle count" };

    /// <summary>
    /// Turns each name in Reads into one property access. The last arm stands for "triangle count"
    /// but also catches any unknown name, so a new entry needs an arm of its own.
    /// </summary>
    private static object Read(Mesh mesh, string what) => what switch
    {
        "vertices" => mesh.Vertices.Length,
        "normals" => mesh.Normals.Length,
        "uvs" => mesh.UVs.Length,
        "colours" => mesh.Colors.Length,
        "triangles" => mesh.GetTriangles().Length,
        "bounds" => mesh.Bounds,
        "version" => mesh.Version,
        "vertex count" => mesh.VertexCount,
        "submeshes" => mesh.SubmeshCount,
        _ => mesh.TriangleCount,
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Any_read_fills_the_mesh_once_with_the_last_asked_for_geometry(string what)
    {
        var mesh = new Mesh();
        var source = new Triangle();
        // Five requests without a read must cost nothing, as happens when geometry changes several
        // times before it is drawn.
        for (var step = 0; step < 5; step++)
            mesh.FillWhenRead(source);
        Assert.Equal(0, source.Fills);
        Assert.True(mesh.FillPending);

        Read(mesh, what);
        Read(mesh, what);

        // Asserted before the counts below, because reading those would itself set off a fill that
        // was still pending.
        Assert.Equal(1, source.Fills);
        Assert.False(mesh.FillPending);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(1, mesh.TriangleCount);
    }

    [Fact]
    public void A_host_comparing_versions_sees_the_filled_geometry_as_a_change()
    {
        var mesh = new Mesh();
        var source = new Triangle();
        mesh.FillWhenRead(source);
        // Reading the version also fills the mesh, here at offset 0, so the number belongs to real
        // geometry.
        var uploaded = mesh.Version;
        var drawnAt = mesh.Vertices[0].X;

        source.Offset = 2f;
        mesh.FillWhenRead(source);
        // This read does the second fill, so the change shows in the version before any vertex is
        // touched.
        Assert.NotEqual(uploaded, mesh.Version);
        Assert.NotEqual(drawnAt, mesh.Vertices[0].X);
        // The corners now span x from 2 to 3 and y from 0 to 1.
        Assert.Equal(new Vector3(2.5f, 0.5f, 0f), mesh.Bounds.Center);
    }

    [Fact]
    public void A_change_made_after_asking_applies_on_top_of_the_fill()
    {
        var mesh = new Mesh();
        var source = new Triangle();
        mesh.FillWhenRead(source);
        Color[] red = [Color.Red, Color.Red, Color.Red];
        // Nothing has been read yet, so the setter itself must run the fill first; a fill left for
        // later could overwrite the colours.
        mesh.SetColors(red);
        Assert.Equal(1, source.Fills);
        Assert.Equal(red, mesh.Colors.ToArray());
    }

    [Fact]
    public void Clearing_drops_a_fill_still_owed()
    {
        var mesh = new Mesh();
        var source = new Triangle();
        mesh.FillWhenRead(source);
        mesh.Clear();
        Assert.False(mesh.FillPending);
        Assert.Equal(0, mesh.VertexCount);
        // Comes after the read of VertexCount, which would have run the source if the fill were
        // still owed.
        Assert.Equal(0, source.Fills);
    }
}
