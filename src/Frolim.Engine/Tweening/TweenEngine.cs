namespace Frolim.Engine.Tweening;

/// <summary>
/// Runs tweens. <see cref="Tick"/> is called once per frame, after delayed calls and routines. Tweens run
/// in creation order, so of two tweens on one property the newer writes last and wins. A new tween starts
/// on the first tick after its creation and reads its start value then; a zero-length tween completes on
/// that tick. A tween whose target or owner is no longer alive is killed (not completed) before it writes
/// again. Tweens created by callbacks during a tick first run on the next tick. Dead tweens go back to the
/// pool at the end of a tick; running tweens allocate nothing.
/// </summary>
public sealed partial class TweenEngine : ITickSystem
{
    private readonly List<TweenCore> _tweens = new(256);
    private object?[] _pools = new object?[16];
    private uint _seed;

    public TweenEngine(uint seed = 0x2545F491u)
    {
        _seed = seed == 0 ? 1u : seed;
    }

    /// <summary>The scene's tween engine, added to the scene's frame on first use.</summary>
    public static TweenEngine Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.GetSystem<TweenEngine>() is { } engine)
            return engine;
        engine = new TweenEngine();
        scene.AddSystem(engine);
        return engine;
    }

    /// <summary>Tweens that have not died yet, sequences counted once (their nested tweens not).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsLive && tween.Parent is null)
                    count++;
            }
            return count;
        }
    }

    /// <summary>Advances scaled tweens by <paramref name="scaledDt"/> and real-time ones by <paramref name="realDt"/>.</summary>
    public void Tick(float scaledDt, float realDt)
    {
        scaledDt = Sanitise(scaledDt);
        realDt = Sanitise(realDt);
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsLive || tween.Parent is not null)
                continue;
            if (!tween.TargetsAlive)
            {
                Kill(tween, complete: false);
                continue;
            }
            if (tween.Paused)
                continue;
            bool finished;
            try
            {
                finished = tween.Advance(tween.RealTime ? realDt : scaledDt);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, "Tween killed after its setter threw");
                Kill(tween, complete: false);
                continue;
            }
            if (finished && tween.IsLive)
                Finish(tween, completed: true);
        }
        Compact();
    }

    /// <summary>Kills every live tween with this id; returns how many.</summary>
    public int KillById(int id, bool complete = false) => ForEachWithId(id, null, complete ? IdAction.Complete : IdAction.Kill);

    public int KillById(object id, bool complete = false) => ForEachWithId(0, id, complete ? IdAction.Complete : IdAction.Kill);

    public int PauseById(int id) => ForEachWithId(id, null, IdAction.Pause);

    public int PauseById(object id) => ForEachWithId(0, id, IdAction.Pause);

    public int PlayById(int id) => ForEachWithId(id, null, IdAction.Play);

    public int PlayById(object id) => ForEachWithId(0, id, IdAction.Play);

    /// <summary>Kills every live tween animating <paramref name="target"/> or owned by it.</summary>
    public int KillTarget(ILifetime target, bool complete = false)
    {
        var count = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsLive || tween.Parent is not null || (tween.Target != target && tween.Owner != target))
                continue;
            Kill(tween, complete);
            count++;
        }
        return count;
    }

    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsLive && tween.Parent is null)
                Kill(tween, complete);
        }
    }

    internal static void Invoke(Action? callback)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, "Tween callback failed");
        }
    }

    internal void Kill(TweenCore tween, bool complete) => Finish(tween, completed: complete, jumpToEnd: complete);

    /// <summary>
    /// Marks the tween dead first, so that control calls from its own callbacks (even from the step
    /// callback of the final jump) find a stale handle, then calls each callback once.
    /// </summary>
    private static void Finish(TweenCore tween, bool completed, bool jumpToEnd = false)
    {
        tween.MarkDead();
        if (jumpToEnd)
        {
            try
            {
                tween.JumpToEnd();
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, "Tween setter failed while completing");
            }
        }
        if (completed)
            Invoke(tween.Completed);
        Invoke(tween.Killed);
        tween.ReleaseChildren();
    }

    internal T Rent<T>()
        where T : TweenCore, new()
    {
        var tween = Pool<T>().Rent();
        tween.Engine = this;
        tween.State = TweenState.Pending;
        tween.Ease = new EaseFunction(Ease.OutQuad);
        _tweens.Add(tween);
        return tween;
    }

    internal void Return<T>(T tween)
        where T : TweenCore, new()
    {
        Pool<T>().Return(tween);
    }

    internal uint NextSeed()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return _seed;
    }

    private TweenPool<T> Pool<T>()
        where T : TweenCore, new()
    {
        var slot = TweenPool<T>.Slot;
        if (slot >= _pools.Length)
            Array.Resize(ref _pools, Math.Max(slot + 1, _pools.Length * 2));
        if (_pools[slot] is TweenPool<T> pool)
            return pool;
        pool = new TweenPool<T>();
        _pools[slot] = pool;
        return pool;
    }

    /// <summary>Drops dead and nested tweens from the run list, keeping the order of the rest.</summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween.IsLive && tween.Parent is null)
            {
                _tweens[write++] = tween;
                continue;
            }
            if (tween.State == TweenState.Dead && tween.Parent is null)
                tween.Recycle();
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }

    private int ForEachWithId(int intId, object? id, IdAction action)
    {
        if (id is int boxed)
        {
            intId = boxed;
            id = null;
        }
        var count = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsLive || tween.Parent is not null)
                continue;
            var matches = id is null ? tween.HasIntId && tween.IntId == intId : id.Equals(tween.Id);
            if (!matches)
                continue;
            count++;
            switch (action)
            {
                case IdAction.Kill:
                    Kill(tween, complete: false);
                    break;
                case IdAction.Complete:
                    Kill(tween, complete: true);
                    break;
                case IdAction.Pause:
                    tween.Paused = true;
                    break;
                case IdAction.Play:
                    tween.Paused = false;
                    break;
            }
        }
        return count;
    }

    private static float Sanitise(float dt) => dt > 0f && float.IsFinite(dt) ? dt : 0f;

    private enum IdAction
    {
        Kill,
        Complete,
        Pause,
        Play,
    }
}
