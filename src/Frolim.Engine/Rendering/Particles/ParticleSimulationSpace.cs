namespace Frolim.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the entity (positions are local to it).</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the entity moves (dust, trails).</summary>
    World,
}
