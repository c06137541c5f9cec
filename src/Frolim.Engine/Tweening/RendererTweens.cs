using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tweening;

/// <summary>
/// Tween shortcuts on renderers. They run on the tween engine of the renderer's scene and die, without
/// completing, with the renderer.
/// </summary>
public static class RendererTweens
{
    public static Tween TweenColor(this SpriteRenderer sprite, Color end, float duration) =>
        EngineFor(sprite)?.To(new SpriteColorAccessor(sprite), end, duration) ?? default;

    /// <summary>The alpha of the sprite's tint to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this SpriteRenderer sprite, float alpha, float duration) =>
        EngineFor(sprite)?.To(new SpriteAlphaAccessor(sprite), alpha, duration) ?? default;

    /// <summary>
    /// The alpha of a colour property of this renderer's own material (slot 0, copied from the shared one on
    /// first use, so other renderers keep theirs). No tween when the renderer has no material.
    /// </summary>
    public static Tween TweenMaterialFade(this Renderer renderer, string property, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(property);
        var engine = EngineFor(renderer);
        if (engine is null)
            return default;
        if (renderer.Material is not { } material)
        {
            EngineLog.Warning("No tween started on " + renderer.Entity.Path + ": the renderer has no material.");
            return default;
        }
        return engine.To(new RendererMaterialAlphaAccessor(renderer, material, property), alpha, duration);
    }

    private static TweenEngine? EngineFor(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var scene = renderer.Entity.Scene ?? Scene.Current;
        if (scene is not null)
            return TweenEngine.Of(scene);
        EngineLog.Error("No tween started on " + renderer.Entity.Path + ": it is in no scene and there is no current scene.");
        return null;
    }
}
