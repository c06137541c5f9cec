/*
 * Follows the count of free meshes through one roll's life: one is taken by the push and comes
 * back, emptied, when the roll is destroyed.
 */
using Frolim.Engine;

namespace Frolim.Game.Tests.Gameplay;

/// <summary>Rolls take their meshes from those readied with the level and hand them back when they go.</summary>
[Collection("Global")]
public sealed class RollMeshesTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void A_pushed_roll_takes_a_readied_mesh_and_a_gone_roll_hands_it_back_cleared()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty");
        world.Play();
        var readied = RollMeshes.FreeCount;
        Assert.True(readied >= GameLogic.RollMeshesPerLevel, $"{readied} meshes readied");

        GameplayWorld.Press(true);
        world.Steps(30);
        var roll = Assert.Single(world.Logic.CurlItems!);
        // Kept in a local because the roll drops its own reference when it is destroyed.
        var mesh = roll.mesh!;
        Assert.True(mesh.VertexCount > 0);
        Assert.Equal(readied - 1, RollMeshes.FreeCount);

        // Destroyed at once, so the count can be checked without stepping the world.
        Entity.DestroyImmediate(roll.Entity);

        Assert.Equal(readied, RollMeshes.FreeCount);
        Assert.Equal(0, mesh.VertexCount);
        Assert.Null(roll.mesh);
    }
}
