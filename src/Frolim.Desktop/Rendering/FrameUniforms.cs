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
        FogLinear = LinearFog(settings.FogStart, settings.FogEnd);
        LightDirection = light.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        LightColor = MeshShader.Rgb(light.Color) * light.Intensity;
        Ambient = MeshShader.Rgb(settings.AmbientColor) * settings.AmbientIntensity;
        SkyTop = MeshShader.Rgb(settings.EffectiveSkyTop);
        SkyBottom = MeshShader.Rgb(settings.EffectiveSkyBottom);
        // ambient · mix(1, mix(0.85 · bottom, top, n.y / 2 + 1/2), 0.45), taken apart into base + slope · n.y.
        Vector3 low = SkyBottom * 0.85f;
        AmbientBase = Ambient * (new Vector3(0.55f) + 0.225f * (low + SkyTop));
        AmbientSlope = Ambient * (0.225f * (SkyTop - low));
        SunWrap = LightDirection * -0.6f;
        RimTint = new Vector3(0.6f) + 0.4f * SkyTop;
    }

    public Vector4 FogColor { get; }
    private const float StepSlope = 1e6f;

    public Vector4 FogParams { get; }

    /// <summary>Linear fog's visibility as x − distance · y: 1 up to the start, 0 from the end on.</summary>
    public Vector2 FogLinear { get; }

    /// <summary>Fog mode as the shaders number it: 0 off, 1 linear, 2 exponential, 3 exponential squared.</summary>
    public int FogCode => (int)FogParams.W;
    public Vector3 LightDirection { get; }
    public Vector3 LightColor { get; }
    public Vector3 Ambient { get; }
    public Vector3 SkyTop { get; }
    public Vector3 SkyBottom { get; }

    /// <summary>The sky-tinted ambient a normal of height y receives is <see cref="AmbientBase"/> + <see cref="AmbientSlope"/> · y.</summary>
    public Vector3 AmbientBase { get; }

    public Vector3 AmbientSlope { get; }

    /// <summary>The sun's wrapped diffuse is dot(normal, <see cref="SunWrap"/>) + 0.4, clamped.</summary>
    public Vector3 SunWrap { get; }

    /// <summary>The rim's colour at strength 1.</summary>
    public Vector3 RimTint { get; }

    /// <summary>An end at or before the start fogs everything from the end on at once: a slope steep enough to be a step.</summary>
    private static Vector2 LinearFog(float start, float end)
    {
        float slope = end > start ? 1f / (end - start) : StepSlope;
        return new Vector2(end * slope, slope);
    }
}
