namespace Frolim.Engine.Tweening;

/// <summary>How a rotation tween reaches its Euler angles.</summary>
public enum RotationPath
{
    /// <summary>The shortest way to the target orientation (at most 180 degrees).</summary>
    Shortest,

    /// <summary>Interpolate the Euler angles themselves, so 0 to 720 turns twice.</summary>
    FullTurns,

    /// <summary>Add the angles around the object's own axes, however large.</summary>
    AddLocal,
}
