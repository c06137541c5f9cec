namespace Frolim.Engine.Rendering;

/// <summary>
/// Animates a colour or float property of one material slot of the renderer at <see cref="Path"/>.
/// Exactly one of <see cref="ColorCurve"/> and <see cref="FloatCurve"/> is set.
/// </summary>
public sealed class MaterialTrack
{
    public MaterialTrack(string path, string property, ColorCurve curve, int materialIndex = 0)
    {
        Path = path;
        Property = property;
        ColorCurve = curve;
        MaterialIndex = materialIndex;
    }

    public MaterialTrack(string path, string property, FloatCurve curve, int materialIndex = 0)
    {
        Path = path;
        Property = property;
        FloatCurve = curve;
        MaterialIndex = materialIndex;
    }

    public string Path { get; }

    public string Property { get; }

    public int MaterialIndex { get; }

    public ColorCurve? ColorCurve { get; }

    public FloatCurve? FloatCurve { get; }

    public float Duration => ColorCurve?.Duration ?? FloatCurve?.Duration ?? 0f;
}
