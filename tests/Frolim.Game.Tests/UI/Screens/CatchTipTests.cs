/*
 * Checks that starting a level leaves a hidden catch tip under the canvas, and that asking for the
 * tip by its path shows this same instance instead of building a second.
 */
using Frolim.Engine;
using OrvoBasic.UI;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class CatchTipTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void A_level_readies_the_catch_tip_hidden_and_the_first_tip_shown_is_that_one()
    {
        using var world = new ScreensWorld();
        world.StartLevel();
        // Inactive children are included because the tip is still hidden here.
        var tip = world.Scene.FindRoot("Canvas")!.GetComponentInChildren<UITipWorldPos>(includeInactive: true)!;
        Assert.False(tip.Entity.ActiveSelf);

        Assert.Same(tip, world.Main.UIMgr!.CreateUIByPath<UITipWorldPos>(PathConst.UITipWorldPosImge));
        Assert.True(tip.Entity.ActiveSelf);
    }
}
