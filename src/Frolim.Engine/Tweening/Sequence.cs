namespace Frolim.Engine.Tweening;

/// <summary>
/// A handle to a sequence: a timeline of tweens and callbacks played as one tween. Build it in the frame it
/// is created; items added after it has started are ignored with a warning. A tween put into a sequence
/// must be fresh (not yet ticked, in no other sequence) and is then driven by the sequence only; its
/// delay and loops count as part of its length (endless loops are cut to one). Sequences ease linearly
/// unless told otherwise. Converts to <see cref="Tween"/> for anything not repeated here.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _handle;

    internal Sequence(SequenceTween core)
    {
        _handle = new Tween(core);
    }

    public bool IsAlive => _handle.IsAlive;

    /// <summary>Length of the timeline (one cycle).</summary>
    public float Duration => _handle.Duration;

    public float TotalDuration => _handle.TotalDuration;

    public static implicit operator Tween(Sequence sequence) => sequence._handle;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(tween, append: true, join: false, 0f);

    /// <summary>Adds the tween at the start of the last appended item, so they play together.</summary>
    public Sequence Join(Tween tween) => Place(tween, append: false, join: true, 0f);

    /// <summary>Adds the tween at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween) =>
        Place(tween, append: false, join: false, Tween.NonNegative(time, "insert time"));

    /// <summary>Runs the callback when the playhead reaches the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Building("AppendCallback") is { } core)
        {
            var start = core.AppendPosition(join: false);
            core.AddCallback(start, callback);
            core.MarkAppended(start);
        }
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Building("InsertCallback") is { } core)
            core.AddCallback(Tween.NonNegative(time, "insert time"), callback);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Building("AppendInterval") is { } core)
        {
            var start = core.AppendPosition(join: false);
            core.ExtendTo(start + Tween.NonNegative(seconds, "interval"));
            core.MarkAppended(start);
        }
        return this;
    }

    public Sequence WithEase(Ease ease) => Wrap(_handle.WithEase(ease));

    public Sequence WithEase(AnimationCurve curve) => Wrap(_handle.WithEase(curve));

    public Sequence WithEase(Func<float, float> ease) => Wrap(_handle.WithEase(ease));

    public Sequence WithDelay(float seconds) => Wrap(_handle.WithDelay(seconds));

    /// <summary>Incremental loops replay a sequence like restart loops.</summary>
    public Sequence WithLoops(int count, LoopMode mode = LoopMode.Restart) => Wrap(_handle.WithLoops(count, mode));

    public Sequence WithId(int id) => Wrap(_handle.WithId(id));

    public Sequence WithId(object id) => Wrap(_handle.WithId(id));

    public Sequence SetUpdate(bool realTime) => Wrap(_handle.SetUpdate(realTime));

    public Sequence LinkTo(ILifetime owner) => Wrap(_handle.LinkTo(owner));

    public Sequence OnCompleted(Action? callback) => Wrap(_handle.OnCompleted(callback));

    public Sequence OnStep(Action? callback) => Wrap(_handle.OnStep(callback));

    public Sequence OnKilled(Action? callback) => Wrap(_handle.OnKilled(callback));

    public void Pause() => _handle.Pause();

    public void Play() => _handle.Play();

    public void Kill(bool complete = false) => _handle.Kill(complete);

    public void Complete() => _handle.Complete();

    public bool Equals(Sequence other) => _handle.Equals(other._handle);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => _handle.GetHashCode();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    private Sequence Wrap(Tween _) => this;

    private Sequence Place(Tween tween, bool append, bool join, float time)
    {
        if (Building(append ? "Append" : join ? "Join" : "Insert") is not { } core)
            return this;
        if (!tween.IsAlive)
        {
            EngineLog.Warning("Sequence: a dead tween was not added.");
            return this;
        }
        var node = tween.Core!;
        if (node == core || node.Engine != core.Engine || node.Parent is not null
            || node.State != TweenState.Pending || node.Elapsed > 0f)
        {
            EngineLog.Warning("Sequence: only a fresh tween of the same engine, in no other sequence, can be added.");
            return this;
        }
        var start = append || join ? core.AppendPosition(join) : time;
        core.Add(start, node);
        if (append)
            core.MarkAppended(start);
        return this;
    }

    private SequenceTween? Building(string operation)
    {
        if (_handle.Core is not SequenceTween core || !_handle.IsAlive)
            return null;
        if (core.State == TweenState.Pending && core.Parent is null)
            return core;
        EngineLog.Warning("Sequence." + operation + " ignored: the sequence has already started or is nested.");
        return null;
    }
}
