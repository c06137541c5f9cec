/*
 * Stores a box as centre and half-size and derives its corners on demand. Operations return new
 * boxes, and those that grow one go through min and max corners, then back to centre and size. The
 * default value is a point at the origin, so encapsulating into it keeps the origin inside.
 */
using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>An axis-aligned box given by its centre and half-size (extents).</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public readonly Vector3 Center;
    public readonly Vector3 Extents;

    /// <summary>
    /// Takes the full size, not the extents: a size of 4 is stored as 2.
    /// </summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>
    /// Corners must be ordered per axis; a min above its max gives negative extents, and Contains
    /// is then false for every point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The same box grown by <paramref name="amount"/> on every side.</summary>
    public Bounds Expand(float amount) => new(Center, Size + new Vector3(amount * 2f));

    /// <summary>The axis-aligned box around this box placed by <paramref name="matrix"/> (row vectors).</summary>
    public Bounds Transform(in Matrix4x4 matrix)
    {
        var center = Vector3.Transform(Center, matrix);
        var e = Extents;
        // Absolute values add up each axis's greatest reach, so no corners need transforming. A
        // quarter turn about Z takes extents (2, 1, 1) to (1, 2, 1).
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        // Doubled because the constructor halves its size argument.
        return new Bounds(center, extents * 2f);
    }

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>Squared distance from <paramref name="point"/> to the nearest point of the box (0 inside it).</summary>
    public float SqrDistance(Vector3 point)
    {
        // Axes on which the point lies within the box go negative and are cut to 0. With extents 1
        // around the origin, (3, 0, 0) leaves (2, 0, 0), so the result is 4.
        Vector3 outside = Vector3.Max(Vector3.Abs(point - Center) - Extents, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>
    /// Boxes overlap only if their ranges do on all three axes; touching faces count.
    /// </summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;
    public override bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Center, Extents);
    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
