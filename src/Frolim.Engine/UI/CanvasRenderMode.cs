using Frolim.Engine.Rendering;
namespace Frolim.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels; no camera.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Placed at <see cref="Canvas.PlaneDistance"/> in front of <see cref="Canvas.WorldCamera"/>, filling its view.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A rectangle in the world, sized by its own rectangle transform.</summary>
    WorldSpace = 2,
}
