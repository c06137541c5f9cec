using System.Numerics;

namespace Frolim.Engine.Physics;

/// <summary>
/// Every contact point of one physics step, pair by pair (a pair's points are one run), reused step after
/// step: reporting them allocates nothing. <see cref="Epoch"/> changes with every step, so a contact kept
/// past the callback that reported it can tell its points are gone.
/// </summary>
internal sealed class ContactPointBuffer
{
    private (Vector3 Point, Vector3 Normal)[] _points = new (Vector3, Vector3)[64];

    public int Count { get; private set; }

    public int Epoch { get; private set; }

    public void BeginStep()
    {
        Count = 0;
        Epoch++;
    }

    /// <summary>Keeps room for <paramref name="count"/> points; returns where they start.</summary>
    public int Reserve(int count)
    {
        int start = Count;
        if (start + count > _points.Length)
            Array.Resize(ref _points, Math.Max(_points.Length * 2, start + count));
        Count = start + count;
        return start;
    }

    /// <summary>The normal is stored pointing from the pair's first collider toward its second.</summary>
    public void Set(int index, Vector3 point, Vector3 normal) => _points[index] = (point, normal);

    public ContactPoint Get(int index, bool towardFirst)
    {
        var (point, normal) = _points[index];
        return new ContactPoint(point, towardFirst ? -normal : normal);
    }
}
