using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>
/// The wide lawn around the track: a little deeper than the sky's lower colour, so each colour set frames
/// its pale track without a second table of colours. Recoloured only when the sky changes.
/// </summary>
public sealed class GroundSurround : Component
{
    /// <summary>How much darker than the sky's bottom colour the lawn is.</summary>
    public const float Shade = 0.88f;

    public Material? material;
    private Color _appliedSky;

    protected override void OnLateFrame(float dt)
    {
        if (material is null)
            return;
        var sky = Entity.Scene!.RenderSettings.EffectiveSkyBottom;
        if (sky == _appliedSky)
            return;
        _appliedSky = sky;
        material.Color = new Color(sky.R * Shade, sky.G * Shade, sky.B * Shade, 1f);
    }
}
