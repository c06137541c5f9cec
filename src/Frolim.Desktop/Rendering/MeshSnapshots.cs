using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// The snapshots the simplifier's workers are done with, refilled for the next mesh: a level's build leaves one
/// of each size its scenery needed (the catch rooms as large as the largest roll), so a caught roll's copy in play
/// reuses one instead of allocating.
/// </summary>
internal sealed class MeshSnapshots
{
    private readonly List<MeshSnapshot> _free;
    private readonly List<MeshSnapshot> _all;

    public MeshSnapshots(int capacity)
    {
        _free = new List<MeshSnapshot>(capacity);
        _all = new List<MeshSnapshot>(capacity);
    }

    /// <summary>How many wait to be refilled.</summary>
    public int FreeCount => _free.Count;

    /// <summary>
    /// A snapshot of <paramref name="mesh"/>: in the smallest free one with room for it (the large ones wait for large
    /// meshes), else in the largest free one (grown), else a new one.
    /// </summary>
    public MeshSnapshot Take(Mesh mesh, MeshContent content)
    {
        int found = -1, largest = -1;
        for (var i = 0; i < _free.Count; i++)
        {
            MeshSnapshot free = _free[i];
            if (largest < 0 || free.VertexRoom > _free[largest].VertexRoom)
                largest = i;
            if (free.Fits(mesh) && (found < 0 || free.VertexRoom < _free[found].VertexRoom))
                found = i;
        }
        if (found < 0)
            found = largest;
        MeshSnapshot snapshot;
        if (found < 0)
        {
            snapshot = new MeshSnapshot();
            _all.Add(snapshot);
        }
        else
        {
            snapshot = _free[found];
            _free[found] = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        snapshot.Fill(mesh, content);
        return snapshot;
    }

    public void Return(MeshSnapshot snapshot) => _free.Add(snapshot);

    /// <summary>Makes sure <paramref name="count"/> snapshots, busy or free, have room for <paramref name="mesh"/>, making the missing ones now.</summary>
    public void EnsureRoom(Mesh mesh, int count)
    {
        foreach (MeshSnapshot snapshot in _all)
        {
            if (snapshot.Fits(mesh) && --count == 0)
                return;
        }
        for (; count > 0; count--)
        {
            var snapshot = new MeshSnapshot();
            snapshot.Fill(mesh, default);
            _all.Add(snapshot);
            _free.Add(snapshot);
        }
    }
}
