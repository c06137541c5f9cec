namespace Frolim.Engine.Rendering;

/// <summary>Where a box lies against a camera's view volume.</summary>
public enum FrustumTest
{
    Outside,

    /// <summary>Partly inside: it crosses at least one of the planes.</summary>
    Straddling,

    Inside,
}
