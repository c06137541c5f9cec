/*
 * Checks the fade and scale animations that a panel plays when UIMgr creates it, and the fade
 * played on closing. The animation is a component on the panel's template; creation puts it in its
 * starting state at once, and the fixture's frames then move it on. The tests read alpha or scale
 * right after creation, part way in some cases, and after the end.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using OrvoBasic.UI;

namespace Frolim.Framework.Tests.UI;

public sealed class OpeningAnimationTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly UiFixture _ui = new();

    public void Dispose()
    {
        _ui.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void Opening_animations_fade_in_and_grow_back_to_the_recorded_scale()
    {
        _ui.Template<FadeScreen>("Game/UI/Fade", t =>
        {
            t.AddComponent<CanvasGroup>();
            t.AddComponent<UICusAlphaTrans>();
        });
        _ui.Template<GrowScreen>("Game/UI/Grow", t =>
        {
            var child = new Entity("Card", t);
            child.AddComponent<RectTransform>();
            // A scale of 2 tells growing back to the recorded scale apart from growing to a plain
            // 1.
            child.Transform.LocalScale = new Vector3(2, 2, 2);
            t.AddComponent<UICusScaleTrans>().transforms = new[] { child.Transform };
        });
        var mgr = new UIMgr(_ui.Assets);

        var fade = mgr.CreateUIByPath<FadeScreen>("Game/UI/Fade")!;
        var group = fade.Entity.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        // The template never assigns this field, so the panel has to find the animation on its own
        // entity.
        Assert.IsType<UICusAlphaTrans>(fade.uiCusTransAnima);
        _ui.Frames(0.25f);
        Assert.InRange(group.Alpha, 0.5f, 0.99f);
        _ui.Frames(0.3f);
        Assert.Equal(1f, group.Alpha);

        var grow = mgr.CreateUIByPath<GrowScreen>("Game/UI/Grow")!;
        var card = grow.Transform.GetChild(0);
        var scaler = grow.Entity.GetComponent<UICusScaleTrans>()!;
        Assert.Equal(Vector3.Zero, card.LocalScale);
        // The scale must be recorded before the card is set to zero, or the animation would have
        // nothing to grow back to.
        Assert.Equal(new Vector3(2, 2, 2), scaler.orginScale![0]);
        _ui.Frames(0.85f);
        Assert.Equal(new Vector3(2, 2, 2), card.LocalScale);
    }

    /// <summary>
    /// CusUIBase requires a button callback; this screen has no buttons, so it stays empty.
    /// </summary>
    private sealed class FadeScreen : CusUIBase
    {
        public override void OnButtonClickCallBack(string buttonName, Button button)
        {
        }
    }

    private sealed class GrowScreen : CusUIBase
    {
        public override void OnButtonClickCallBack(string buttonName, Button button)
        {
        }
    }

    [Fact]
    public void The_closing_fade_takes_an_open_panel_to_transparent_in_half_a_second()
    {
        _ui.Template<FadeScreen>("Game/UI/Fade", t =>
        {
            t.AddComponent<CanvasGroup>();
            t.AddComponent<UICusAlphaTrans>();
        });
        var fade = new UIMgr(_ui.Assets).CreateUIByPath<FadeScreen>("Game/UI/Fade")!;
        // The opening fade has to finish first, so that closing starts from an alpha of 1.
        _ui.Frames(0.55f);
        var group = fade.Entity.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);

        // Called on the animation and not through the panel's Close, so only the fade runs and the
        // alpha can still be read afterwards.
        fade.uiCusTransAnima!.OnClose();
        _ui.Frames(0.25f);
        Assert.InRange(group.Alpha, 0.01f, 0.5f);
        _ui.Frames(0.3f);
        Assert.Equal(0f, group.Alpha);
    }
}
