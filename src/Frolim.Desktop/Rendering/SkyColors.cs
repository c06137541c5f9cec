using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>The gradient a backdrop mesh shows: its material's own colours where it names them, else the scene's sky of the frame.</summary>
internal static class SkyColors
{
    public static Vector3 Top(Material material, in FrameUniforms frame) =>
        material.TryGetColor(RenderSettings.SkyTopProperty, out Color c) ? MeshShader.Rgb(c) : frame.SkyTop;

    public static Vector3 Bottom(Material material, in FrameUniforms frame) =>
        material.TryGetColor(RenderSettings.SkyBottomProperty, out Color c) ? MeshShader.Rgb(c) : frame.SkyBottom;
}
