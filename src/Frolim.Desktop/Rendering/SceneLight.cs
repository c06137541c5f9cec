using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>The scene's directional light: the direction light travels, its colour and strength.</summary>
public readonly record struct SceneLight(Vector3 Direction, Color Color, float Intensity)
{
    /// <summary>Soft warm light from above and behind a camera that looks along +z.</summary>
    public static SceneLight Default { get; } = new(Vector3.Normalize(new Vector3(-0.35f, -0.85f, 0.4f)), new Color(1f, 0.97f, 0.92f), 0.6f);
}
