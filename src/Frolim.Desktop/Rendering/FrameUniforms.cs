using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>Scene-wide shader inputs worked out once per frame from the render settings and the light.</summary>
internal readonly struct FrameUniforms
{
    public FrameUniforms(RenderSettings settings, SceneLight light)
    {
        FogColor = new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, 1f);
        float mode = !settings.FogEnabled ? 0f : settings.FogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        FogParams = new Vector4(settings.FogStart, settings.FogEnd, settings.FogDensity, mode);
        LightDirection = light.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        LightColor = MeshShader.Rgb(light.Color) * light.Intensity;
        Ambient = MeshShader.Rgb(settings.AmbientColor) * settings.AmbientIntensity;
        SkyTop = MeshShader.Rgb(settings.EffectiveSkyTop);
        SkyBottom = MeshShader.Rgb(settings.EffectiveSkyBottom);
    }

    public Vector4 FogColor { get; }
    public Vector4 FogParams { get; }
    public Vector3 LightDirection { get; }
    public Vector3 LightColor { get; }
    public Vector3 Ambient { get; }
    public Vector3 SkyTop { get; }
    public Vector3 SkyBottom { get; }
}
