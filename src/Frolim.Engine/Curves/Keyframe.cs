namespace Frolim.Engine;

/// <summary>
/// One key of a <see cref="Curve{T}"/>: a value at a time, with the slopes by which the curve enters and leaves
/// it. Only <see cref="AnimationCurve"/> reads the slopes; the linear curves ignore them.
/// </summary>
public readonly record struct Keyframe<T>(float Time, T Value, T InTangent = default, T OutTangent = default) where T : struct;
