namespace Frolim.Engine.Rendering;

/// <summary>Snapshot requests waiting for a host that draws, first asked first served.</summary>
public sealed class SnapshotQueue
{
    private readonly Queue<SnapshotRequest> _waiting = new();

    public int Count => _waiting.Count;

    public void Enqueue(SnapshotRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _waiting.Enqueue(request);
    }

    public bool TryTake(out SnapshotRequest request) => _waiting.TryDequeue(out request!);
}
