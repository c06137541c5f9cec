/*
 * Follows the ice cream cone from the hall to the end tile: counting drops from caught rolls,
 * receiving fruit toppings, and showing its scoops. Catches and fruits are sent in as events, so
 * no roll has to be thrown. The remaining tests step the clock for as long as an animation lasts
 * and compare positions with the cone's recorded rest places in orginPos and orginsVec.
 */
using System.Numerics;
using Frolim.Engine;
using OrvoBasic.Common;

namespace Frolim.Game.Tests.Gameplay;

public sealed class IceCreamTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// A radius of 3 gives 30 drops and 0.9 gives none. Two catches of 2.5 would make 40 but are
    /// held at the 30 scoops of the cone.
    /// </summary>
    public static TheoryData<float[], int> Catches => new()
    {
        { [3f], 30 },
        { [1.5f, 1.2f, 1.99f], 30 },
        { [0.9f], 0 },
        { [2.5f, 2.5f], 30 },
        { [1f, 0.5f], 10 },
    };

    [Theory]
    [MemberData(nameof(Catches))]
    public void Each_caught_roll_adds_ten_drops_per_whole_turn_up_to_the_scoop_count(float[] radii, int drops)
    {
        using var world = new GameplayWorld();
        var reported = new List<int>();
        void Report(int count) => reported.Add(count);
        EventDispatch.RegisterReceiver<int>(EventConst.UpdateDropCount, Report);
        Assert.Equal(30, world.Cone.TotalCount);
        foreach (var radius in radii)
            EventDispatch.Dispatch(EventConst.UpdateFallDownIce, radius);
        Assert.Equal(drops, world.Cone.dropIndex);
        // Every catch reports, even one that adds nothing, and the number reported is the running
        // total: radii 1 and 0.5 end on 10.
        Assert.Equal(radii.Length, reported.Count);
        Assert.Equal(drops, reported[^1]);
    }

    [Fact]
    public void Toppings_of_a_fruit_land_and_stay_on_the_cone_while_the_vehicle_drives()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty");
        world.Play();
        // 70 steps are 1.4 s, enough for the cone to slide back from its place in the hall.
        world.Steps(70);
        EventDispatch.Dispatch(EventConst.UpdateFruitType, FruitType.Strawberry);
        EventDispatch.Dispatch(EventConst.UpdateFruitType, FruitType.YellowPeach);
        // Copied into a list, so the later checks look at the same toppings whatever happens to
        // the active list meanwhile.
        var toppings = world.Logic.FactoryMgr!.ResBaseFactory.ActiveList!.OfType<GlimKLBase>().ToList();
        Assert.Equal(20, toppings.Count);
        world.Steps(150);
        // A landed topping is kinematic and hangs under a scoop, so it rides along with the cone
        // instead of being left behind.
        Assert.All(toppings, t => Assert.True(t.m_Rigidbody!.IsKinematic));
        Assert.All(toppings, t => Assert.NotNull(t.Transform.Parent));
        Assert.All(toppings, t => Assert.StartsWith("GlimIce", t.Transform.Parent!.Entity.Name));
        Assert.Contains(toppings, t => t.fruitType == FruitType.Strawberry);
        Assert.Contains(toppings, t => t.fruitType == FruitType.YellowPeach);
    }

    [Fact]
    public void The_cone_waits_aside_in_the_hall_and_slides_back_when_play_starts()
    {
        using var world = new GameplayWorld("TEmpty");
        var home = world.Cone.orginPos;
        Assert.Equal(home.X - 100f, world.Cone.Transform.LocalPosition.X, 3);
        world.Play();
        world.Steps(70);
        // 57000 units up the camera's axis a float keeps about two decimals.
        Assert.True(Vector3.Distance(home, world.Cone.Transform.LocalPosition) < 0.1f);
    }

    [Fact]
    public void Scoops_earned_in_play_drop_onto_the_cone_at_once_and_the_rest_wait()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty");
        world.Play();
        world.Steps(70);
        // A radius of 1.5 counts as one whole turn, so ten scoops are earned.
        EventDispatch.Dispatch(EventConst.UpdateFallDownIce, 1.5f);
        var scoops = world.Cone.parent!;
        Assert.True(world.Cone.IsShown(0));
        Assert.True(scoops.GetChild(0).LocalPosition.Y - world.Cone.orginsVec[0].Y <= GlimIceCream.PlayDropHeight + 1e-3f);
        // Waits for one drop time plus ten staggers, turned into steps of 0.02 s, with five spare
        // steps for rounding.
        world.Steps((int)((GlimIceCream.ScoopDropTime + 10 * GlimIceCream.ScoopStagger) / 0.02f) + 5);
        for (var i = 0; i < scoops.ChildCount; i++)
        {
            var scoop = scoops.GetChild(i);
            Assert.Equal(i < 10, world.Cone.IsShown(i));
            if (i < 10)
                Assert.True(Vector3.Distance(world.Cone.orginsVec[i], scoop.LocalPosition) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void At_the_end_the_cone_moves_onto_the_end_tile_and_its_earned_scoops_fall_into_place(int drops)
    {
        using var world = new GameplayWorld();
        world.Play();
        // Set directly, before the status change that starts the end sequence.
        world.Cone.dropIndex = drops;
        world.Main.SwitchToGameStatus(SBGameStatus.GameStatus.OverLoading);
        Assert.Same(world.Logic.GameTask!.end!.Transform, world.Cone.Transform.Parent);
        // The cone travels first and the scoops then fall one after another, so the wait grows
        // with the drops; with 0 only the travel time remains.
        world.Steps((int)((GlimIceCream.ToEndTime + drops * GlimIceCream.ScoopFallTime) / 0.02f) + 5);
        Assert.True(Vector3.Distance(GlimIceCream.EndPlace, world.Cone.Transform.LocalPosition) < 1e-3f);
        Assert.Equal(GlimIceCream.EndScale, world.Cone.Transform.LocalScale.X, 3);
        var scoops = world.Cone.parent!;
        for (var i = 0; i < scoops.ChildCount; i++)
        {
            var scoop = scoops.GetChild(i);
            Assert.Equal(i < drops, world.Cone.IsShown(i));
            if (i < drops)
                Assert.True(Vector3.Distance(world.Cone.orginsVec[i], scoop.LocalPosition) < 1e-3f);
        }
    }
}
