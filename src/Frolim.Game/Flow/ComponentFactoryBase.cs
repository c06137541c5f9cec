using System.Numerics;
using Frolim.Engine;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// Pools of short-lived scene objects by template key, for one level. Objects handed out are in
/// <see cref="ObjectList"/> and <see cref="ActiveList"/> until recycled; <see cref="ClearAll"/> destroys
/// pooled and handed-out objects alike.
/// </summary>
public class ComponentFactoryBase<T> where T : ResComponentBase
{
    public const int PoolLimit = 1000;

    public AssetLoader assets;
    public PoolManager<string, T> m_PoolManager;
    public List<T>? ObjectList;
    public List<T>? ActiveList;

    public ComponentFactoryBase(AssetLoader assets)
    {
        this.assets = assets ?? throw new ArgumentNullException(nameof(assets));
        m_PoolManager = new PoolManager<string, T>(ObjectCreatFunc, ObjectDestroyFunc);
        m_PoolManager.SetMaxLimit(PoolLimit);
    }

    /// <summary>An object for the key, active; null when there is no template or it has no <typeparamref name="T"/>.</summary>
    public T? SpawnObject(string key)
    {
        var obj = Take(key);
        if (obj is null)
            return null;
        obj.Entity.SetActive(true);
        return obj;
    }

    /// <summary>As <see cref="SpawnObject(string)"/>, placed at a world position before it becomes active.</summary>
    public T? SpawnObject(string key, Vector3 position)
    {
        var obj = Take(key);
        if (obj is null)
            return null;
        obj.Transform.Position = position;
        obj.Entity.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> hidden copies of the key wait in its pool, built and created now, so
    /// spawning them in play allocates nothing.
    /// </summary>
    public void Prewarm(string key, int count)
    {
        if (!m_PoolManager.TryGetPool(key, out var pool))
            pool = m_PoolManager.AddPool(key);
        while (pool.Count < count)
        {
            var obj = pool.Create();
            if (obj is null)
                return;
            obj.ResPath = key;
            obj.Entity.SetActive(false);
            pool.Add(obj);
        }
    }

    /// <summary>
    /// Takes every live object of the key out of this factory, handed out or idle, hidden, into
    /// <paramref name="into"/>: <see cref="ClearAll"/> then leaves them for a later level.
    /// </summary>
    public void Release(string key, List<T> into)
    {
        if (ObjectList is not null)
        {
            for (var i = ObjectList.Count - 1; i >= 0; i--)
            {
                var obj = ObjectList[i];
                if (obj.ResPath != key)
                    continue;
                ObjectList.RemoveAt(i);
                ActiveList?.Remove(obj);
                Keep(obj, into);
            }
        }
        if (!m_PoolManager.TryGetPool(key, out var pool))
            return;
        while (pool.Count > 0)
            Keep(pool.Get()!, into);
    }

    private static void Keep(T obj, List<T> into)
    {
        if (!obj.IsAlive)
            return;
        obj.Entity.SetActive(false);
        into.Add(obj);
    }

    /// <summary>Puts a hidden object of the key, not handed out, into its pool.</summary>
    public void Add(string key, T obj)
    {
        obj.ResPath = key;
        m_PoolManager.Add(key, obj);
    }

    /// <summary>Gives an object back to the pool of the key, hidden.</summary>
    public void Recycle(string key, T obj)
    {
        if (obj is null || !obj.IsAlive)
            return;
        ObjectList?.Remove(obj);
        ActiveList?.Remove(obj);
        obj.Entity.SetActive(false);
        m_PoolManager.Add(key, obj);
    }

    /// <summary>Destroys every pooled object and every object still handed out.</summary>
    public void ClearAll()
    {
        m_PoolManager.ClearAll();
        if (ObjectList is not null)
        {
            foreach (var obj in ObjectList)
            {
                if (obj.IsAlive)
                    Entity.Destroy(obj.Entity);
            }
        }
        ObjectList = null;
    }

    private T? Take(string key)
    {
        T? obj;
        // Pooled objects can die with their parent (an effect parented under a tile); skip those.
        do
        {
            obj = m_PoolManager.Get(key);
        }
        while (obj is not null && !obj.IsAlive);
        if (obj is null)
            return null;
        obj.ResPath = key;
        (ObjectList ??= new List<T>()).Add(obj);
        (ActiveList ??= new List<T>()).Add(obj);
        return obj;
    }

    private void ObjectCreatFunc(string key, Action<T?> callback)
    {
        var handle = assets.Load<Entity>(AssetLoader.TemplatePath(key));
        var template = handle.Get<Entity>();
        if (template is null)
        {
            callback?.Invoke(null);
            return;
        }
        var copy = Entity.Instantiate(template);
        var component = copy.GetComponent<T>();
        if (component is null)
        {
            EngineLog.Error($"Template \"{key}\" has no {typeof(T).Name}; the copy is dropped");
            Entity.DestroyImmediate(copy);
            callback?.Invoke(null);
            return;
        }
        callback?.Invoke(component);
    }

    private static void ObjectDestroyFunc(string key, T obj)
    {
        if (obj.IsAlive)
            Entity.DestroyImmediate(obj.Entity);
    }
}
