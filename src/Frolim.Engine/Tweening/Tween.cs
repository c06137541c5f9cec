namespace Frolim.Engine.Tweening;

/// <summary>
/// A handle to a running tween. Configure it in the frame it is created (the fluent methods return the
/// same handle). Once the tween has died (completed or killed) the handle is stale: every method does
/// nothing and <see cref="IsAlive"/> is false, even after the engine has reused the tween for another.
/// The default handle is stale.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Tween(TweenCore core)
    {
        Core = core;
        Version = core.Version;
    }

    public bool IsAlive => Live is not null;

    /// <summary>Alive, not paused (a tween in a sequence plays with its sequence).</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds of one cycle (a sequence: its timeline).</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Delay plus all cycles; infinity for endless loops.</summary>
    public float TotalDuration => Live?.TotalLength ?? 0f;

    /// <summary>Seconds ticked since creation, delay included.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>True once a sequence has taken this tween over; it then plays only as part of it.</summary>
    public bool IsInSequence => Live?.Parent is not null;

    private TweenCore? Live => Core is not null && Core.Version == Version && Core.IsLive ? Core : null;

    /// <summary>The default for tweens is <see cref="Tweening.Ease.OutQuad"/>, for sequences linear.</summary>
    public Tween WithEase(Ease ease)
    {
        if (Configurable("WithEase", changesLength: false) is { } core)
            core.Ease = new EaseFunction(ease);
        return this;
    }

    /// <summary>Eases along the curve over its own key span (first key = start, last key = end).</summary>
    public Tween WithEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Configurable("WithEase", changesLength: false) is { } core)
            core.Ease = new EaseFunction { Curve = curve };
        return this;
    }

    /// <summary>Maps normalised time (0..1) to progress; should map 0 to 0 and 1 to 1.</summary>
    public Tween WithEase(Func<float, float> ease)
    {
        ArgumentNullException.ThrowIfNull(ease);
        if (Configurable("WithEase", changesLength: false) is { } core)
            core.Ease = new EaseFunction { Custom = ease };
        return this;
    }

    /// <summary>Seconds to wait before the start value is read and the tween begins; once, not per loop.</summary>
    public Tween WithDelay(float seconds)
    {
        if (Configurable("WithDelay", changesLength: true) is { } core)
            core.Delay = NonNegative(seconds, "delay");
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles; -1 loops without end (0 is read as 1).</summary>
    public Tween WithLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (Configurable("WithLoops", changesLength: true) is { } core)
        {
            core.Loops = count < 0 ? -1 : Math.Max(1, count);
            core.LoopMode = mode;
        }
        return this;
    }

    public Tween WithId(int id)
    {
        if (Live is { } core)
        {
            core.IntId = id;
            core.HasIntId = true;
            core.Id = null;
        }
        return this;
    }

    /// <summary>Any id compared with <see cref="object.Equals(object)"/>; an int is kept unboxed.</summary>
    public Tween WithId(object id)
    {
        if (id is int number)
            return WithId(number);
        if (Live is { } core)
        {
            core.Id = id;
            core.HasIntId = false;
        }
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tween Relative(bool relative = true)
    {
        if (Configurable("Relative", changesLength: false) is { } core)
            core.IsRelative = relative;
        return this;
    }

    /// <summary>True: run on real time, unaffected by the time scale. False (default): scaled time.</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (Live is { } core)
            core.RealTime = realTime;
        return this;
    }

    /// <summary>Kills the tween, without completing it, once <paramref name="owner"/> is no longer alive.</summary>
    public Tween LinkTo(ILifetime owner)
    {
        if (Live is { } core)
            core.Owner = owner;
        return this;
    }

    /// <summary>Runs once when the tween completes (not when it is killed). Replaces an earlier callback.</summary>
    public Tween OnCompleted(Action? callback)
    {
        if (Live is { } core)
            core.Completed = callback;
        return this;
    }

    /// <summary>Runs after every frame in which the tween wrote its value. Replaces an earlier callback.</summary>
    public Tween OnStep(Action? callback)
    {
        if (Live is { } core)
            core.Stepped = callback;
        return this;
    }

    /// <summary>
    /// Runs once when the tween dies for any reason: after <see cref="OnCompleted"/>, on a kill, or when its
    /// target or owner dies. Replaces an earlier callback.
    /// </summary>
    public Tween OnKilled(Action? callback)
    {
        if (Live is { } core)
            core.Killed = callback;
        return this;
    }

    public void Pause()
    {
        if (Controllable("Pause") is { } core)
            core.Paused = true;
    }

    public void Play()
    {
        if (Controllable("Play") is { } core)
            core.Paused = false;
    }

    /// <summary>Removes the tween; with <paramref name="complete"/>, first jumps to the end and completes it.</summary>
    public void Kill(bool complete = false)
    {
        if (Controllable("Kill") is { } core)
            core.Engine.Kill(core, complete);
    }

    /// <summary>Jumps to the end value and completes (for endless loops: the end of the current cycle).</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(Tween other) => ReferenceEquals(Core, other.Core) && Version == other.Version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Core, Version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    internal static float NonNegative(float seconds, string what)
    {
        if (seconds >= 0f && float.IsFinite(seconds))
            return seconds;
        EngineLog.Warning("Tween " + what + " " + seconds + " is not a finite non-negative number; using 0.");
        return 0f;
    }

    /// <summary>
    /// Settings hold only before the first tick; inside a sequence, which has measured the tween's length,
    /// only settings that keep the length (ease, relative) may still change.
    /// </summary>
    private TweenCore? Configurable(string operation, bool changesLength)
    {
        var core = Live;
        if (core is null)
            return null;
        var started = core.State != TweenState.Pending || core.StartedUp || (core.Parent?.State ?? TweenState.Pending) != TweenState.Pending;
        if (!started && (core.Parent is null || !changesLength))
            return core;
        EngineLog.Warning("Tween." + operation + " ignored: the tween has already started or its sequence has measured it.");
        return null;
    }

    private TweenCore? Controllable(string operation)
    {
        var core = Live;
        if (core?.Parent is null)
            return core;
        EngineLog.Warning("Tween." + operation + " ignored: the tween belongs to a sequence; control the sequence.");
        return null;
    }
}
