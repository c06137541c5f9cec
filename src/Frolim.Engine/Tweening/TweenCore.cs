namespace Frolim.Engine.Tweening;

/// <summary>
/// Timing shared by every pooled tween. Position 0 is the end of the delay; one cycle lasts
/// <see cref="Duration"/>; yoyo cycles play mirrored. A tween reads its start value the first time it is
/// rendered, so a tween appended to a sequence starts from where the previous one left the property.
/// <see cref="Version"/> grows each time the tween dies, which makes every handle to it stale.
/// </summary>
internal abstract class TweenCore
{
    public TweenEngine Engine = null!;
    public int Version;
    public TweenState State;
    public bool Paused;
    public SequenceTween? Parent;

    public float Duration;
    public float Delay;
    public int Loops = 1;
    public LoopMode LoopMode;
    public EaseFunction Ease;
    public bool RealTime;
    public bool IsRelative;

    public Action? Completed;
    public Action? Stepped;
    public Action? Killed;

    public object? Id;
    public int IntId;
    public bool HasIntId;
    public ILifetime? Target;
    public ILifetime? Owner;

    /// <summary>Seconds ticked since creation, delay included.</summary>
    public float Elapsed;
    public bool StartedUp;

    public bool IsLive => State is TweenState.Pending or TweenState.Running;

    public bool IsInfinite => Loops < 0 && Duration > 0f;

    public bool TargetsAlive => (Target is null || Target.IsAlive) && (Owner is null || Owner.IsAlive);

    /// <summary>Delay plus every cycle; infinite for endless loops.</summary>
    public float TotalLength => Duration <= 0f ? Delay : Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public int CompletedLoops
    {
        get
        {
            if (Duration <= 0f)
                return Elapsed >= Delay && StartedUp ? 1 : 0;
            var cycles = (int)(MathF.Max(0f, Elapsed - Delay) / Duration);
            return Loops < 0 ? cycles : Math.Min(cycles, Loops);
        }
    }

    /// <summary>Moves the clock on; true when the tween has reached its end.</summary>
    public bool Advance(float dt)
    {
        State = TweenState.Running;
        Elapsed += dt;
        var position = Elapsed - Delay;
        return position >= 0f && GoTo(position);
    }

    /// <summary>Renders the tween at <paramref name="position"/> seconds after its delay; true at the end.</summary>
    public bool GoTo(float position)
    {
        if (Duration <= 0f)
        {
            Render(0, 1f);
            return true;
        }
        if (Loops >= 0 && position >= Duration * Loops)
        {
            Render(Loops - 1, 1f);
            return true;
        }
        var cycle = (int)(position / Duration);
        var t = position / Duration - cycle;
        if (Loops >= 0 && cycle >= Loops)
        {
            cycle = Loops - 1;
            t = 1f;
        }
        Render(cycle, t);
        return false;
    }

    /// <summary>Driven by a parent sequence: <paramref name="slotPosition"/> counts from the start of the delay.</summary>
    public void GoToNested(float slotPosition)
    {
        var position = slotPosition - Delay;
        if (position < 0f)
        {
            if (!StartedUp)
                return;
            position = 0f;
        }
        GoTo(position);
    }

    /// <summary>Jumps to the end: the last cycle's end, or for endless loops the end of the current cycle.</summary>
    public void JumpToEnd()
    {
        if (IsInfinite)
        {
            var cycle = (int)(MathF.Max(0f, Elapsed - Delay) / Duration);
            Render(cycle, 1f);
        }
        else
        {
            GoTo(float.MaxValue);
        }
    }

    private void Render(int cycle, float t)
    {
        if (!StartedUp)
        {
            StartedUp = true;
            Startup();
        }
        var reversed = LoopMode == LoopMode.Yoyo && (cycle & 1) == 1;
        Apply(cycle, reversed ? 1f - t : t, reversed);
        TweenEngine.Invoke(Stepped);
    }

    /// <summary>Takes the start values; runs once, the first time the tween is rendered.</summary>
    protected abstract void Startup();

    /// <summary>Writes the value at <paramref name="along"/> (0 start, 1 end) of cycle <paramref name="cycle"/>.</summary>
    protected abstract void Apply(int cycle, float along, bool reversed);

    /// <summary>Marks the tween dead, which makes every handle to it stale; no callbacks.</summary>
    public void MarkDead()
    {
        State = TweenState.Dead;
        Version++;
    }

    /// <summary>After the tween has died: a sequence kills its nested tweens here.</summary>
    public virtual void ReleaseChildren()
    {
    }

    /// <summary>Clears everything and returns the tween to its engine's pool.</summary>
    public abstract void Recycle();

    protected void ResetCore()
    {
        State = TweenState.Pooled;
        Paused = false;
        Parent = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Ease = default;
        RealTime = false;
        IsRelative = false;
        Completed = null;
        Stepped = null;
        Killed = null;
        Id = null;
        IntId = 0;
        HasIntId = false;
        Target = null;
        Owner = null;
        Elapsed = 0f;
        StartedUp = false;
    }
}
