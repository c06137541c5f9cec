using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Scale;

/// <summary>A track of many tile colliders laid in a line on one moving body, as a long level makes it.</summary>
public sealed class LongTrackTests : IDisposable
{
    private const int Tiles = 2_000;
    private const float Spacing = 9.9f;
    /// <summary>The tile, its rail and pickup on the track's body, and a bowl on a body of its own.</summary>
    private const int ShapesPerTile = 4;

    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    public static TheoryData<string> Removals() => new() { "the track object", "its body only" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Taking_the_body_away_takes_every_tile_shape_out_of_the_engine(string removal)
    {
        var track = Track();
        _scene.Steps(1);

        if (removal == "the track object")
            Entity.Destroy(track);
        else
            Component.Destroy(track.GetComponent<Rigidbody>());
        _scene.Steps(1);

        var tree = _scene.World.JitterWorld.DynamicTree;
        if (removal == "the track object")
        {
            Assert.Equal(0, tree.Proxies.Count);
            Assert.False(Down(Tiles / 2 * Spacing));
        }
        else
        {
            // The tiles stay, each shape on a body of its own.
            Assert.Equal(ShapesPerTile * Tiles, tree.Proxies.Count);
            Assert.Equal(ShapesPerTile * Tiles, _scene.World.BodyCount);
            Assert.True(Down(Tiles / 2 * Spacing));
        }
        Assert.Empty(_scene.Failures);
    }

    private Entity Track()
    {
        var track = new Entity("Track");
        PhysicsTestScene.MakeBody(track, kinematic: true);
        for (var i = 0; i < Tiles; i++)
        {
            var tile = _scene.Box("Tile" + i, new Vector3(0f, -0.3f, i * Spacing), new Vector3(9f, 0.6f, 10f), parent: track);
            _scene.Box("Rail" + i, new Vector3(4.5f, 0.5f, i * Spacing), new Vector3(0.2f, 1f, 10f), parent: tile);
            _scene.Box("Pickup" + i, new Vector3(0f, 1f, i * Spacing), new Vector3(1f, 1f, 1f), trigger: true, parent: tile);
            var bowl = _scene.Box("Bowl" + i, new Vector3(-2f, 0.5f, i * Spacing + 3f), new Vector3(1f, 1f, 1f), parent: tile);
            PhysicsTestScene.MakeBody(bowl, kinematic: true);
        }
        return track;
    }

    private static bool Down(float z) =>
        Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, z), -Vector3.UnitY, out _, 10f);
}
