/*
 * Tests three overlay panels, a message box, a text that follows a world position and a world tip,
 * opened over a hall made of one button. All share a single UiFixture canvas, so one rendered
 * frame is enough to check their texts and to click through them.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using Frolim.Game.UIStyle;
using OrvoBasic.UI;
using Frolim.Framework.Tests.UI;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class OverlayTemplatesTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly UiFixture _ui = new();

    public void Dispose()
    {
        // Disposal runs in the reverse order of creation: the canvas goes first, and the isolation
        // it was built under ends last.
        _ui.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void The_overlay_panels_open_from_their_keys_show_text_and_let_the_pointer_through()
    {
        OverlayTemplates.Register(UISprites.Draw());
        _ui.Template<UIBase>("Game/UI/UIHall", t => t.AddComponent<Button>());
        var mgr = new UIMgr(_ui.Assets);
        var hall = mgr.CreateUIByPath("Game/UI/UIHall")!.GetComponent<Button>()!;
        var clicks = 0;
        hall.Clicked += () => clicks++;

        var box = mgr.CreateUIByPath<UISimpleMsg>(PathConst.UISimpleMsg)!;
        var follow = mgr.CreateUIByPath<UIFollowWorldPos>(PathConst.UIFollowWordText)!;
        var tip = mgr.CreateUIByPath<UITipWorldPos>(PathConst.UITipWorldPosImge)!;
        box.ShowSimpleMsg("AD is Not Ready", 50, 50, 0.5f, 1);
        follow.SetTex("x2");
        tip.Init(null, "Perfect");
        _ui.Frame();

        Assert.Equal("TopUI", box.Entity.Parent!.Name);
        Assert.Equal("AD is Not Ready", box.Transform.GetChild(0).Entity.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("x2", follow.tipTex!.Value);
        Assert.Equal("Perfect", tip.tipTex!.Value);
        // The hall was created first, so the panels lie over its button. If one of them took the
        // pointer, clicks would stay at 0.
        _ui.Click(new Vector2(270, 480));
        Assert.Equal(1, clicks);
    }
}
