using System.Numerics;

namespace Frolim.Engine.Physics;

/// <summary>
/// A collision reported after the physics step: the other collider, the first contact point (world) and the
/// contact normal, which points away from <see cref="Other"/> toward the receiving collider <see cref="Self"/>.
/// Every point where the two touch is there too (<see cref="PointCount"/>, <see cref="GetPoint"/>); the points
/// belong to the step, so they can be read only during the callback that reported them (copy what you keep).
/// </summary>
public readonly record struct Contact(Collider Other, Vector3 Point, Vector3 Normal, Collider Self)
{
    internal ContactPointBuffer? Buffer { get; init; }

    internal int Epoch { get; init; }

    internal int FirstPoint { get; init; }

    /// <summary>True when <see cref="Self"/> is the pair's first collider, whose normals are the stored ones reversed.</summary>
    internal bool TowardFirst { get; init; }

    /// <summary>How many points the two colliders touch at (each shape pair gives up to four).</summary>
    public int PointCount { get; init; }

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below <see cref="PointCount"/>.</exception>
    /// <exception cref="InvalidOperationException">The step that reported the contact is over.</exception>
    public ContactPoint GetPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, PointCount);
        if (Buffer is null || Buffer.Epoch != Epoch)
            throw new InvalidOperationException("Contact points can be read only during the callback that reported them; copy what you keep.");
        return Buffer.Get(FirstPoint + index, TowardFirst);
    }
}
