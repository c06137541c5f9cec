using System.Numerics;
using Frolim.Desktop.Rendering;

namespace Frolim.Desktop.UI;

/// <summary>
/// Reorders one frame's UI items so items on one texture sit next to each other and share a draw
/// call, without changing what covers what: an item only moves past items whose screen bounds it
/// does not touch. Each item gets a depth (one more than any earlier overlapping item on another
/// texture, at least that of an earlier overlapping one on its own), and items draw by segment,
/// depth, texture, then list order. Segments (a canvas, a run of one clip and grey state) never mix.
/// </summary>
internal sealed class UIBatchOrder
{
    /// <summary>The texture key of an item drawn with several textures (text with inline sprites): it shares with nothing.</summary>
    public const uint Mixed = uint.MaxValue;

    private Entry[] _entries = new Entry[64];
    private int[] _order = new int[64];
    private int _count;
    private int _segmentStart;
    private int _segment;

    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        _segmentStart = 0;
        _segment = 0;
    }

    /// <summary>Items added after this never move before the ones added so far.</summary>
    public void NewSegment()
    {
        _segment++;
        _segmentStart = _count;
    }

    /// <summary>Adds the next item in list order; <paramref name="min"/> and <paramref name="max"/> are its screen bounds.</summary>
    public void Add(uint texture, Vector2 min, Vector2 max)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }
        var depth = 0;
        for (int j = _segmentStart; j < _count; j++)
        {
            ref Entry other = ref _entries[j];
            if (min.X >= other.Max.X || other.Min.X >= max.X || min.Y >= other.Max.Y || other.Min.Y >= max.Y)
                continue;
            int needed = texture == other.Texture && texture != Mixed ? other.Depth : other.Depth + 1;
            depth = Math.Max(depth, needed);
        }
        _entries[_count] = new Entry(_segment, depth, texture, min, max);
        _order[_count] = _count;
        _count++;
    }

    /// <summary>The item indices (in the order they were added) in drawing order.</summary>
    public ReadOnlySpan<int> Sort()
    {
        Span<int> order = _order.AsSpan(0, _count);
        IndexSort.Sort(order, new ByBatch(_entries));
        return order;
    }

    private readonly record struct Entry(int Segment, int Depth, uint Texture, Vector2 Min, Vector2 Max);

    private readonly struct ByBatch(Entry[] entries) : IComparer<int>
    {
        public int Compare(int a, int b)
        {
            Entry x = entries[a], y = entries[b];
            int c = x.Segment.CompareTo(y.Segment);
            if (c == 0)
                c = x.Depth.CompareTo(y.Depth);
            if (c == 0)
                c = x.Texture.CompareTo(y.Texture);
            return c != 0 ? c : a.CompareTo(b);
        }
    }
}
