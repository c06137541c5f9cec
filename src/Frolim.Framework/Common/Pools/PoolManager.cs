namespace OrvoBasic.Common;

/// <summary>One <see cref="ObjectPool{TValue}"/> per key, made on first use.</summary>
public sealed class PoolManager<TKey, TValue> where TKey : notnull where TValue : class
{
    /// <summary>Hands a new object for <c>key</c> to the callback, now or later.</summary>
    public delegate void CreatObjectFun(TKey key, Action<TValue?> callback);

    /// <summary>Disposes of an object of <c>key</c> that its pool will not keep.</summary>
    public delegate void DestroyObjectFun(TKey key, TValue value);

    public int maxLimit = int.MaxValue;
    public CreatObjectFun? creatFun;
    public DestroyObjectFun? destroyFun;

    private readonly Dictionary<TKey, ObjectPool<TValue>> pools = new();

    public PoolManager(CreatObjectFun? c = null, DestroyObjectFun? d = null)
    {
        creatFun = c;
        destroyFun = d;
    }

    /// <summary>The limit given to pools made from now on; existing pools keep theirs.</summary>
    public void SetMaxLimit(int v) => maxLimit = v;

    /// <summary>Makes a pool for <paramref name="key"/>, replacing (without clearing) any pool already there.</summary>
    public ObjectPool<TValue> AddPool(TKey key)
    {
        var pool = new ObjectPool<TValue>();
        pool.SetMaxLimit(maxLimit);
        pools[key] = pool;
        pool.creatFun = callback =>
        {
            var create = creatFun;
            if (create is null)
                callback(null);
            else
                create(key, callback);
        };
        pool.destroyFun = value => destroyFun?.Invoke(key, value);
        return pool;
    }

    /// <summary>An object for <paramref name="key"/>; null when there is no pool for it and no <see cref="creatFun"/>.</summary>
    public TValue? Get(TKey key)
    {
        if (!pools.TryGetValue(key, out var pool))
        {
            if (creatFun is null)
                return null;
            pool = AddPool(key);
        }
        return pool.Get();
    }

    public void GetAsync(TKey key, Action<TValue?> callback)
    {
        if (!pools.TryGetValue(key, out var pool))
        {
            if (creatFun is null)
            {
                callback(null);
                return;
            }
            pool = AddPool(key);
        }
        pool.GetAsync(callback);
    }

    /// <summary>Gives an object of <paramref name="key"/> back, making its pool when needed.</summary>
    public void Add(TKey key, TValue? value)
    {
        if (!pools.TryGetValue(key, out var pool))
            pool = AddPool(key);
        pool.Add(value);
    }

    /// <summary>Clears the pool of <paramref name="key"/> and forgets it.</summary>
    public void Clear(TKey key)
    {
        if (pools.Remove(key, out var pool))
            pool.Clear();
    }

    /// <summary>Clears every pool and forgets them all.</summary>
    public void ClearAll()
    {
        // A dispose function may give objects back under new keys: walk a copy.
        var all = new ObjectPool<TValue>[pools.Count];
        pools.Values.CopyTo(all, 0);
        pools.Clear();
        foreach (var pool in all)
            pool.Clear();
    }

    /// <summary>The pool of <paramref name="key"/>, if one exists.</summary>
    public bool TryGetPool(TKey key, out ObjectPool<TValue> pool) => pools.TryGetValue(key, out pool!);
}
