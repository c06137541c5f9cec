/*
 * Tests UIMgr from building its layers to opening, finding and closing panels. A test registers a
 * template under a key, creates the manager over the fixture's assets and asks for panels by that
 * key; each opened panel gets the next identifier and goes under the layer of its type. Closing
 * removes it from the lookup and then destroys, hides or merely forgets it, depending on its close
 * type. Asynchronous requests need a frame to load, and failures show up as null results with a
 * logged error.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using OrvoBasic.UI;

namespace Frolim.Framework.Tests.UI;

public sealed class UIMgrTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private const string Key = "Game/UI/UITest";
    private readonly UiFixture _ui = new();

    public void Dispose()
    {
        _ui.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Depth falls by 100 per layer from 200, so index 3 sits at 200 - 300 = -100. From index 2 on,
    /// a layer has its own canvas with sorting order (index - 2) * 100; the first two have none.
    /// </summary>
    [Theory]
    [InlineData(UIType.HUDUI, 0, 200f, false, 0)]
    [InlineData(UIType.SceneBack, 1, 100f, false, 0)]
    [InlineData(UIType.SceneUI, 2, 0f, true, 0)]
    [InlineData(UIType.WindowUI, 3, -100f, true, 100)]
    [InlineData(UIType.WarningUI, 4, -200f, true, 200)]
    [InlineData(UIType.BannerUI, 5, -300f, true, 300)]
    [InlineData(UIType.LoadingUI, 6, -400f, true, 400)]
    [InlineData(UIType.DisplayUI, 7, -500f, true, 500)]
    [InlineData(UIType.TopUI, 8, -600f, true, 600)]
    public void Nine_layers_are_built_in_order_under_Main(UIType type, int index, float z, bool ownCanvas, int sortingOrder)
    {
        var mgr = new UIMgr(_ui.Assets);

        var layer = mgr.GetUIParent(type)!;
        Assert.Equal(type.ToString(), layer.Entity.Name);
        Assert.Equal("Main", layer.Parent!.Entity.Name);
        Assert.Equal(index, layer.SiblingIndex);
        Assert.Equal(5, layer.Entity.Layer);
        Assert.Equal(z, layer.LocalPosition.Z);
        var canvas = layer.Entity.GetComponent<Canvas>();
        Assert.Equal(ownCanvas, canvas is not null);
        if (canvas is not null)
        {
            Assert.True(canvas.OverrideSorting);
            Assert.Equal(sortingOrder, canvas.SortingOrder);
        }
        Assert.Null(mgr.GetUIParent((UIType)7));
    }

    [Fact]
    public void A_panel_opens_by_key_is_found_again_and_closes_at_once()
    {
        _ui.Template<UIBase>(Key);
        var mgr = new UIMgr(_ui.Assets);

        var panel = mgr.CreateUIByPath(Key)!;
        var ui = panel.GetComponent<UIBase>()!;
        Assert.Equal(1, ui.GUID);
        Assert.Equal(Key, ui.UIPath);
        Assert.Same(mgr, ui.mgr);
        Assert.Same(ui, mgr.GetUIByPath(Key));
        // Keys are compared with regard to case.
        Assert.Null(mgr.GetUIByPath(Key.ToLowerInvariant()));
        Assert.Equal("WindowUI", panel.Parent!.Name);

        // A hidden panel still counts as open: asking for its key shows it again and keeps its
        // identifier, with no second copy made.
        panel.SetActive(false);
        Assert.Same(panel, mgr.CreateUIByPath(Key));
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1, ui.GUID);

        var second = mgr.CreateUIByPath(Key, onlyOne: false)!;
        Assert.NotSame(panel, second);
        Assert.Equal(2, second.GetComponent<UIBase>()!.GUID);

        // With the first panel gone, the key leads to the second one, which is still open.
        ui.Close();
        Assert.Same(second.GetComponent<UIBase>(), mgr.GetUIByPath(Key));
        // A closed panel counts as dead at once, but it leaves its parent only after the next
        // frame.
        Assert.True(panel.IsAlive == false);
        _ui.Frame();
        Assert.Null(panel.Parent);
    }

    [Theory]
    [InlineData("top", "TopUI")]
    [InlineData("banner", "BannerUI")]
    [InlineData("plain", "WindowUI")]
    public void Panels_go_to_the_layer_of_their_type(string kind, string layer)
    {
        const string key = "Game/UI/Kind";
        switch (kind)
        {
            case "top": _ui.Template<TopPanel>(key); break;
            case "banner": _ui.Template<BannerPanel>(key); break;
            // This template has no UIBase, so the manager has to add one itself, and the panel
            // goes to the window layer.
            default:
                var bare = Entity.CreateDetached("Bare");
                bare.AddComponent<RectTransform>();
                Resources.Register(key, () => bare);
                break;
        }
        var mgr = new UIMgr(_ui.Assets);

        var panel = mgr.CreateUIByPath(key)!;

        Assert.Equal(layer, panel.Parent!.Name);
        Assert.NotNull(panel.GetComponent<UIBase>());
        // The panel is already open, and asking for it as a TopPanel gives null unless that
        // component is on it.
        Assert.Equal(kind == "top", mgr.CreateUIByPath<TopPanel>(key) is not null);
    }

    [Fact]
    public void A_panel_on_a_higher_layer_gets_the_pointer_first()
    {
        _ui.Template<UIBase>("Game/UI/Window", t => t.AddComponent<Button>());
        _ui.Template<TopPanel>("Game/UI/Top", t => t.AddComponent<Button>());
        var mgr = new UIMgr(_ui.Assets);
        // The top panel is created first, so creation order cannot be what puts it in front; its
        // layer must do that.
        var top = mgr.CreateUIByPath("Game/UI/Top")!.GetComponent<Button>()!;
        var window = mgr.CreateUIByPath("Game/UI/Window")!.GetComponent<Button>()!;
        var hits = new List<string>();
        top.Clicked += () => hits.Add("top");
        window.Clicked += () => hits.Add("window");

        _ui.Click(new Vector2(270, 480));

        Assert.Equal(new[] { "top" }, hits);
    }

    [Fact]
    public void An_unknown_key_gives_a_logged_error_and_no_panel()
    {
        var mgr = new UIMgr(_ui.Assets);

        Assert.Null(mgr.CreateUIByPath("Game/UI/Missing"));
        Assert.Null(mgr.CreateUIByPath<UIBase>("Game/UI/Missing"));

        Assert.Contains(_ui.Log.Messages, m => m.Level == LogLevel.Error && m.Message.Contains("Game/UI/Missing"));
        Assert.Null(mgr.GetUIByPath("Game/UI/Missing"));
        // A failed request uses up no identifier.
        Assert.Equal(0, mgr.LastGUID);
    }

    [Fact]
    public void A_close_handler_that_closes_the_same_panel_runs_once()
    {
        _ui.Template<UIBase>(Key);
        var mgr = new UIMgr(_ui.Assets);
        var panel = mgr.CreateUIByPath<UIBase>(Key)!;
        var calls = 0;
        // The handler closes its own panel again, so the panel must be unregistered or marked
        // before the handler is called, or the two would call each other without end.
        panel.OnCloseCall = () =>
        {
            calls++;
            panel.Close();
        };

        panel.Close();

        Assert.Equal(1, calls);
        Assert.False(panel.IsAlive);
    }

    [Fact]
    public void Close_all_closes_every_panel_open_when_it_started_even_when_handlers_close_others()
    {
        _ui.Template<UIBase>(Key);
        var mgr = new UIMgr(_ui.Assets);
        // Passing false for onlyOne gives three separate panels on one key, with identifiers 1, 2
        // and 3.
        var a = mgr.CreateUIByPath<UIBase>(Key, false)!;
        var b = mgr.CreateUIByPath<UIBase>(Key, false)!;
        var c = mgr.CreateUIByPath<UIBase>(Key, false)!;
        var closed = new List<long>();
        foreach (var panel in new[] { a, b, c })
        {
            var p = panel;
            p.OnCloseCall = () => closed.Add(p.GUID);
        }
        // Closing panel 1 logs 1 and then closes panel 3 from its handler, which logs 3. The loop
        // goes on to panel 2 and must pass over panel 3, already closed, hence 1, 3, 2.
        a.OnCloseCall += () => c.Close();

        mgr.CloseAll();

        Assert.Equal(new long[] { 1, 3, 2 }, closed);
        Assert.Null(mgr.GetUIByPath(Key));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Close_types_hide_for_reuse_or_only_forget(int closeType)
    {
        if (closeType == 1)
            _ui.Template<ReusedPanel>(Key);
        else
            _ui.Template<KeptPanel>(Key);
        var mgr = new UIMgr(_ui.Assets);
        var panel = mgr.CreateUIByPath<UIBase>(Key)!;

        panel.Close();
        // Both types keep the entity and drop it from the lookup. Type 1 also deactivates it,
        // while type 2 leaves it active.
        Assert.True(panel.IsAlive);
        Assert.Null(mgr.GetUIByPath(Key));
        Assert.Equal(closeType != 1, panel.Entity.ActiveSelf);

        // Even with onlyOne false, a hidden type 1 panel is taken back into use, under the new
        // identifier 2 and active again. Type 2 gets a fresh copy.
        var again = mgr.CreateUIByPath<UIBase>(Key, onlyOne: false)!;
        Assert.Equal(closeType == 1, ReferenceEquals(panel, again));
        Assert.Equal(2, again.GUID);
        Assert.True(again.Entity.ActiveSelf);

        again.Close();
        // The identifier was dropped by the close just before, so even a forced close finds
        // nothing to destroy.
        mgr.Close(again.GUID, force: true);
        Assert.True(again.IsAlive);
    }

    [Fact]
    public void Identifiers_start_at_one_and_wrap_to_zero_before_the_largest_value()
    {
        var mgr = new UIMgr(_ui.Assets);
        Assert.Equal(1, mgr.GetNextGUID());
        // Starting two below the largest value, the next identifier is the largest minus one; the
        // one after wraps to 0, and counting goes on from there.
        mgr.LastGUID = long.MaxValue - 2;
        Assert.Equal(long.MaxValue - 1, mgr.GetNextGUID());
        Assert.Equal(0, mgr.GetNextGUID());
        Assert.Equal(1, mgr.GetNextGUID());
    }

    [Fact]
    public void Asynchronous_requests_while_loading_share_one_panel()
    {
        _ui.Template<UIBase>(Key);
        var mgr = new UIMgr(_ui.Assets);
        var got = new List<Entity?>();

        // The first request starts the load and the second joins it, so neither callback runs
        // before the frame. Both then receive the same panel, and only one identifier is used.
        mgr.CreateUIByPathAsync(Key, got.Add);
        mgr.CreateUIByPathAsync<UIBase>(Key, panel => got.Add(panel?.Entity));
        Assert.Empty(got);
        _ui.Frame();

        Assert.Equal(2, got.Count);
        Assert.NotNull(got[0]);
        Assert.Same(got[0], got[1]);
        Assert.Equal(1, mgr.LastGUID);

        // The panel is open by now, so the callback runs within the call, without a frame.
        mgr.CreateUIByPathAsync(Key, got.Add);
        Assert.Same(got[0], got[2]);
    }

    [Fact]
    public void A_failed_asynchronous_load_clears_its_mark_and_answers_the_waiting_callbacks_with_nothing()
    {
        var mgr = new UIMgr(_ui.Assets);
        var got = new List<Entity?>();
        mgr.CreateUIByPathAsync(Key, got.Add);
        mgr.CreateUIByPathAsync(Key, got.Add);
        _ui.Frame();
        Assert.Equal(new Entity?[] { null, null }, got);
        Assert.Contains(_ui.Log.Messages, m => m.Level == LogLevel.Error && m.Message.Contains(Key));

        // The template is registered only after the failure. Had the loading mark stayed set, this
        // request would wait on a load that had already ended.
        _ui.Template<UIBase>(Key);
        mgr.CreateUIByPathAsync(Key, got.Add);
        _ui.Frame();
        Assert.NotNull(got[2]);
    }

    [Fact]
    public void Screen_buttons_report_their_names_and_the_close_button_closes()
    {
        _ui.Template<ButtonsScreen>(Key, t =>
        {
            // Two buttons share a name on purpose: both must be reported, which would fail if
            // buttons were kept by name.
            for (var i = 0; i < 3; i++)
            {
                var child = new Entity(i < 2 ? "BtnSame" : "BtnClose", t);
                var rect = child.AddComponent<RectTransform>();
                rect.AnchoredPosition = new Vector2(-200 + i * 200, 0);
                child.AddComponent<Image>();
                child.AddComponent<Button>();
            }
        });
        var template = (Entity)Resources.Load<Entity>(Key)!;
        var screen = template.GetComponent<ButtonsScreen>()!;
        // The references point at the template's children, so the created copy must have them
        // turned to its own buttons for the clicks below to reach it.
        screen.M_Buttons = new[] { template.Transform.GetChild(0).Entity.GetComponent<Button>()!, template.Transform.GetChild(1).Entity.GetComponent<Button>()! };
        screen.M_CloseButton = template.Transform.GetChild(2).Entity.GetComponent<Button>();
        var mgr = new UIMgr(_ui.Assets);
        var open = mgr.CreateUIByPath<ButtonsScreen>(Key)!;

        // Canvas 720x1280 at 0.75: the children sit at x = 270 + (-200, 0, 200) * 0.75.
        _ui.Click(new Vector2(120, 480));
        _ui.Click(new Vector2(270, 480));
        Assert.Equal(new[] { "BtnSame", "BtnSame" }, open.Pressed);

        _ui.Click(new Vector2(420, 480));
        Assert.False(open.IsAlive);
        Assert.Null(mgr.GetUIByPath(Key));
    }

    /// <summary>
    /// Only an aspect above 16:9 changes the match to 1: 2000 by 1000 is 2.0. Exactly 1920 by 1080
    /// and the portrait screen keep the value set before.
    /// </summary>
    [Theory]
    [InlineData(2000, 1000, 1f)]
    [InlineData(1920, 1080, 0.25f)]
    [InlineData(540, 960, 0.25f)]
    public void A_screen_wider_than_sixteen_by_nine_matches_height(int width, int height, float match)
    {
        Screen.SetSize(width, height);
        // Set before the manager is built, because its constructor makes the adjustment; 0.25
        // shows whether it wrote anything.
        _ui.Scaler!.MatchWidthOrHeight = 0.25f;

        _ = new UIMgr(_ui.Assets);

        Assert.Equal(match, _ui.Scaler.MatchWidthOrHeight);
    }
}
