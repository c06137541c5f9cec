namespace Frolim.Engine.Rendering;

/// <summary>Draws the <see cref="ParticleSystem"/> of its entity as camera-facing quads (or as <see cref="Mesh"/> when set).</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? _system;

    public Mesh? Mesh { get; set; }

    public ParticleSystem? System
    {
        get
        {
            if (_system is null || !_system.IsAlive)
                _system = GetComponent<ParticleSystem>();
            return _system;
        }
    }

    /// <summary>The live particles' box in world space (see <see cref="ParticleSystem.Bounds"/>).</summary>
    public override Bounds Bounds => System is { ParticleCount: > 0 } system ? system.Bounds : base.Bounds;
}
