/*
 * Follows still tiles through batching and simplification, mostly by the steps a real frame takes.
 * Collect runs frames until the tiles have stood still long enough to be batched, Details makes
 * the coarser copies on a worker, FinishPending waits for them, and the next Collect can draw
 * them. Skipping the wait would leave the result to the worker's timing. The last test drives
 * DetailMeshes directly, without the scene.
 */
using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Tests.Shared;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>Still batches far from the camera drawing simplified copies of their pieces (no window needed).</summary>
public sealed class FarDetailTests : CollectedSceneTests
{
    /// <summary>
    /// Shared by all the tiles, so they fall into one batch, and also the key by which the tests
    /// find that batch.
    /// </summary>
    private readonly Material _ground = new(Shaders.Lit, "Ground") { Color = Color.White };
    private readonly Entity _eye;

    /// <summary>
    /// The base constructor has already entered the scene, so the camera can be created here.
    /// </summary>
    public FarDetailTests()
    {
        _eye = new Entity("Eye");
        _eye.AddComponent<Camera>();
    }

    [Fact]
    public void Far_tiles_draw_as_simpler_meshes_and_in_full_again_once_the_camera_comes_near()
    {
        // Two tiles holding their own copies of one template's mesh, 200 units ahead.
        AddTile(new Vector3(-5f, 0f, 200f));
        AddTile(new Vector3(5f, 0f, 200f));
        Collect(StaticBatcher.StillFramesToBatch);
        // Waits for the copies, but the frame already collected isn't changed by them, hence one
        // more Collect.
        _source.Static.Details.FinishPending();
        Collect(1);

        DrawItem far = Assert.Single(_frame.Items);
        Assert.Equal(DetailSelector.LevelPixels.Length - 1, _source.Static.Find(_ground, 0)!.DrawnLevel);
        // Two full tiles have twice Tile's triangles, so the upper bound is a quarter of the full
        // count.
        Assert.InRange(far.Mesh.TriangleCount, 2, 2 * Tile().TriangleCount / 4);
        // Every coarser level of the one content the two tiles share, asked for at once.
        Assert.Equal(Coarser, _source.Static.Details.Simplified);
        // The box shrinks by no more than the copy strays from the surface: half a pixel at this level's scale.
        float budget = DetailSelector.MaxPixelError / DetailSelector.LevelPixels[^1];
        AssertBoxNear(Expected(), far.Bounds, budget * MathF.Sqrt(3f));
        // The larger of the two minimums must be the drawn one, and the smaller of the two
        // maximums likewise, so the box may shrink but not grow on any axis.
        Assert.True(Vector3.Max(far.Bounds.Min, Expected().Min) == far.Bounds.Min && Vector3.Min(far.Bounds.Max, Expected().Max) == far.Bounds.Max, "grew");

        // The tiles' near face is at z = 195.05, so the camera is now about 5 units away and full
        // detail is due.
        _eye.Transform.LocalPosition = new Vector3(0f, 2f, 190f);
        Collect(1);

        DrawItem near = Assert.Single(_frame.Items);
        Assert.Equal(0, _source.Static.Find(_ground, 0)!.DrawnLevel);
        Assert.Equal(2 * Tile().TriangleCount, near.Mesh.TriangleCount);
        AssertBoxNear(Expected(), near.Bounds, 1e-4f);
    }

    [Fact]
    public void Until_the_worker_has_the_copies_the_batch_draws_in_full()
    {
        AddTile(new Vector3(-5f, 0f, 200f));
        Entity other = AddTile(new Vector3(5f, 0f, 200f));
        // A different shape from the first tile, so the two can't share copies and twice as many
        // are made.
        other.GetComponent<MeshFilter>()!.Mesh = MeshBuilder.CreateRoundedBox(new Vector3(9f, 0.8f, 9.9f), 0.15f, 2);

        Collect(StaticBatcher.StillFramesToBatch);
        StaticBatch batch = _source.Static.Find(_ground, 0)!;
        // The worker may already be done by now, so the level is checked only while copies are
        // still missing.
        if (_source.Static.Details.Simplified < 2 * Coarser)
            Assert.NotEqual(DetailSelector.LevelPixels.Length - 1, batch.DrawnLevel);

        _source.Static.Details.FinishPending();
        Collect(1);
        Assert.Equal(2 * Coarser, _source.Static.Details.Simplified);
        Assert.Equal(DetailSelector.LevelPixels.Length - 1, batch.DrawnLevel);
        Assert.True(_frame.Items.Sum(item => item.Mesh.TriangleCount) < 2 * Tile().TriangleCount / 4);
    }

    [Fact]
    public void Without_a_camera_nothing_is_simplified()
    {
        // With no camera the selector answers full detail, so no copy is ever asked for, even at
        // 500 units.
        Entity.Destroy(_eye);
        AddTile(new Vector3(0f, 0f, 500f));

        Collect(StaticBatcher.StillFramesToBatch);
        _source.Static.Details.FinishPending();
        Collect(1);

        Assert.Equal(Tile().TriangleCount, Assert.Single(_frame.Items).Mesh.TriangleCount);
        Assert.Equal(0, _source.Static.Details.Simplified);
    }

    [Fact]
    public void Copies_asked_for_while_the_level_is_built_let_batches_change_level_in_play_without_allocating()
    {
        AddTile(new Vector3(-5f, 0f, 200f));
        AddTile(new Vector3(5f, 0f, 200f));
        // While this is set, a collected frame asks for the copies at once instead of waiting for
        // a batch to need them.
        _source.LevelBuilding = true;
        Collect(1);
        _source.LevelBuilding = false;
        _source.Static.Details.FinishPending();

        // Asked for in the build's frame, before any batch holds the tiles.
        Assert.Equal(0, _source.Static.BatchCount);
        Assert.Equal(Coarser, _source.Static.Details.Simplified);

        Collect(StaticBatcher.StillFramesToBatch);
        StaticBatch batch = _source.Static.Find(_ground, 0)!;
        // The copies were ready beforehand, so the new batch starts at the coarsest level and is
        // built only once.
        Assert.Equal(Coarser, batch.DrawnLevel);
        Assert.Equal(1, batch.Rebuilds);

        var levels = new HashSet<int>();
        // The near face at 195.05 is about 5, 35, 65 and 195 units from the first four positions,
        // and each must give its own level. The last two return to levels already seen.
        foreach (float z in new[] { 190f, 160f, 130f, 0f, 190f, 0f })
        {
            _eye.Transform.LocalPosition = new Vector3(0f, 2f, z);
            Assert.Equal(0, CollectedBytes());
            levels.Add(batch.DrawnLevel);
        }
        Assert.Equal(Coarser + 1, levels.Count);
        // Moving the camera asked for no further copies.
        Assert.Equal(Coarser, _source.Static.Details.Simplified);
    }

    [Fact]
    public void Tiles_first_seen_before_a_build_frame_have_their_far_copies_asked_for_in_it()
    {
        AddTile(new Vector3(-5f, 0f, 200f));
        AddTile(new Vector3(5f, 0f, 200f));
        // An ordinary frame, too early for a batch, so nothing has been asked for yet.
        Collect(1);
        _source.Static.Details.FinishPending();
        Assert.Equal(0, _source.Static.Details.Simplified);

        _source.LevelBuilding = true;
        // Three build frames in a row must still make one set of copies, not three.
        Collect(3);
        _source.LevelBuilding = false;
        _source.Static.Details.FinishPending();

        Assert.Equal(Coarser, _source.Static.Details.Simplified);
    }

    [Fact]
    public void A_mesh_refilled_in_play_is_copied_for_the_workers_into_a_snapshot_readied_with_the_level()
    {
        var details = new DetailMeshes();
        Mesh roll = MeshBuilder.CreateRoundedBox(new Vector3(2f, 1f, 2f), 0.3f, 3);
        details.Ready(roll, 1f);
        details.FinishPending();
        // Compared again at the end, to show that the snapshot taken for the worker goes back to
        // the pool.
        int free = details.FreeSnapshots;

        // The next push refills the same mesh with another shape of as many vertices.
        Vector3[] moved = roll.Vertices.ToArray();
        for (var i = 0; i < moved.Length; i++)
            moved[i] *= 1.5f;
        // The vertex count stays the same, so the snapshot readied earlier is large enough and the
        // next call need not allocate.
        roll.SetVertices(moved);
        var window = AllocationWindow.Open();
        // The mesh's content has changed, so the old copies don't count: the call returns false
        // and queues new ones.
        bool ready = details.TryGet(roll, DetailSelector.LevelPixels.Length - 1, 1f, out _);
        long allocated = window.Bytes;

        Assert.False(ready);
        Assert.Equal(0, allocated);
        details.FinishPending();
        Assert.True(details.TryGet(roll, DetailSelector.LevelPixels.Length - 1, 1f, out Mesh copy));
        Assert.InRange(copy.TriangleCount, 1, roll.TriangleCount - 1);
        // The copy's box is the refilled shape's, not the one readied.
        Assert.True(copy.Bounds.Max.X > 1.4f, $"{copy.Bounds.Max}");
        Assert.Equal(free, details.FreeSnapshots);
    }

    /// <summary>
    /// How many simplified levels there are, and also the index of the coarsest, since level 0 is
    /// the full mesh.
    /// </summary>
    private static int Coarser => DetailSelector.LevelPixels.Length - 1;

    /// <summary>Runs a frame and returns the bytes collecting it allocated.</summary>
    private long CollectedBytes()
    {
        _clock.Advance(Frame);
        _scene.RunFrame();
        // Opened after the scene has run, so that only clearing and collecting the frame are
        // measured.
        var window = AllocationWindow.Open();
        _frame.Clear();
        _source.Collect(_frame, 0f);
        return window.Bytes;
    }

    /// <summary>
    /// Tiles of 9 by 0.6 by 9.9 centred at x = -5 and 5 and z = 200 span x ±9.5, y ±0.3 and z 200 ±
    /// 4.95.
    /// </summary>
    private static Bounds Expected() => Bounds.FromMinMax(new Vector3(-9.5f, -0.3f, 195.05f), new Vector3(9.5f, 0.3f, 204.95f));

    private static void AssertBoxNear(Bounds expected, Bounds actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected.Min, actual.Min) <= tolerance, $"{actual.Min} instead of {expected.Min}");
        Assert.True(Vector3.Distance(expected.Max, actual.Max) <= tolerance, $"{actual.Max} instead of {expected.Max}");
    }

    /// <summary>
    /// Builds a new mesh on each call, so tiles have equal content without sharing an object.
    /// </summary>
    private static Mesh Tile() => MeshBuilder.CreateRoundedBox(new Vector3(9f, 0.6f, 9.9f), 0.12f, 2);

    private Entity AddTile(Vector3 position)
    {
        var e = new Entity("Tile");
        e.Transform.LocalPosition = position;
        e.AddComponent<MeshFilter>().Mesh = Tile();
        e.AddComponent<MeshRenderer>().SharedMaterial = _ground;
        return e;
    }
}
