using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Tests.Gameplay;

/// <summary>A bowl keeps room for its catch in the merged scenery from the level's build until the caught roll has settled.</summary>
public sealed class CatchRoomTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void The_waiting_stand_in_is_drawn_nowhere_in_the_rolls_look_and_leaves_once_the_caught_roll_has_turned_into_place()
    {
        using var world = new GameplayWorld("TEmpty", "TBowl", "TEmpty");
        world.Play();
        var bowl = world.Logic.GameTask!.Entity.GetComponentInChildren<GlimGetStarItem>()!;
        var room = bowl.Transform.Find(CatchRoom.Name)!;
        var roll = world.Logic.CreatGlimCurlItem()!;
        // At zero scale it covers no pixel, although it is active and already has the roll's layer
        // and material.
        Assert.Equal(Vector3.Zero, room.LocalScale);
        Assert.Equal(roll.Entity.Layer, room.Entity.Layer);
        Assert.Same(roll.MeshRenderer!.SharedMaterial, room.Entity.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Null(room.Entity.GetComponent<Collider>());

        world.ThrowOnto(roll, 110, bowl.Transform.Position + Vector3.UnitY * 4f);
        Assert.True(world.StepUntil(() => bowl.isOnce, 100));
        Assert.True(room.Entity.ActiveSelf, "the stand-in left before the caught roll came to rest");

        world.Steps(35);

        Assert.False(room.Entity.ActiveSelf);
        Assert.Same(bowl.Transform, roll.Transform.Parent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stand_in_has_room_for_the_largest_roll_plain_or_flavoured(bool flavoured)
    {
        using var world = new GameplayWorld("TEmpty", "TBowl", "TEmpty");
        world.Play();
        var room = CatchRoom.Mesh;
        var roll = world.Logic.CreatGlimCurlItem()!;
        if (flavoured)
            roll.ShowFlavour(FruitType.Strawberry);
        // Grows until the radius has just passed the limit, so the mesh compared is the largest
        // one.
        while (roll.radius <= GlimCurlItem.MaxRadius)
            roll.UpdateGrowUp();

        var drawn = roll.mesh!;
        // The lower bound of 1 rejects an empty mesh, which would fit into any room.
        Assert.InRange(drawn.VertexCount, 1, room.VertexCount);
        Assert.InRange(drawn.GetTriangles().Length, 1, room.GetTriangles().Length);
        Assert.All(room.GetTriangles().ToArray(), index => Assert.InRange(index, 0, room.VertexCount - 1));
    }
}
