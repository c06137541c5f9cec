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
}
