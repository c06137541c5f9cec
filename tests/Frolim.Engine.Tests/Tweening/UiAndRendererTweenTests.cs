/*
 * Checks the tween shortcuts for UI elements, sprites and renderer materials. The constructor
 * enters a scene and makes one entity, to which each test adds the components it needs. Time moves
 * through Tick, which calls the scene's TweenEngine directly and runs no scene frame. The tests
 * check that a shortcut writes its own property and leaves neighbouring ones alone, and that its
 * tween ends when the component it animates is destroyed.
 */
using System.Numerics;
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.Tweening;

public sealed class UiAndRendererTweenTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly Scene _scene = new(new ManualClock());
    private readonly Entity _element;

    public UiAndRendererTweenTests()
    {
        _scene.Enter();
        _element = new Entity("Element");
    }

    public void Dispose()
    {
        _scene.Clear();
        _isolated.Dispose();
    }

    /// <summary>
    /// Passes the same time as scaled and as real, so the clock and its time scale play no part.
    /// </summary>
    private void Tick(float dt) => TweenEngine.Of(_scene).Tick(dt, dt);

    /// <summary>Which shortcut, halfway through a linear tween and at its end, each as the value the shortcut moves.</summary>
    public static TheoryData<string, float, float> Shortcuts => new()
    {
        { "anchored x", 20f, 40f },
        { "anchored y", 10f, 20f },
        { "fill", 0.5f, 0f },
        { "graphic alpha", 0.6f, 0.2f },
        { "group alpha", 0.5f, 0f },
        { "sprite alpha", 0.75f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_shortcut_moves_only_its_property_to_the_end(string which, float halfway, float end)
    {
        var rect = _element.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(0f, 0f);
        var image = _element.AddComponent<Image>();
        image.FillAmount = 1f;
        // Three different channel values, so a fade that disturbed any of them would show in the
        // last assertion.
        image.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        var group = _element.AddComponent<CanvasGroup>();
        var sprite = new Entity("Sprite").AddComponent<SpriteRenderer>();
        // The last arm stands for "sprite alpha". A new name in Shortcuts needs an arm here and in
        // the reader below, or it would silently test the sprite.
        var tween = which switch
        {
            "anchored x" => rect.TweenAnchorPosX(40f, 1f),
            "anchored y" => rect.TweenAnchorPosY(20f, 1f),
            "fill" => image.TweenFillAmount(0f, 1f),
            "graphic alpha" => image.TweenFade(0.2f, 1f),
            "group alpha" => group.TweenFade(0f, 1f),
            _ => sprite.TweenFade(0.5f, 1f),
        };
        // Reads the property itself, not the tween. The halfway values follow from the starts:
        // alpha 1 to 0.2 is 0.6, anchored x 0 to 40 is 20.
        Func<float> read = which switch
        {
            "anchored x" => () => rect.AnchoredPosition.X,
            "anchored y" => () => rect.AnchoredPosition.Y,
            "fill" => () => image.FillAmount,
            "graphic alpha" => () => image.Color.A,
            "group alpha" => () => group.Alpha,
            _ => () => sprite.Color.A,
        };
        tween.WithEase(Ease.Linear);

        Tick(0.5f);
        Assert.Equal(halfway, read(), 3);
        Tick(0.6f);

        Assert.Equal(end, read(), 3);
        // Alpha is set to 1 before comparing because the graphic fade case changes it; red, green
        // and blue must be unchanged in every case.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), image.Color.WithAlpha(1f));
    }

    [Fact]
    public void One_anchored_axis_leaves_the_other_where_it_is()
    {
        var rect = _element.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(5f, 7f);

        rect.TweenAnchorPosX(40f, 0.5f);
        Tick(0.2f);
        // Moves Y while the X tween is running. A tween that wrote back a whole vector remembered
        // from its start would reset Y to 7.
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = 9f };
        Tick(0.4f);

        Assert.Equal(new Vector2(40f, 9f), rect.AnchoredPosition);
    }

    [Fact]
    public void Colour_shortcuts_reach_their_ends()
    {
        var image = _element.AddComponent<Image>();
        var sprite = new Entity("Sprite").AddComponent<SpriteRenderer>();
        // The rectangle is found although the test adds just an image to the element.
        var rect = _element.GetComponent<RectTransform>()!;

        image.TweenColor(Color.Red, 0.5f);
        sprite.TweenColor(Color.Blue, 0.5f);
        rect.TweenAnchorPos(new Vector2(3f, 4f), 0.5f);
        // Past the 0.5 s duration, so the ends are compared exactly and the default ease does not
        // matter.
        Tick(0.6f);

        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(Color.Blue, sprite.Color);
        Assert.Equal(new Vector2(3f, 4f), rect.AnchoredPosition);
    }

    [Fact]
    public void A_material_fade_works_on_the_renderers_own_copy_and_dies_with_the_renderer()
    {
        var shared = new Material(Shaders.Unlit, "Trail");
        shared.SetColor("_TintColor", new Color(1f, 1f, 1f, 1f));
        var trail = _element.AddComponent<TrailRenderer>();
        trail.SharedMaterial = shared;

        var tween = trail.TweenMaterialFade("_TintColor", 0f, 1f).WithEase(Ease.Linear);
        Tick(0.5f);
        Assert.Equal(0.5f, trail.Material!.GetColor("_TintColor").A, 3);
        // The shared material keeps alpha 1: the fade writes to the renderer's own copy, so other
        // users of the shared one would not fade along.
        Assert.Equal(1f, shared.GetColor("_TintColor").A);

        Component.Destroy(trail);
        // The tween is still there when the renderer is destroyed; this tick finds the target dead
        // and ends it.
        Tick(0.1f);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void A_tween_dies_with_the_component_it_animates()
    {
        var group = _element.AddComponent<CanvasGroup>();
        var tween = group.TweenFade(0f, 1f);

        // Destroyed before the first tick, so the alpha must still be the 1 it started with.
        Component.Destroy(group);
        Tick(0.5f);

        Assert.False(tween.IsAlive);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_renderer_without_material_gets_no_material_fade()
    {
        var trail = _element.AddComponent<TrailRenderer>();

        // The call does not throw; it returns a handle that is not alive, which callers can go on
        // configuring.
        Assert.False(trail.TweenMaterialFade("_TintColor", 0f, 1f).IsAlive);
    }
}
