namespace OrvoBasic.Common;

/// <summary>
/// A first-in first-out pool of idle objects with a size limit. The pool only holds
/// references: the caller deactivates an object before giving it back and re-places it
/// after taking it. An object already idle in the pool is not taken back a second time.
/// </summary>
public sealed class ObjectPool<TValue> where TValue : class
{
    /// <summary>Hands a new object to the callback, now or later.</summary>
    public delegate void CreatObjectFun(Action<TValue?> callback);

    /// <summary>Disposes of an object the pool will not keep.</summary>
    public delegate void DestroyObjectFun(TValue value);

    public int maxLimit = int.MaxValue;
    public CreatObjectFun? creatFun;
    public DestroyObjectFun? destroyFun;

    private readonly Queue<TValue> pool = new();
    private readonly HashSet<TValue> _idle = new(ReferenceEqualityComparer.Instance);

    // Made once so that a synchronous Create does not allocate a closure per call.
    private readonly Action<TValue?> _captureCreated;
    private TValue? _created;
    private int _createDepth;

    public ObjectPool(CreatObjectFun? c = null, DestroyObjectFun? d = null)
    {
        creatFun = c;
        destroyFun = d;
        _captureCreated = CaptureCreated;
    }

    /// <summary>The number of idle objects.</summary>
    public int Count => pool.Count;

    public void SetMaxLimit(int v) => maxLimit = v;

    /// <summary>The oldest idle object, or a new one from <see cref="Create"/> when the pool is empty.</summary>
    public TValue? Get() => pool.Count > 0 ? TakeOldest() : Create();

    /// <summary>Hands the oldest idle object to <paramref name="callback"/> at once, or asks for a new one.</summary>
    public void GetAsync(Action<TValue?> callback)
    {
        if (pool.Count > 0)
            callback(TakeOldest());
        else
            CreateAsync(callback);
    }

    /// <summary>A new object from <see cref="creatFun"/>; null when there is none or it did not call back at once.</summary>
    public TValue? Create()
    {
        var create = creatFun;
        if (create is null)
            return null;
        var outer = _created;
        _created = null;
        _createDepth++;
        try
        {
            create(_captureCreated);
            return _created;
        }
        finally
        {
            _createDepth--;
            _created = outer;
        }
    }

    /// <summary>Passes <paramref name="callback"/> to <see cref="creatFun"/>, or calls it with null when there is none.</summary>
    public void CreateAsync(Action<TValue?> callback)
    {
        var create = creatFun;
        if (create is null)
            callback(null);
        else
            create(callback);
    }

    /// <summary>
    /// Gives an object back. A full pool hands it to <see cref="destroyFun"/> (or drops it when
    /// there is none); null and an object already idle here are ignored.
    /// </summary>
    public void Add(TValue? value)
    {
        if (value is null || _idle.Contains(value))
            return;
        if (pool.Count < maxLimit)
        {
            pool.Enqueue(value);
            _idle.Add(value);
        }
        else
        {
            destroyFun?.Invoke(value);
        }
    }

    /// <summary>Disposes of every idle object, oldest first, then empties the pool.</summary>
    public void Clear()
    {
        var destroy = destroyFun;
        while (pool.Count > 0)
        {
            var value = pool.Dequeue();
            _idle.Remove(value);
            destroy?.Invoke(value);
        }
    }

    private TValue TakeOldest()
    {
        var value = pool.Dequeue();
        _idle.Remove(value);
        return value;
    }

    // A creator calling back after Create returned hands its object to nobody, like a creator that never calls back.
    private void CaptureCreated(TValue? value)
    {
        if (_createDepth > 0)
            _created = value;
    }
}
