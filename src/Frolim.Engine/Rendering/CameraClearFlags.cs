namespace Frolim.Engine.Rendering;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth; the scene's sky is drawn as the background.</summary>
    Sky,

    /// <summary>Colour (to the background colour) and depth.</summary>
    Color,

    /// <summary>Depth only: an overlay drawn over the cameras before it.</summary>
    DepthOnly,
}
