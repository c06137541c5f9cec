using System.Numerics;
using Frolim.Engine;

namespace OrvoBasic.Common;

public static partial class ComponentEx
{
    /// <summary>Flattens a vector onto the horizontal plane: diagonal 1, 0, 1, every other entry 0.</summary>
    public static Matrix4x4 YZeroMatrix4x4;

    /// <summary>Makes <paramref name="parent"/> the parent of <paramref name="child"/>, then resets its local scale to 1 and local position to 0.</summary>
    public static void SetParentLocalInit(Transform child, Transform? parent)
    {
        child.SetParent(parent);
        child.LocalScale = Vector3.One;
        child.LocalPosition = Vector3.Zero;
    }

    /// <summary>A uniformly random point of the disc of <paramref name="radius"/> around the origin, at height 0.</summary>
    public static Vector3 RandomXZ(float radius)
    {
        var random = Randomness;
        var distance = radius * MathF.Sqrt(random.NextSingle());
        var angle = random.NextSingle() * MathF.Tau;
        return new Vector3(distance * MathF.Cos(angle), 0f, distance * MathF.Sin(angle));
    }

    public static Matrix4x4 GetYZeroMatrix4x4()
    {
        YZeroMatrix4x4 = default;
        YZeroMatrix4x4.M11 = 1f;
        YZeroMatrix4x4.M33 = 1f;
        return YZeroMatrix4x4;
    }

    /// <summary>
    /// Steering factor in −1 to 1 from heading <paramref name="playerRotationY"/> towards <paramref name="targetRotation"/>
    /// (degrees, 0 to 360): full turn beyond <paramref name="turnSpeedFactor"/> × 10 degrees, proportional within.
    /// </summary>
    public static float GetTurnFactorForInput(float playerRotationY, float targetRotation, float turnSpeedFactor)
    {
        var up = playerRotationY <= targetRotation
            ? targetRotation - playerRotationY
            : targetRotation + 360f - playerRotationY;
        var down = playerRotationY >= targetRotation
            ? playerRotationY - targetRotation
            : playerRotationY - targetRotation + 360f;
        var d = MathF.Min(up, down);
        var limit = turnSpeedFactor * 10f;
        var sign = up >= down ? -1f : 1f;
        if (MathF.Abs(d) > limit)
            return sign;
        // Only d = 0 reaches here with no limit: no turn.
        return limit == 0f ? 0f : d / (limit * sign);
    }
}
