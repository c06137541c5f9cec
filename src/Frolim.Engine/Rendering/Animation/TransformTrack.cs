namespace Frolim.Engine.Rendering;

/// <summary>Animates one transform channel of the object at <see cref="Path"/> ("" = the animator's own object, "a/b" = a child).</summary>
public sealed class TransformTrack(string path, TransformChannel channel, Vector3Curve curve)
{
    public string Path { get; } = path;

    public TransformChannel Channel { get; } = channel;

    public Vector3Curve Curve { get; } = curve;
}
