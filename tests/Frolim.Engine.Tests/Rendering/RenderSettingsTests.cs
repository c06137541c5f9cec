/*
 * Checks the fog amount RenderSettings gives at a distance, and how a sky material's colours take
 * precedence over the settings' own gradient.
 */
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    /// <summary>
    /// Linear fog is the clamped share of the way from start to end: (75 − 30) / (120 − 30) = 0.5.
    /// The exponential rows give 1 − e^(−1) ≈ 0.63212, since 0.01 × 100 = 1 and squaring 1 changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 0f, 0f)]
    [InlineData(FogMode.Linear, 30f, 0f)]
    [InlineData(FogMode.Linear, 75f, 0.5f)]
    [InlineData(FogMode.Linear, 120f, 1f)]
    [InlineData(FogMode.Linear, 500f, 1f)]
    [InlineData(FogMode.Exponential, 100f, 0.63212f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.63212f)]
    public void Fog_amount_follows_its_mode(FogMode mode, float distance, float amount)
    {
        var settings = new RenderSettings { FogEnabled = true, FogMode = mode, FogStart = 30f, FogEnd = 120f, FogDensity = 0.01f };
        Assert.Equal(amount, settings.FogAmount(distance), 4);
        settings.FogEnabled = false;
        Assert.Equal(0f, settings.FogAmount(distance));
    }

    [Fact]
    public void A_sky_material_overrides_the_gradient_colours_it_sets()
    {
        var settings = new RenderSettings { SkyTopColor = Color.Blue, SkyBottomColor = Color.White };
        var sky = new Material(Shaders.Sky);
        // Only the top colour is set on the material, so the bottom must fall back to the
        // settings.
        sky.SetColor(RenderSettings.SkyTopProperty, Color.FromHex("#aef3fd"));
        settings.SkyMaterial = sky;
        Assert.Equal(Color.FromHex("#aef3fd"), settings.EffectiveSkyTop);
        Assert.Equal(Color.White, settings.EffectiveSkyBottom);
    }
}
