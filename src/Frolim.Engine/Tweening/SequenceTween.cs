namespace Frolim.Engine.Tweening;

/// <summary>
/// Plays nested tweens and callbacks on one timeline. Forward, items run in the order they were added (so
/// among overlapping items on one property the last added wins); backward (yoyo), in reverse order.
/// An item is played when the playhead's move since the last frame overlaps its span; a callback, or a
/// nested tween's completion, fires when the playhead passes it going forward. A restart rewinds the
/// items that have run, last first, so every property goes back to its value at the start.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<SequenceEntry> _entries = new(8);
    private float _lastAppendStart;
    private float _playhead = -1f;
    private int _cycle = -1;

    public int Count => _entries.Count;

    public void Add(float start, TweenCore node)
    {
        node.Parent = this;
        if (node.Loops < 0)
        {
            EngineLog.Warning("A tween with endless loops was put into a sequence; it plays one cycle there.");
            node.Loops = 1;
        }
        var entry = new SequenceEntry(start, node.TotalLength, node, node.Version, null);
        _entries.Add(entry);
        Duration = MathF.Max(Duration, entry.End);
    }

    public void AddCallback(float start, Action callback)
    {
        _entries.Add(new SequenceEntry(start, 0f, null, 0, callback));
        Duration = MathF.Max(Duration, start);
    }

    /// <summary>Where an appended item starts; joins start with the last appended one.</summary>
    public float AppendPosition(bool join) => join ? _lastAppendStart : Duration;

    public void MarkAppended(float start) => _lastAppendStart = start;

    public void ExtendTo(float length) => Duration = MathF.Max(Duration, length);

    protected override void Startup()
    {
    }

    protected override void Apply(int cycle, float along, bool reversed)
    {
        var target = Duration <= 0f ? 0f : Math.Clamp(Ease.Evaluate(along) * Duration, 0f, Duration);
        if (cycle != _cycle)
        {
            if (_cycle >= 0)
            {
                var previousReversed = LoopMode == LoopMode.Yoyo && (_cycle & 1) == 1;
                Drive(_playhead, previousReversed ? 0f : Duration);
                if (!reversed)
                    Rewind();
            }
            _playhead = reversed ? Duration : -1f;
            _cycle = cycle;
        }
        Drive(_playhead, target);
        _playhead = target;
    }

    private void Drive(float from, float to)
    {
        if (to >= from)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (entry.Start > to || entry.End <= from)
                    continue;
                if (entry.Node is null)
                {
                    TweenEngine.Invoke(entry.Callback);
                    continue;
                }
                if (!Playable(entry))
                    continue;
                entry.Node.GoToNested(Math.Clamp(to - entry.Start, 0f, entry.Length));
                if (entry.End <= to)
                    TweenEngine.Invoke(entry.Node.Completed);
            }
            return;
        }
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Node is null || entry.End < to || entry.Start >= from || !Playable(entry))
                continue;
            entry.Node.GoToNested(Math.Clamp(to - entry.Start, 0f, entry.Length));
        }
    }

    /// <summary>A nested tween whose target has died stops writing; the rest of the sequence plays on.</summary>
    private static bool Playable(in SequenceEntry entry) =>
        entry.Node!.Version == entry.NodeVersion && entry.Node.TargetsAlive;

    private void Rewind()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var node = _entries[i].Node;
            if (node is not null && node.StartedUp && Playable(_entries[i]))
                node.GoToNested(0f);
        }
    }

    public override void ReleaseChildren()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Node is null || entry.Node.Version != entry.NodeVersion)
                continue;
            entry.Node.MarkDead();
            entry.Node.ReleaseChildren();
            TweenEngine.Invoke(entry.Node.Killed);
        }
    }

    public override void Recycle()
    {
        for (var i = 0; i < _entries.Count; i++)
            _entries[i].Node?.Recycle();
        _entries.Clear();
        _lastAppendStart = 0f;
        _playhead = -1f;
        _cycle = -1;
        ResetCore();
        Engine.Return(this);
    }
}
