using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// A request to draw a model once into a readable texture (a picture of it for the interface). The model is any
/// object tree, a detached template included: its mesh renderers are drawn at their world poses through
/// <see cref="Camera"/> at <see cref="Pose"/>, over a transparent background, lit by one directional light and
/// <see cref="Look"/>'s ambient light. A host that can draw fulfils it through <see cref="Complete"/>; until then,
/// and for good where nothing draws (headless runs), the target keeps whatever it was given.
/// </summary>
public sealed class SnapshotRequest
{
    public SnapshotRequest(Entity model, Texture2D target, CameraData camera, CameraPose pose)
    {
        Model = model ?? throw new ArgumentNullException(nameof(model));
        Target = target ?? throw new ArgumentNullException(nameof(target));
        Camera = camera;
        Pose = pose;
    }

    public Entity Model { get; }

    public Texture2D Target { get; }

    public CameraData Camera { get; }

    public CameraPose Pose { get; }

    /// <summary>Ambient light; fog is off.</summary>
    public RenderSettings Look { get; } = new() { FogEnabled = false };

    /// <summary>The direction the light travels.</summary>
    public Vector3 LightDirection { get; init; } = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.4f));

    public Color LightColor { get; init; } = new(1f, 0.97f, 0.92f);

    public float LightIntensity { get; init; } = 0.6f;

    public bool IsDone { get; private set; }

    /// <summary>Writes the drawn picture (rows from the bottom, as the target keeps them) and marks the request done.</summary>
    public void Complete(ReadOnlySpan<Color32> pixels)
    {
        Target.SetPixels(pixels);
        IsDone = true;
    }
}
