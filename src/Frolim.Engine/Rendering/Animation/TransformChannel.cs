namespace Frolim.Engine.Rendering;

public enum TransformChannel
{
    LocalPosition,

    /// <summary>Degrees, applied Z then X then Y; interpolated per component.</summary>
    LocalEulerAngles,

    LocalScale,
}
