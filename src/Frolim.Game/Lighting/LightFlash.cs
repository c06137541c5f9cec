using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>
/// The flash of a pooled effect: each time the effect is spawned its point light jumps to <see cref="Peak"/> and
/// fades out (quadratically, so most of it is in the first instant) within <see cref="Seconds"/>, while a halo
/// swells from <see cref="StartSize"/> to <see cref="EndSize"/> and fades with it.
/// </summary>
public sealed class LightFlash : Component
{
    public const float Range = 9f;

    public float Peak { get; set; } = 4f;
    public float Seconds { get; set; } = 0.45f;
    public float StartSize { get; set; } = 4f;
    public float EndSize { get; set; } = 11f;

    private Light? _light;
    private GlowHalo? _halo;
    private float _age;

    /// <summary>Gives <paramref name="effect"/> a flash of <paramref name="colour"/>; returns the effect.</summary>
    public static Entity AddTo(Entity effect, Color colour)
    {
        var light = effect.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Range = Range;
        light.Intensity = 0f;
        var flash = effect.AddComponent<LightFlash>();
        GlowHalo.AddTo(effect, Vector3.Zero, colour, flash.StartSize);
        return effect;
    }

    protected override void OnActivated()
    {
        _light ??= GetComponent<Light>();
        _halo ??= Entity.GetComponentInChildren<GlowHalo>();
        _age = 0f;
        if (_light is not null)
            _light.Intensity = Peak;
    }

    protected override void OnFrame(float dt)
    {
        if (_light is null || _light.Intensity <= 0f)
            return;
        _age += dt;
        float left = Seconds > 0f ? Math.Clamp(1f - _age / Seconds, 0f, 1f) : 0f;
        _light.Intensity = Peak * left * left;
        if (_halo is not null)
        {
            _halo.Strength = left * left;
            _halo.Size = EndSize + (StartSize - EndSize) * left;
        }
    }
}
