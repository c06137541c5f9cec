namespace Frolim.Engine.Rendering;

/// <summary>
/// Snapshot requests waiting for a host that draws, first asked first served. A request may be made only when a
/// host takes it (<see cref="Enqueue(Func{SnapshotRequest?})"/>): its model is then built only where something
/// draws it, and not on the way to the first frame.
/// </summary>
public sealed class SnapshotQueue
{
    private readonly Queue<Func<SnapshotRequest?>> _waiting = new();

    public int Count => _waiting.Count;

    public void Enqueue(SnapshotRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _waiting.Enqueue(() => request);
    }

    /// <summary>A request made when it is taken; one that comes out null (its model could not be built) is skipped.</summary>
    public void Enqueue(Func<SnapshotRequest?> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _waiting.Enqueue(make);
    }

    public bool TryTake(out SnapshotRequest request)
    {
        while (_waiting.TryDequeue(out Func<SnapshotRequest?>? make))
        {
            if (make() is { } made)
            {
                request = made;
                return true;
            }
        }
        request = null!;
        return false;
    }
}
