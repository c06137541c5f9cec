namespace Frolim.Engine.Rendering;

public enum ParticleShape
{
    /// <summary>From a disc of the shape radius in the local xy plane, spreading by the shape angle around local +z.</summary>
    Cone,

    /// <summary>From inside a sphere of the shape radius, moving outward.</summary>
    Sphere,

    /// <summary>From the rim of a circle of the shape radius in the local xy plane, leaning outward by the shape angle from local +z (a crown).</summary>
    Ring,
}
