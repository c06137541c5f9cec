using System.Numerics;
using Jitter2.LinearMath;

namespace Frolim.Engine.Physics.LinearMath;

/// <summary>
/// The one conversion point between System.Numerics and Jitter2. Both use the same quaternion convention;
/// Jitter2 matrices act on column vectors, System.Numerics matrices on row vectors, hence the transpose.
/// </summary>
internal static class JitterMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The 3x3 linear part of a row-vector matrix as a column-vector Jitter2 matrix.</summary>
    public static JMatrix LinearToJ(in Matrix4x4 m) => new(
        m.M11, m.M21, m.M31,
        m.M12, m.M22, m.M32,
        m.M13, m.M23, m.M33);

    /// <summary>A column-vector Jitter2 matrix as the linear part of a row-vector matrix (the inverse of <see cref="LinearToJ"/>).</summary>
    public static Matrix4x4 ToNumerics(in JMatrix m) => new(
        m.M11, m.M21, m.M31, 0f,
        m.M12, m.M22, m.M32, 0f,
        m.M13, m.M23, m.M33, 0f,
        0f, 0f, 0f, 1f);

    /// <summary>Rotation and translation only (scale dropped): the pose a body takes from a transform.</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b, float epsilon = 1e-5f) =>
        MathF.Abs(a.M11 - b.M11) < epsilon && MathF.Abs(a.M12 - b.M12) < epsilon && MathF.Abs(a.M13 - b.M13) < epsilon &&
        MathF.Abs(a.M21 - b.M21) < epsilon && MathF.Abs(a.M22 - b.M22) < epsilon && MathF.Abs(a.M23 - b.M23) < epsilon &&
        MathF.Abs(a.M31 - b.M31) < epsilon && MathF.Abs(a.M32 - b.M32) < epsilon && MathF.Abs(a.M33 - b.M33) < epsilon &&
        MathF.Abs(a.M41 - b.M41) < epsilon && MathF.Abs(a.M42 - b.M42) < epsilon && MathF.Abs(a.M43 - b.M43) < epsilon;

    public static bool IsIdentityLinear(in Matrix4x4 m, float epsilon = 1e-6f) =>
        MathF.Abs(m.M11 - 1f) < epsilon && MathF.Abs(m.M22 - 1f) < epsilon && MathF.Abs(m.M33 - 1f) < epsilon &&
        MathF.Abs(m.M12) < epsilon && MathF.Abs(m.M13) < epsilon && MathF.Abs(m.M21) < epsilon &&
        MathF.Abs(m.M23) < epsilon && MathF.Abs(m.M31) < epsilon && MathF.Abs(m.M32) < epsilon;
}
