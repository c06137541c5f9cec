using Frolim.Engine;

namespace Frolim.Game;

/// <summary>
/// Lines of levels that are over, emptied and hidden, for the next level to hand out again: their copies and
/// reserved strips are made once a session, not once a level.
/// </summary>
public sealed class LineShelf
{
    private readonly Dictionary<string, List<DrawLine>> _lines = new();
    private readonly List<ResComponentBase> _released = new();

    public int Count(string key) => _lines.TryGetValue(key, out var lines) ? lines.Count : 0;

    /// <summary>Takes the level's lines of <paramref name="key"/> out of its factory, before the factory clears.</summary>
    public void Keep(ComponentFactoryBase<ResComponentBase> factory, string key)
    {
        _released.Clear();
        factory.Release(key, _released);
        var lines = Lines(key);
        foreach (var obj in _released)
        {
            if (obj is DrawLine line)
            {
                line.Restart();
                lines.Add(line);
            }
            else
            {
                Entity.Destroy(obj.Entity);
            }
        }
        _released.Clear();
    }

    /// <summary>Hands the kept lines of <paramref name="key"/> to a new level's factory; lines whose scene is gone are dropped.</summary>
    public void Give(ComponentFactoryBase<ResComponentBase> factory, string key)
    {
        var lines = Lines(key);
        foreach (var line in lines)
        {
            if (line.IsAlive)
                factory.Add(key, line);
        }
        lines.Clear();
    }

    private List<DrawLine> Lines(string key)
    {
        if (!_lines.TryGetValue(key, out var lines))
            _lines[key] = lines = new List<DrawLine>();
        return lines;
    }
}
