using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tweening;

/// <summary>
/// Tween shortcuts on materials, run on the current scene's tween engine. A material has no life of its
/// own: link the tween to the component that uses the material (<see cref="Tween.LinkTo"/>) so it dies
/// with it. A shared material animates for every renderer that uses it.
/// </summary>
public static class MaterialTweens
{
    public static Tween TweenColor(this Material material, Color end, float duration,
        string property = Material.ColorProperty) =>
        EngineFor(material, property)?.To(new MaterialColorAccessor(material, property), end, duration) ?? default;

    /// <summary>The alpha of a colour property to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this Material material, float alpha, float duration,
        string property = Material.ColorProperty) =>
        EngineFor(material, property)?.To(new MaterialAlphaAccessor(material, property), alpha, duration) ?? default;

    public static Tween TweenFloat(this Material material, string property, float end, float duration) =>
        EngineFor(material, property)?.To(new MaterialFloatAccessor(material, property), end, duration) ?? default;

    private static TweenEngine? EngineFor(Material material, string property)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        if (Scene.Current is { } scene)
            return TweenEngine.Of(scene);
        EngineLog.Error("No tween started on material " + material.Name + ": there is no current scene.");
        return null;
    }
}
