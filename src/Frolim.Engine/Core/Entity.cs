namespace Frolim.Engine;

/// <summary>
/// A scene object: a name, a layer, a tag, a <see cref="Transform"/> and a list of components.
/// An entity either lives in a <see cref="Scene"/> (and its components receive callbacks) or is
/// detached: template space, where trees are built and kept to be cloned, and nothing runs.
/// </summary>
public sealed partial class Entity : ILifetime
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;

    /// <summary>Creates an entity under <paramref name="parent"/>, or as a root of <see cref="Scene.Current"/>.</summary>
    public Entity(string name, Entity? parent = null)
        : this(name, parent is null ? RequireCurrentScene() : parent.Scene, parent?.Transform)
    {
    }

    private Entity(string name, Scene? scene, Transform? parent)
    {
        Name = name ?? string.Empty;
        Scene = scene;
        Transform = new Transform(this);
        Transform.SetParentRaw(parent);
        AttachToParentList();
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>A root in template space: built, kept and cloned, but never called.</summary>
    public static Entity CreateDetached(string name) => new(name, null, null);

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>The physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                EngineLog.Error($"Layer {value} refused for '{Path}'; layers are 0 to 31");
                return;
            }
            if (_layer == value)
                return;
            _layer = value;
            LayerVersion++;
        }
    }

    /// <summary>Increments when the layer changes, so systems holding per-layer state can notice.</summary>
    public int LayerVersion { get; private set; }

    public Transform Transform { get; }

    /// <summary>The scene this entity lives in; null in template space.</summary>
    public Scene? Scene { get; private set; }

    public bool IsDetached => Scene is null;

    /// <summary>False from the moment the entity is destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && IsAlive;

    /// <summary>Whether this entity's components are receiving callbacks.</summary>
    internal bool IsLiveInScene => Scene is not null && _activeInHierarchy && IsAlive;

    public Entity? Parent => Transform.Parent?.Entity;

    internal List<Component> ComponentList => _components;

    public int ComponentCount => _components.Count;

    /// <summary>Slash-separated names from the root, for logs.</summary>
    public string Path
    {
        get
        {
            var parent = Transform.Parent;
            return parent is null ? Name : parent.Entity.Path + "/" + Name;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        Transform.MarkChangedWithParent();
        RefreshActivation();
    }

    /// <summary>Child by a slash-separated path of names; null when absent.</summary>
    public Entity? Find(string path) => Transform.Find(path)?.Entity;

    public override string ToString() => Name;

    private static Scene RequireCurrentScene() =>
        Scene.Current ?? throw new InvalidOperationException(
            "No current scene: set Scene.Current, or build templates with Entity.CreateDetached");

    private bool ComputeActiveInHierarchy()
    {
        var parent = Transform.Parent;
        return _activeSelf && (parent is null || parent.Entity._activeInHierarchy);
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs the activation callbacks that follow.</summary>
    internal void RefreshActivation()
    {
        var now = ComputeActiveInHierarchy() && IsAlive;
        if (now == _activeInHierarchy)
            return;
        _activeInHierarchy = now;
        if (Scene is not null)
        {
            if (now)
            {
                CreateComponents();
                SyncComponents();
            }
            else
            {
                SyncComponents();
                Scene.CancelScheduledWork(this);
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Entity.RefreshActivation();
    }

    /// <summary>Runs OnCreated for components that have not had it, while the entity is live.</summary>
    internal void CreateComponents()
    {
        for (var i = 0; i < _components.Count && IsLiveInScene; i++)
            _components[i].EnsureCreated();
    }

    internal void SyncComponents()
    {
        for (var i = 0; i < _components.Count; i++)
            _components[i].SyncActivation();
    }

    internal void AttachToParentList()
    {
        Transform.MarkChangedWithParent();
        var parent = Transform.Parent;
        if (parent is not null)
        {
            parent.Children.Add(Transform);
            if (Scene != parent.Entity.Scene)
                MoveToScene(parent.Entity.Scene);
        }
        else
        {
            Scene?.Roots.Add(this);
        }
    }

    internal void DetachFromParentList()
    {
        Transform.MarkChangedWithParent();
        var parent = Transform.Parent;
        if (parent is not null)
            parent.Children.Remove(Transform);
        else
            Scene?.Roots.Remove(this);
    }

    internal void OnParentChanged()
    {
        RefreshActivation();
        NotifyHierarchyChanged();
    }

    private void NotifyHierarchyChanged()
    {
        if (IsLiveInScene)
        {
            for (var i = 0; i < _components.Count; i++)
                _components[i].InvokeHierarchyChanged();
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Entity.NotifyHierarchyChanged();
    }

    private void MoveToScene(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Entity.MoveToScene(scene);
    }

    internal int SceneRootIndex() => Scene?.Roots.IndexOf(this) ?? 0;

    internal void SetSceneRootIndex(int index)
    {
        var roots = Scene?.Roots;
        if (roots is null)
            return;
        roots.Remove(this);
        roots.Insert(Math.Clamp(index, 0, roots.Count), this);
        Transform.MarkChanged();
    }
}
