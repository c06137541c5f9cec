/*
 * Starts tweens on UI components by wrapping the component in a small accessor struct and passing
 * it, with the end value and duration, to a tween engine. EngineFor picks that engine from the
 * component's scene. When it finds no scene it logs an error and returns null, and the shortcut
 * then returns a default Tween instead of throwing.
 */
using System.Numerics;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tweening;

/// <summary>
/// Tween shortcuts on UI elements. They run on the tween engine of the element's scene and die, without
/// completing, with the component they animate.
/// </summary>
public static class UiTweens
{
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        EngineFor(rect)?.To(new AnchoredPositionAccessor(rect), end, duration) ?? default;

    /// <summary>
    /// The accessor writes x back into the current position, so an x and a y tween can run on one
    /// rectangle together.
    /// </summary>
    public static Tween TweenAnchorPosX(this RectTransform rect, float end, float duration) =>
        EngineFor(rect)?.To(new AnchoredAxisAccessor(rect, 0), end, duration) ?? default;

    public static Tween TweenAnchorPosY(this RectTransform rect, float end, float duration) =>
        EngineFor(rect)?.To(new AnchoredAxisAccessor(rect, 1), end, duration) ?? default;

    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        EngineFor(image)?.To(new FillAmountAccessor(image), end, duration) ?? default;

    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        EngineFor(graphic)?.To(new GraphicColorAccessor(graphic), end, duration) ?? default;

    /// <summary>The alpha of the graphic's authored colour to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        EngineFor(graphic)?.To(new GraphicAlphaAccessor(graphic), alpha, duration) ?? default;

    /// <summary>
    /// The group's Alpha setter clamps to 0..1, so an easing that overshoots is flattened at those
    /// limits.
    /// </summary>
    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration) =>
        EngineFor(group)?.To(new CanvasGroupAlphaAccessor(group), alpha, duration) ?? default;

    private static TweenEngine? EngineFor(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        // The element's own scene wins; the current scene serves only an entity that is in none.
        var scene = component.Entity.Scene ?? Scene.Current;
        if (scene is not null)
            return TweenEngine.Of(scene);
        EngineLog.Error("No tween started on " + component.Entity.Path + ": it is in no scene and there is no current scene.");
        return null;
    }
}
