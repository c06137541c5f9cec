using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>Still batches far from the camera drawing simplified copies of their pieces (no window needed).</summary>
public sealed class FarDetailTests : CollectedSceneTests
{
    private readonly Material _ground = new(Shaders.Lit, "Ground") { Color = Color.White };
    private readonly Entity _eye;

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
        _source.Static.Details.FinishPending();
        Collect(1);

        DrawItem far = Assert.Single(_frame.Items);
        Assert.Equal(DetailSelector.LevelPixels.Length - 1, _source.Static.Find(_ground, 0)!.DrawnLevel);
        Assert.InRange(far.Mesh.TriangleCount, 2, 2 * Tile().TriangleCount / 4);
        // Every coarser level of the one content the two tiles share, asked for at once.
        Assert.Equal(Coarser, _source.Static.Details.Simplified);
        // The box shrinks by no more than the copy strays from the surface: half a pixel at this level's scale.
        float budget = DetailSelector.MaxPixelError / DetailSelector.LevelPixels[^1];
        AssertBoxNear(Expected(), far.Bounds, budget * MathF.Sqrt(3f));
        Assert.True(Vector3.Max(far.Bounds.Min, Expected().Min) == far.Bounds.Min && Vector3.Min(far.Bounds.Max, Expected().Max) == far.Bounds.Max, "grew");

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
        other.GetComponent<MeshFilter>()!.Mesh = MeshBuilder.CreateRoundedBox(new Vector3(9f, 0.8f, 9.9f), 0.15f, 2);

        Collect(StaticBatcher.StillFramesToBatch);
        StaticBatch batch = _source.Static.Find(_ground, 0)!;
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
        Entity.Destroy(_eye);
        AddTile(new Vector3(0f, 0f, 500f));

        Collect(StaticBatcher.StillFramesToBatch);
        _source.Static.Details.FinishPending();
        Collect(1);

        Assert.Equal(Tile().TriangleCount, Assert.Single(_frame.Items).Mesh.TriangleCount);
        Assert.Equal(0, _source.Static.Details.Simplified);
    }

    private static int Coarser => DetailSelector.LevelPixels.Length - 1;

    private static Bounds Expected() => Bounds.FromMinMax(new Vector3(-9.5f, -0.3f, 195.05f), new Vector3(9.5f, 0.3f, 204.95f));

    private static void AssertBoxNear(Bounds expected, Bounds actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected.Min, actual.Min) <= tolerance, $"{actual.Min} instead of {expected.Min}");
        Assert.True(Vector3.Distance(expected.Max, actual.Max) <= tolerance, $"{actual.Max} instead of {expected.Max}");
    }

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
