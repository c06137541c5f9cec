/*
 * Checks two formulas that FrameUniforms works out ahead for the shaders by evaluating them here
 * and comparing the results. One is linear fog as an offset and a slope over distance, the other
 * is hemisphere ambient light as a base and a slope over the height of the normal.
 */
using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>The linear fog the shaders built for it take: visibility x − distance · y, clamped to 0..1.</summary>
public sealed class FrameUniformsTests
{
    [Theory]
    [InlineData(45f, 140f, 0f, 1f)]
    [InlineData(45f, 140f, 45f, 1f)]
    [InlineData(45f, 140f, 92.5f, 0.5f)]
    [InlineData(45f, 140f, 140f, 0f)]
    [InlineData(45f, 140f, 500f, 0f)]
    // An end at or before the start: clear up to the end, fogged from it on.
    [InlineData(50f, 50f, 49.9f, 1f)]
    [InlineData(50f, 50f, 50.1f, 0f)]
    [InlineData(60f, 20f, 19.9f, 1f)]
    [InlineData(60f, 20f, 20.1f, 0f)]
    public void Linear_fog_visibility_runs_from_clear_at_the_start_to_none_at_the_end(float start, float end, float distance, float visibility)
    {
        var settings = new RenderSettings { FogEnabled = true, FogMode = FogMode.Linear, FogStart = start, FogEnd = end };

        var uniforms = new FrameUniforms(settings, SceneLight.Default);

        Assert.Equal(1, uniforms.FogCode);
        // From 45 to 140 the slope is 1 / 95 and the offset 140 / 95, so at 92.5 the result is
        // 47.5 / 95 = 0.5. Outside that range the clamp does the work.
        Assert.Equal(visibility, Math.Clamp(uniforms.FogLinear.X - distance * uniforms.FogLinear.Y, 0f, 1f), 3);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-0.3f)]
    [InlineData(0f)]
    [InlineData(0.7f)]
    [InlineData(1f)]
    public void Folded_ambient_is_the_sky_tinted_hemisphere_at_every_normal_height(float height)
    {
        var settings = new RenderSettings
        {
            AmbientColor = new Color(0.8f, 0.6f, 0.5f), AmbientIntensity = 1.3f,
            SkyTopColor = new Color(0.2f, 0.5f, 0.9f), SkyBottomColor = new Color(0.9f, 0.7f, 0.6f),
        };

        var u = new FrameUniforms(settings, SceneLight.Default);

        // Height -1 gives the darkened lower sky and height 1 the upper sky. Both blends are
        // linear in height, which is why a base and a slope can replace them exactly.
        Vector3 hemi = Vector3.Lerp(u.SkyBottom * 0.85f, u.SkyTop, height * 0.5f + 0.5f);
        Vector3 expected = u.Ambient * Vector3.Lerp(Vector3.One, hemi, 0.45f);
        Vector3 folded = u.AmbientBase + u.AmbientSlope * height;
        // The tolerance only absorbs float rounding.
        Assert.True(Vector3.Distance(expected, folded) < 1e-5f, $"{folded} against {expected}");
    }
}
