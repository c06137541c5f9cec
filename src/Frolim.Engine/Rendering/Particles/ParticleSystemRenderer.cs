namespace Frolim.Engine.Rendering;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> of its entity as <see cref="RenderMode"/> says: camera-facing or flat
/// quads textured by the material, or copies of <see cref="Mesh"/>. The material's shader picks the blend
/// (<see cref="Shaders.Additive"/> for fire and flashes, a transparent queue for smoke and water).
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? _system;

    public ParticleRenderMode RenderMode { get; set; }

    /// <summary>The shape of each particle in <see cref="ParticleRenderMode.Mesh"/> mode, its unit size one particle size.</summary>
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
