/*
 * Plays short levels built from named pieces and checks what happens when a roll or the vehicle
 * meets a bowl, a fruit gate or a key. The roll tests use DropRoll to grow, throw and drop a roll
 * over a target, then step until the target's isOnce flag shows the hit. Results are read from
 * dispatched events, from the state of the roll and the bowl, and from pool counts or the user's
 * saved key count.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using OrvoBasic.Common;

namespace Frolim.Game.Tests.Gameplay;

public sealed class PickupTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>A roll grown for <paramref name="steps"/>, thrown, then (once catchable) dropped from above a point.</summary>
    private static GlimCurlItem DropRoll(GameplayWorld world, int steps, Vector3 above)
    {
        var roll = world.Logic.CreatGlimCurlItem()!;
        world.ThrowOnto(roll, steps, above);
        return roll;
    }

    [Fact]
    public void A_bowl_catches_one_thrown_roll_and_hands_its_size_to_the_cone()
    {
        using var world = new GameplayWorld("TEmpty", "TBowl", "TEmpty");
        var scores = new List<int>();
        var sizes = new List<float>();
        void Score(int v) => scores.Add(v);
        void Size(float v) => sizes.Add(v);
        // Receivers are registered before play starts, so a score sent early in the level would
        // also be counted.
        EventDispatch.RegisterReceiver<int>(EventConst.UpdateTaskScore, Score);
        EventDispatch.RegisterReceiver<float>(EventConst.UpdateFallDownIce, Size);
        world.Play();
        var bowl = world.Logic.GameTask!.Entity.GetComponentInChildren<GlimGetStarItem>()!;
        var roll = DropRoll(world, 110, bowl.Transform.Position + Vector3.UnitY * 4f);
        Assert.True(world.StepUntil(() => bowl.isOnce, 100));
        Assert.Equal([1], scores);
        Assert.Single(sizes);
        // The size sent is the roll's radius unchanged, hence the exact comparison.
        Assert.Equal(roll.radius, sizes[0]);
        Assert.Same(bowl.Transform, roll.Transform.Parent);
        Assert.True(roll.glimCurlAttach.isOnce);
        Assert.Equal(10, world.Cone.dropIndex);

        // A second, smaller roll falls on the bowl that has already caught one. After 60 steps
        // there must be no new score and no new child.
        var second = DropRoll(world, 40, bowl.Transform.Position + Vector3.UnitY * 4f);
        world.Steps(60);
        Assert.Single(scores);
        Assert.NotSame(bowl.Transform, second.Transform.Parent);
    }

    [Fact]
    public void The_first_catch_spawns_a_copy_of_its_effect_readied_with_the_level()
    {
        using var world = new GameplayWorld("TEmpty", "TBowl", "TEmpty");
        // The pool is kept in a variable and read again after the catch: a count one lower shows
        // that the effect came out of the readied copies.
        Assert.True(world.Logic.FactoryMgr!.ParsystemResFactory.m_PoolManager.TryGetPool(GlimGetStarItem.CatchEffect, out var effects));
        Assert.Equal(GameLogic.EffectsPerLevel, effects.Count);
        world.Play();
        var bowl = world.Logic.GameTask!.Entity.GetComponentInChildren<GlimGetStarItem>()!;

        DropRoll(world, 110, bowl.Transform.Position + Vector3.UnitY * 4f);
        Assert.True(world.StepUntil(() => bowl.isOnce, 100));

        Assert.Equal(GameLogic.EffectsPerLevel - 1, effects.Count);
    }

    [Fact]
    public void A_roll_that_passed_a_fruit_gate_takes_its_flavour_and_no_bowl_catches_it()
    {
        using var world = new GameplayWorld("TEmpty", "TFruitStrawberry", "TBowl");
        var fruits = new List<FruitType>();
        void Fruit(FruitType f) => fruits.Add(f);
        EventDispatch.RegisterReceiver<FruitType>(EventConst.UpdateFruitType, Fruit);
        world.Play();
        var gate = world.Logic.GameTask!.Entity.GetComponentInChildren<GlimFruitTrigger>()!;
        var bowl = world.Logic.GameTask!.Entity.GetComponentInChildren<GlimGetStarItem>()!;
        var roll = DropRoll(world, 60, gate.Transform.Position);
        Assert.True(world.StepUntil(() => gate.isOnce, 20));
        Assert.Equal([FruitType.Strawberry], fruits);
        Assert.Equal(FruitType.Strawberry, roll.m_GlimFruitType);
        // Passing the gate gives the roll a flavour but does not mark it as caught.
        Assert.Equal(GlimCurStatus.None, roll.m_GlimCurStatus);

        var body = roll.GetComponent<Rigidbody>()!;
        // Without its old speed the roll drops straight down from 3 units above the bowl, so a
        // miss cannot explain the missing catch.
        body.Velocity = Vector3.Zero;
        body.MovePosition(bowl.Transform.Position + Vector3.UnitY * 3f);
        world.Steps(60);
        Assert.False(bowl.isOnce);
        // Ten is added to the count, so this holds when exactly 10 GlimKLBase objects are active.
        Assert.Equal(20, world.Logic.FactoryMgr!.ResBaseFactory.ActiveList!.OfType<GlimKLBase>().Count() + 10);
    }

    /// <summary>
    /// The cases are an empty count (0 to 1), the step that reaches the limit (2 to 3) and a full
    /// count that stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void A_key_is_picked_up_once_and_the_count_never_passes_three(int held, int expected)
    {
        using var world = new GameplayWorld("TEmpty", "TKey", "TEmpty");
        world.Main.UserCfg.UserKeyCount = held;
        var key = world.Logic.GameTask!.Entity.GetComponentInChildren<GlimKeyItem>()!;
        var p = world.Player.Transform.Position;
        // Only X changes: the vehicle is lined up with the key and the level's own motion carries
        // it there.
        world.Player.Transform.Position = new Vector3(key.Transform.Position.X, p.Y, p.Z);
        world.Play();
        // The key must disappear even when three are already held.
        Assert.True(world.StepUntil(() => !key.IsAlive, 400));
        // Further steps leave time for a second count of the same key to show.
        world.Steps(60);
        Assert.Equal(expected, world.Main.UserCfg.UserKeyCount);
    }
}
