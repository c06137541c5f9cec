using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// What of a material the renderer reads besides its colour: shader, render queue, main texture and rim
/// strength. Still pieces with one look merge into one mesh whatever their colours (baked into the
/// vertex colours), so a level of pastel props in a dozen materials draws as a few calls.
/// </summary>
internal readonly record struct MaterialLook(string Shader, int RenderQueue, Texture? MainTexture, float Rim)
{
    public static MaterialLook Of(Material material) => new(
        material.Shader,
        material.RenderQueue,
        material.MainTexture,
        material.TryGetFloat(SceneRenderer.RimProperty, out float rim) ? rim : SceneRenderer.DefaultRim);
}
