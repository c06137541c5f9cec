namespace Frolim.Engine.Rendering;

public enum ParticleRenderMode
{
    /// <summary>A quad facing the camera, its texture the material's (a soft round sprite for smoke, fire and spray).</summary>
    Billboard,

    /// <summary>A quad lying flat, facing up (foam and ripples on water, scorch on the ground).</summary>
    Horizontal,

    /// <summary>The renderer's <see cref="ParticleSystemRenderer.Mesh"/>, scaled by the particle's size and turned by its rotation (chunks, droplets, confetti).</summary>
    Mesh,
}
