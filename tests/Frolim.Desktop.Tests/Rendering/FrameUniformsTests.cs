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
        Assert.Equal(visibility, Math.Clamp(uniforms.FogLinear.X - distance * uniforms.FogLinear.Y, 0f, 1f), 3);
    }
}
