namespace Frolim.Engine;

public sealed partial class Entity
{
    /// <summary>
    /// Deep-copies <paramref name="original"/> and its subtree into the scene, under <paramref name="parent"/> or as
    /// a root of the current scene. Every component of the copy is built and wired (references inside the tree
    /// point to the copies) before any callback runs; then, per object in tree order, OnCreated and, if active,
    /// OnActivated run before this returns. By default the copy takes the original's local pose under its new parent.
    /// </summary>
    public static Entity Instantiate(Entity original, Entity? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive)
            throw new InvalidOperationException($"Cannot clone destroyed '{original.Name}'");
        var scene = parent is null ? RequireCurrentScene() : parent.Scene;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneStructure(original, null, map);
        foreach (var pair in map)
        {
            if (pair.Value is Component component)
                CloneFieldPlan.For(component.GetType()).Apply(component, map);
        }

        var worldPosition = original.Transform.Position;
        var worldRotation = original.Transform.Rotation;
        copy.Scene = null;
        copy.Transform.SetParentRaw(parent?.Transform);
        copy.MoveToScene(scene);
        copy.AttachToParentList();
        if (worldPositionStays && parent is not null)
        {
            copy.Transform.Position = worldPosition;
            copy.Transform.Rotation = worldRotation;
        }
        copy.RefreshActiveFlags();
        copy.BeginLife();
        return copy;
    }

    /// <summary>Instantiates and places the copy at a world pose.</summary>
    public static Entity Instantiate(Entity original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        Entity? parent = null)
    {
        var copy = Instantiate(original, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    private static Entity CloneStructure(Entity source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new Entity(source.Name, null, parent)
        {
            Tag = source.Tag,
            _layer = source._layer,
            _activeSelf = source._activeSelf,
        };
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source._components)
        {
            if (!component.IsAlive)
                continue;
            var clone = component.CreateClone();
            clone.Bind(copy);
            copy._components.Add(clone);
            map[component] = clone;
        }
        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Entity;
            if (child.IsAlive)
                CloneStructure(child, copy.Transform, map);
        }
        return copy;
    }

    private void RefreshActiveFlags()
    {
        _activeInHierarchy = ComputeActiveInHierarchy();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Entity.RefreshActiveFlags();
    }

    /// <summary>First callbacks of a freshly wired tree, per object in tree order.</summary>
    private void BeginLife()
    {
        if (IsLiveInScene)
        {
            CreateComponents();
            SyncComponents();
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Entity.BeginLife();
    }
}
