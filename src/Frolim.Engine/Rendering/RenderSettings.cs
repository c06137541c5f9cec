namespace Frolim.Engine.Rendering;

/// <summary>
/// The scene-wide look: fog, ambient light and sky. The sky is drawn by cameras that clear to
/// <see cref="CameraClearFlags.Sky"/>: from <see cref="SkyMaterial"/> when one is set (its
/// "_Color1" at the top and "_Color2" at the horizon), otherwise as the gradient from <see cref="SkyBottomColor"/>
/// at the horizon to <see cref="SkyTopColor"/> overhead.
/// </summary>
public sealed class RenderSettings
{
    public const string SkyTopProperty = "_Color1";
    public const string SkyBottomProperty = "_Color2";

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.8f, 0.85f, 0.95f);

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public float FogStart { get; set; } = 30f;

    public float FogEnd { get; set; } = 120f;

    public float FogDensity { get; set; } = 0.01f;

    public Color AmbientColor { get; set; } = new(0.6f, 0.6f, 0.65f);

    public float AmbientIntensity { get; set; } = 1f;

    public Material? SkyMaterial { get; set; }

    public Color SkyTopColor { get; set; } = new(0.55f, 0.8f, 1f);

    public Color SkyBottomColor { get; set; } = new(0.95f, 0.95f, 1f);

    /// <summary>The sky's top colour after the sky material (when set) has its say.</summary>
    public Color EffectiveSkyTop => SkyMaterial is { } m && m.TryGetColor(SkyTopProperty, out var c) ? c : SkyTopColor;

    public Color EffectiveSkyBottom => SkyMaterial is { } m && m.TryGetColor(SkyBottomProperty, out var c) ? c : SkyBottomColor;

    /// <summary>How much fog covers a surface at <paramref name="distance"/>: 0 none, 1 only fog.</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled)
            return 0f;
        var visibility = FogMode switch
        {
            FogMode.Linear => FogEnd > FogStart ? (FogEnd - distance) / (FogEnd - FogStart) : (distance < FogEnd ? 1f : 0f),
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return 1f - Math.Clamp(visibility, 0f, 1f);
    }
}
