namespace Frolim.Engine;

public sealed partial class Entity
{
    /// <summary>
    /// Destroys the entity and its children at the end of the frame. From this call on it is no longer alive:
    /// it gets no frame callbacks, its delayed calls, routines and tweens die, and its components get
    /// OnDeactivated now (those that were active) and OnDestroyed in the end-of-frame flush. Idempotent.
    /// </summary>
    public static void Destroy(Entity? entity)
    {
        if (entity is null || !entity.IsAlive)
            return;
        entity.Transform.MarkChangedWithParent();
        entity.MarkDestroyed();
        if (entity.Scene is null)
            entity.Release();
        else
            entity.Scene.QueueDestroy(entity);
    }

    /// <summary>Destroys the entity and its children now, including OnDestroyed and the removal from its parent.</summary>
    public static void DestroyImmediate(Entity? entity)
    {
        if (entity is null)
            return;
        if (entity.IsAlive)
            entity.MarkDestroyed();
        else if (entity._released)
            return;
        entity.Release();
    }

    private bool _released;
    private List<AssetHandle>? _handles;

    /// <summary>Keeps an asset handle until this entity is destroyed, then releases it.</summary>
    internal void TrackHandle(AssetHandle handle) => (_handles ??= new List<AssetHandle>()).Add(handle);

    private void MarkDestroyed()
    {
        IsAlive = false;
        for (var i = 0; i < _components.Count; i++)
            _components[i].MarkDestroyed();
        if (Scene is not null)
        {
            SyncComponents();
            Scene.CancelScheduledWork(this);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Entity;
            if (child.IsAlive)
                child.MarkDestroyed();
        }
    }

    /// <summary>Runs OnDestroyed for the subtree and unlinks it. Called by the flush or immediate destruction.</summary>
    internal void Release()
    {
        if (_released)
            return;
        _released = true;
        ReleaseSubtree();
        DetachFromParentList();
        Transform.SetParentRaw(null);
    }

    private void ReleaseSubtree()
    {
        _released = true;
        if (_handles is not null)
        {
            foreach (var handle in _handles)
                handle.Release();
            _handles = null;
        }
        for (var i = 0; i < _components.Count; i++)
            _components[i].ReleaseDestroyed();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Entity.ReleaseSubtree();
    }
}
