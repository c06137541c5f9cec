/*
 * Runs the same level with drawing on and off, then reads the light and the halo below the bowl to
 * see whether they follow Scene.IsDrawn.
 */
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Tests.Gameplay;

public sealed class BowlGlowTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bowl_holding_a_roll_glows_only_where_the_scene_is_drawn(bool drawn)
    {
        using var world = new GameplayWorld("TEmpty", "TBowl", "TEmpty");
        world.Scene.IsDrawn = drawn;
        world.Play();
        var bowl = world.Logic.GameTask!.Entity.GetComponentInChildren<GlimGetStarItem>()!;
        var glow = bowl.Entity.GetComponentInChildren<BowlGlow>()!;
        var halo = bowl.Entity.GetComponentInChildren<GlowHalo>()!;
        // Sets the caught state by hand, so no roll has to be thrown; the 30 steps give the glow
        // time to appear.
        bowl.isOnce = true;

        world.Steps(30);

        var light = glow.GetComponent<Light>()!.Intensity;
        var haloShown = halo.GetComponent<SpriteRenderer>()!.Enabled;
        Assert.Equal(drawn, light > 0f);
        Assert.Equal(drawn, haloShown);
    }
}
