namespace Frolim.Engine.Rendering;

public enum TextureWrapMode
{
    /// <summary>Coordinates outside 0..1 read the edge texel.</summary>
    Clamp,

    /// <summary>Coordinates wrap around (tiling).</summary>
    Repeat,
}
