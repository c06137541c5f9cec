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

    /// <summary>Reach of a point light in world units: its light falls to zero there (see <see cref="Falloff"/>).</summary>
    public float Range { get; set; } = 10f;

    /// <summary>
    /// How much of a point light's strength arrives at <paramref name="distance"/>: (1 − (d/range)²)², so 1 at the
    /// light, smooth, 0 from the range on (and for a range that is not positive). The lit shader uses the same curve.
    /// </summary>
    public static float Falloff(float distance, float range)
    {
        if (!(range > 0f))
            return 0f;
        var x = distance / range;
        var k = MathF.Max(0f, 1f - x * x);
        return k * k;
    }

    /// <summary>The direction the light travels (the transform's forward).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnActivated() => Entity.Scene?.AddLight(this);

    protected internal override void OnDeactivated() => Entity.Scene?.RemoveLight(this);
}
