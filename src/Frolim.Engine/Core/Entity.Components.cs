/*
 * Attaches components to an entity and finds them by type on it, below it or above it. Attach
 * binds a component before listing it, and only then may callbacks run. Lookups scan the list in
 * order and skip dead components, because a destroyed entity still lists its own.
 */
namespace Frolim.Engine;

public sealed partial class Entity
{
    /// <summary>
    /// Adds a component. On a live entity it gets OnCreated and, when enabled, OnActivated before this returns;
    /// on an inactive entity OnCreated waits for the first activation; in template space nothing runs.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (!IsAlive)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{Path}'");
        component.Bind(this);
        _components.Add(component);
        Transform.MarkChanged();
        // When this is false the component is only listed; RefreshActivation creates and activates
        // it once the entity becomes active in a scene.
        if (IsLiveInScene)
        {
            component.EnsureCreated();
            component.SyncActivation();
        }
    }

    internal void RemoveComponent(Component component)
    {
        if (_components.Remove(component))
            Transform.MarkChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.IsAlive)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a miss the out value is null despite its non-nullable type, so check the result
        // first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole subtree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.IsAlive)
                results.Add(match);
        }
    }

    /// <summary>
    /// Depth-first: a match on a grandchild under child 0 wins over one on child 1.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Entity.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Entity.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this entity itself and ignores active state, unlike the child searches.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var e = this; e is not null; e = e.Parent)
        {
            var found = e.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }
}
