/*
 * Keeps two recorded poses of a transform and blends them for drawing. Record shifts the current
 * pose to previous after each fixed step; the Drawn methods blend only while the transform's
 * version still equals the one recorded, and otherwise return its live pose.
 */
using System.Numerics;
using Frolim.Engine;

namespace Frolim.Desktop.Motion;

/// <summary>The last two fixed-step poses of one transform.</summary>
public sealed class TrackedPose
{
    private Vector3 _previousPosition, _currentPosition;
    private Quaternion _previousRotation, _currentRotation;
    /// <summary>
    /// Below zero until the first Record, which is how Record knows that no earlier pose exists.
    /// </summary>
    private int _versionAtStep = -1;
    private bool _hasTwo;

    internal TrackedPose(Transform transform) => Transform = transform;

    public Transform Transform { get; }

    /// <summary>The drawn pose's world position at <paramref name="alpha"/> (0: last step but one, 1: last step).</summary>
    public Vector3 DrawnPosition(float alpha) => Interpolates
        ? Vector3.Lerp(_previousPosition, _currentPosition, alpha)
        : Transform.Position;

    public Quaternion DrawnRotation(float alpha) => Interpolates
        ? Quaternion.Slerp(_previousRotation, _currentRotation, alpha)
        : Transform.Rotation;

    /// <summary>The drawn object-to-world matrix (the transform's scale, interpolated position and rotation).</summary>
    public Matrix4x4 DrawnMatrix(float alpha)
    {
        if (!Interpolates)
            return Transform.LocalToWorldMatrix;
        // Vectors are rows here, so the factors apply left to right: scale, then rotate, then
        // move.
        return Matrix4x4.CreateScale(Transform.LossyScale)
            * Matrix4x4.CreateFromQuaternion(DrawnRotation(alpha))
            * Matrix4x4.CreateTranslation(DrawnPosition(alpha));
    }

    private bool Interpolates => _hasTwo && Transform.Version == _versionAtStep;

    internal void Record()
    {
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        // Must be worked out before the version is overwritten below. The first call gives false
        // and fills both poses alike; from the second on, blending is possible.
        _hasTwo = _versionAtStep >= 0;
        _previousPosition = _hasTwo ? _currentPosition : position;
        _previousRotation = _hasTwo ? _currentRotation : rotation;
        _currentPosition = position;
        _currentRotation = rotation;
        _versionAtStep = Transform.Version;
    }
}
