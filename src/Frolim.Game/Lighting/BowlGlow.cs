using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>
/// A bowl that holds a roll glows: a warm point light above it and a halo around it rise within
/// <see cref="RiseSeconds"/> once the bowl has caught its roll, then breathe gently; an empty bowl stays dark.
/// </summary>
public sealed class BowlGlow : Component
{
    public const float Height = 1.6f;
    public const float Range = 7f;
    public const float HaloSize = 7f;

    public float LitIntensity { get; set; } = 2.4f;
    public float RiseSeconds { get; set; } = 0.35f;

    private GlimGetStarItem? _bowl;
    private Light? _light;
    private GlowHalo? _halo;
    private float _level;
    private float _time;

    /// <summary>Puts an unlit glow above <paramref name="bowl"/>.</summary>
    public static BowlGlow AddTo(Entity bowl, Color colour)
    {
        var glow = new Entity("Glow", bowl);
        glow.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Range = Range;
        light.Intensity = 0f;
        GlowHalo.AddTo(glow, new Vector3(0f, 1.2f - Height, 0f), colour, HaloSize);
        return glow.AddComponent<BowlGlow>();
    }

    protected override void OnStarted()
    {
        _bowl = Entity.GetComponentInParent<GlimGetStarItem>();
        _light = GetComponent<Light>();
        _halo = Entity.GetComponentInChildren<GlowHalo>();
    }

    protected override void OnFrame(float dt)
    {
        // Only seen: a scene nobody draws leaves the bowl dark.
        if (_light is null || Entity.Scene is { IsDrawn: false })
            return;
        bool lit = _bowl is { isOnce: true };
        float step = RiseSeconds > 0f ? dt / RiseSeconds : 1f;
        _level = Math.Clamp(_level + (lit ? step : -step), 0f, 1f);
        _time = _level > 0f ? _time + dt : 0f;
        // A slow breath of about a second so the glow reads as alive, not as a lamp switched on.
        float breath = 0.85f + 0.15f * MathF.Sin(_time * 6f);
        _light.Intensity = LitIntensity * _level * breath;
        if (_halo is not null)
            _halo.Strength = _level * breath;
    }
}
