using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// What one frame draws, collected from the scene just before drawing. The lists are cleared and
/// refilled every frame and keep their capacity, so collecting allocates nothing once warm.
/// </summary>
public sealed class RenderFrame
{
    public RenderSettings Settings { get; set; } = new();

    public SceneLight Light { get; set; } = SceneLight.Default;

    /// <summary>Cameras in any order; the renderer draws them by increasing depth.</summary>
    public List<CameraView> Cameras { get; } = new(4);

    public List<DrawItem> Items { get; } = new(256);

    /// <summary>Every active point light; each camera draws with the ones that reach its view.</summary>
    public List<PointLight> PointLights { get; } = new(16);

    public void Clear()
    {
        Cameras.Clear();
        Items.Clear();
        PointLights.Clear();
    }
}
