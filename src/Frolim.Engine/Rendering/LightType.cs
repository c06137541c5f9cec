namespace Frolim.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the light's +z (the sun).</summary>
    Directional,

    /// <summary>Light from the light's position falling off to zero at its range.</summary>
    Point,
}
