/*
 * Supplies the arithmetic ValueTween needs for seven value types, as stateless structs whose
 * static methods it reaches through its TMath type parameter. Lerp gives the value at an eased
 * position, Add turns a relative offset into an absolute end at startup, and Shift moves a start
 * on by whole start-to-end steps for incremental loops. Quaternions compose rotations where the
 * other types add and scale.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tweening;

public readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Add(float a, float b) => a + b;

    /// <summary>
    /// With start 10 and end 30, two cycles give 50; zero cycles give start and one gives end.
    /// </summary>
    public static float Shift(float start, float end, int cycles) => start + (end - start) * cycles;
}

/// <summary>Rounds to the nearest integer, halves away from zero; exact at both ends.</summary>
public readonly struct IntMath : ITweenMath<int>
{
    /// <summary>
    /// The difference is taken in double, so it cannot overflow even when a and b lie at opposite
    /// ends of the int range. Lerp(0, 5, 0.5) is 2.5 and gives 3.
    /// </summary>
    public static int Lerp(int a, int b, float t) =>
        (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);

    public static int Add(int a, int b) => a + b;

    public static int Shift(int start, int end, int cycles) => start + (end - start) * cycles;
}

public readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Shift(Vector2 start, Vector2 end, int cycles) => start + (end - start) * cycles;
}

public readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Shift(Vector3 start, Vector3 end, int cycles) => start + (end - start) * cycles;
}

/// <summary>Also used for colours (r, g, b, a).</summary>
public readonly struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;

    public static Vector4 Shift(Vector4 start, Vector4 end, int cycles) => start + (end - start) * cycles;
}

/// <summary>Spherical, the short way round. Add applies the second rotation after the first.</summary>
public readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public static Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Concatenate(a, b);

    public static Quaternion Shift(Quaternion start, Quaternion end, int cycles)
    {
        // The rotation that undoes start and then applies end, so start followed by step is end.
        // From 0 to 90 degrees about one axis, two cycles reach 180.
        var step = Quaternion.Concatenate(Quaternion.Inverse(start), end);
        var result = start;
        for (var i = 0; i < cycles; i++)
            result = Quaternion.Concatenate(result, step);
        return result;
    }
}

public readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    public static Color Add(Color a, Color b) => a + b;

    public static Color Shift(Color start, Color end, int cycles) => start + (end - start) * cycles;
}
