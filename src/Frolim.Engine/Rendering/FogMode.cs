namespace Frolim.Engine.Rendering;

public enum FogMode
{
    /// <summary>No fog at <see cref="RenderSettings.FogStart"/>, full fog at <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,

    /// <summary>Visibility e^(−density · distance).</summary>
    Exponential,

    /// <summary>Visibility e^(−(density · distance)²).</summary>
    ExponentialSquared,
}
