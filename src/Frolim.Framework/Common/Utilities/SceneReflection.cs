using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>
/// Maps string keys ("Canvas", "UICam", ...) to fixed objects of the first scene, so code finds them
/// without searching. Lookups before <see cref="Init"/> find nothing.
/// </summary>
public sealed class SceneReflection : Component
{
    public List<ReflectObject> reflectObject = new();

    private readonly Dictionary<string, Entity?> reflectObjectDic = new();

    /// <summary>Indexes <see cref="reflectObject"/>; a key given twice is an error that stops start-up.</summary>
    public void Init()
    {
        reflectObjectDic.Clear();
        foreach (var entry in reflectObject)
        {
            if (!reflectObjectDic.TryAdd(entry.key, entry.gameObject))
                throw new InvalidOperationException($"Scene registry key \"{entry.key}\" is given twice; keys must be unique");
        }
    }

    /// <summary>The <typeparamref name="T"/> (a component, the <see cref="Transform"/> or the <see cref="Entity"/>) of the object under <paramref name="key"/>; null when absent.</summary>
    public T? Get<T>(string key) where T : class
    {
        if (!reflectObjectDic.TryGetValue(key, out var entity) || entity is not { IsAlive: true })
            return null;
        if (entity is T self)
            return self;
        if (entity.Transform is T transform)
            return transform;
        return entity.GetComponent<T>();
    }
}
