/*
 * Checks the strip meshes that lines and trails become when a frame is collected. The constructor
 * sets up the camera they face; each test then adds a line or trail, collects, and reads the mesh
 * in _frame.Items. Point i owns vertices 2i and 2i + 1, whose distance is the width and whose
 * midpoint is the point itself. The remaining tests guard reuse: a still strip keeps its version,
 * growth within reserved room allocates nothing, and the strip of a vanished line goes to the next
 * one.
 */
using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Tests.Shared;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>Lines and trails as the collected frame draws them: camera-facing strips kept in buffers that only grow (no window needed).</summary>
public sealed class StripTests : CollectedSceneTests
{
    /// <summary>
    /// Runs before each test, since xUnit makes a new instance per test. The camera sits above and
    /// behind the origin, and the 45 degree turn about X points +Z from there straight at it.
    /// </summary>
    public StripTests()
    {
        var eye = new Entity("Eye");
        eye.Transform.LocalPosition = new Vector3(0f, 10f, -10f);
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        eye.AddComponent<Camera>();
    }

    [Fact]
    public void A_line_is_a_strip_of_its_width_with_two_vertices_a_point_and_its_end_colours_blended()
    {
        LineRenderer line = AddLine();
        line.StartWidth = 1f;
        line.EndWidth = 0.5f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        line.SetPositions([Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f)]);

        Collect();

        Mesh strip = Assert.Single(_frame.Items).Mesh;
        // Three points give three pairs of vertices; two segments of two triangles give twelve
        // indices.
        Assert.Equal(6, strip.VertexCount);
        Assert.Equal(12, strip.GetTriangles().Length);
        Assert.Equal(1f, Vector3.Distance(strip.Vertices[0], strip.Vertices[1]), 4);
        // The middle point lies halfway along, so its width is (1 + 0.5) / 2 = 0.75 and its colour
        // is the even blend.
        Assert.Equal(0.75f, Vector3.Distance(strip.Vertices[2], strip.Vertices[3]), 4);
        Assert.Equal(0.5f, Vector3.Distance(strip.Vertices[4], strip.Vertices[5]), 4);
        Assert.Equal(Color.Red, strip.Colors[0]);
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 0.5f), strip.Colors[2]);
        Assert.Equal(Color.Blue, strip.Colors[5]);
        Assert.Equal(new Vector3(2f, 0f, 0f), (strip.Vertices[2] + strip.Vertices[3]) / 2f);
    }

    [Fact]
    public void A_looped_line_closes_on_its_first_point()
    {
        LineRenderer line = AddLine();
        line.Loop = true;
        line.SetPositions([Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 2f)]);

        Collect();

        Mesh strip = Assert.Single(_frame.Items).Mesh;
        // The first point is repeated at the end to close the loop: four pairs from three points,
        // the last centred on the origin.
        Assert.Equal(8, strip.VertexCount);
        Assert.Equal(Vector3.Zero, (strip.Vertices[6] + strip.Vertices[7]) / 2f);
    }

    [Fact]
    public void A_still_line_under_a_still_camera_is_not_rebuilt()
    {
        LineRenderer line = AddLine();
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);
        Collect();
        Mesh strip = _frame.Items[0].Mesh;
        int version = strip.Version;

        Collect(10);

        Assert.Equal(version, strip.Version);
        // Moving one point must raise the version, which shows that the earlier equality could
        // have caught a rebuild.
        line.SetPosition(1, new Vector3(1f, 1f, 0f));
        Collect();
        Assert.NotEqual(version, strip.Version);
    }

    [Fact]
    public void A_line_that_gains_a_point_every_frame_allocates_nothing_once_it_has_room()
    {
        LineRenderer line = AddLine();
        line.Reserve(400);
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);
        // Draws the line before measuring, so that what is allocated on first use falls outside
        // the window.
        Collect(2);

        var window = AllocationWindow.Open();
        for (var i = 2; i < 400; i++)
        {
            line.PositionCount = i + 1;
            line.SetPosition(i, new Vector3(i, MathF.Sin(i), 0f));
            _frame.Clear();
            _source.Collect(_frame, 0f);
        }
        // Read before the assertions, whose own allocations would otherwise be counted.
        long allocated = window.Bytes;

        Assert.Equal(0, allocated);
        Assert.Equal(800, _frame.Items[0].Mesh.VertexCount);
    }

    [Fact]
    public void A_moving_trail_is_drawn_oldest_to_newest_and_allocates_nothing_while_it_moves()
    {
        var runner = new Entity("Runner");
        var trail = runner.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        // Lets the trail run for sixty frames so its buffers reach their working size. The
        // measured loop carries on from i = 60 at the same 0.2 units a frame.
        for (var i = 0; i < 60; i++)
            Step(runner, i);

        var window = AllocationWindow.Open();
        for (var i = 60; i < 300; i++)
        {
            runner.Transform.LocalPosition = new Vector3(i * 0.2f, 0f, 0f);
            _clock.Advance(Frame);
            _scene.RunFrame();
            _frame.Clear();
            _source.Collect(_frame, 0f);
        }
        long allocated = window.Bytes;

        Mesh strip = Assert.Single(_frame.Items).Mesh;
        Assert.Equal(0, allocated);
        Assert.Equal(2 * trail.PointCount, strip.VertexCount);
        // The runner moves along +X, so the newest point, at the end of the strip, must have the
        // larger X.
        Assert.True(strip.Vertices[^1].X > strip.Vertices[0].X);
        Assert.Equal(RenderQueues.Transparent, _frame.Items[0].Material.RenderQueue);
    }

    [Fact]
    public void The_strip_of_a_line_that_is_gone_is_handed_with_its_buffers_to_the_next_line()
    {
        LineRenderer first = AddLine();
        first.SetPositions([Vector3.Zero, Vector3.UnitX, new Vector3(2f, 0f, 0f)]);
        Collect();
        Mesh strip = _frame.Items[0].Mesh;
        first.Entity.SetActive(false);
        // Waits well beyond the frames after which the cache forgets a renderer, so the strip has
        // been given back.
        Collect(2 * RendererCache<Renderer, StripMesh>.ForgetAfterFrames + 1);
        Assert.Empty(_frame.Items);

        LineRenderer next = AddLine();
        next.SetPositions([Vector3.Zero, Vector3.UnitZ]);
        Collect();

        Assert.Same(strip, Assert.Single(_frame.Items).Mesh);
        // The old line had six vertices. The reused mesh must report only the four of the new
        // line, although its buffers are larger.
        Assert.Equal(4, strip.VertexCount);
        Assert.Equal(Vector3.UnitZ, (strip.Vertices[2] + strip.Vertices[3]) / 2f);
    }

    [Fact]
    public void Lines_first_drawn_take_the_readied_strips_without_allocating()
    {
        // An empty collect first, so that the cost of readying the strips falls outside the
        // window.
        Collect();
        var lines = new List<LineRenderer>();
        for (var i = 0; i < StripBatcher.ReadyStrips; i++)
        {
            LineRenderer line = AddLine();
            line.Reserve(StripBatcher.ReadyStripPoints - 1);
            line.SetPositions([Vector3.Zero, new Vector3(i, 0f, 1f)]);
            lines.Add(line);
        }

        var window = AllocationWindow.Open();
        Collect();
        foreach (LineRenderer line in lines)
        {
            // Grows each line from two points to its full capacity. That still fits a readied
            // strip, so neither the line nor its strip may allocate.
            line.PositionCount = line.Capacity;
            for (var i = 2; i < line.Capacity; i++)
                line.SetPosition(i, new Vector3(i, 0f, 1f));
        }
        Collect();
        long allocated = window.Bytes;

        Assert.Equal(0, allocated);
        Assert.Equal(StripBatcher.ReadyStrips, _frame.Items.Select(item => item.Mesh).Distinct().Count());
        Assert.All(_frame.Items, item => Assert.Equal(2 * (StripBatcher.ReadyStripPoints - 1), item.Mesh.VertexCount));
    }

    /// <summary>
    /// One frame of the trail's run before measuring; the position depends on i alone, so the speed
    /// is constant.
    /// </summary>
    private void Step(Entity runner, int i)
    {
        runner.Transform.LocalPosition = new Vector3(i * 0.2f, 0f, 0f);
        Collect();
    }

    /// <summary>
    /// World space lets the tests compare strip vertices with the given positions directly.
    /// </summary>
    private static LineRenderer AddLine()
    {
        var line = new Entity("Line").AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        return line;
    }
}
