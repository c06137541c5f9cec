namespace Frolim.Engine.Rendering;

/// <summary>
/// A light at its entity's transform; a directional light shines along the transform's +z.
/// Active and enabled lights are listed in <see cref="Scene.Lights"/>.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The direction the light travels (the transform's forward).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnActivated() => Entity.Scene?.AddLight(this);

    protected internal override void OnDeactivated() => Entity.Scene?.RemoveLight(this);
}
