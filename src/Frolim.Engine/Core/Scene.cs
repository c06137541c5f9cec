namespace Frolim.Engine;

/// <summary>
/// The live world: root entities, the clocks, input, delayed calls, routines and the subsystems that take part
/// in the frame. One frame (<see cref="RunFrame"/>) runs, in order: input; fixed steps (OnFixedStep, then the
/// fixed-step systems such as physics and its contact callbacks); pointer systems (UI events); OnFrame; delayed
/// calls and routines; tick systems (tweens); OnLateFrame; the immediate-mode GUI pass (OnGuiPass); end-of-frame
/// routine waits; the destruction flush.
/// Drawing follows, outside the scene. Any one callback that throws is logged with the entity's path and
/// the callback's name, and the frame goes on.
/// </summary>
public sealed partial class Scene
{
    private const int FixedSlot = 0;
    private const int FrameSlot = 1;
    private const int LateSlot = 2;
    private const int PauseSlot = 3;
    private const int QuitSlot = 4;
    private const int GuiSlot = 5;

    private readonly DispatchList _fixed = new(FixedSlot);
    private readonly DispatchList _frame = new(FrameSlot);
    private readonly DispatchList _late = new(LateSlot);
    private readonly DispatchList _paused = new(PauseSlot);
    private readonly DispatchList _quitting = new(QuitSlot);
    private readonly DispatchList _guiPass = new(GuiSlot);
    private readonly List<Component> _startQueue = new();
    private readonly List<Entity> _destroyedEntities = new();
    private readonly List<Component> _destroyedComponents = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IPointerSystem> _pointerSystems = new();
    private readonly List<ITickSystem> _tickSystems = new();
    private readonly List<ISceneSystem> _systems = new();
    private Gui.GuiContext? _gui;

    public Scene(IClock clock)
    {
        Clock = new FrameClock(clock);
        Scheduler = new DelayedCallScheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Input = new Input();
    }

    private static readonly ProcessSlot<Scene?> s_current = new((Scene?)null);
    private static readonly ProcessSlot<Action<Component, string, Exception>?> s_callbackFailed = new((Action<Component, string, Exception>?)null);

    /// <summary>
    /// The scene that new root entities join and that static façades read. The host and tests make a scene
    /// current through <see cref="Enter"/>; a frame makes its scene current while it runs.
    /// </summary>
    public static Scene? Current
    {
        get => s_current.Value;
        private set => s_current.Value = value;
    }

    /// <summary>Raised after a callback threw and was logged (tests and diagnostics).</summary>
    public static event Action<Component, string, Exception>? CallbackFailed
    {
        add => s_callbackFailed.Value += value;
        remove => s_callbackFailed.Value -= value;
    }

    /// <summary>Makes this scene <see cref="Current"/> until the returned scope is disposed, which puts back the scene current before.</summary>
    public Entered Enter()
    {
        var previous = Current;
        Current = this;
        return new Entered(previous);
    }

    public FrameClock Clock { get; }

    public Input Input { get; }

    /// <summary>The scene's immediate-mode GUI, made on first use (a component with OnGuiPass joining makes it).</summary>
    public Gui.GuiContext Gui => _gui ??= new Gui.GuiContext(this);

    /// <summary>Whether the scene has a GUI whose draw list the host should draw.</summary>
    public bool HasGui => _gui is not null;

    internal DelayedCallScheduler Scheduler { get; }

    internal RoutineRunner Routines { get; }

    internal List<Entity> Roots { get; } = new();

    public int RootCount => Roots.Count;

    public Entity GetRoot(int index) => Roots[index];

    /// <summary>True while <see cref="RunFrame"/> runs its fixed steps.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>
    /// False when nothing will ever draw the scene (a headless run): work that only makes a picture, and that
    /// nothing else reads, may be left out. True by default, as in a window and in tests.
    /// </summary>
    public bool IsDrawn { get; set; } = true;

    public IReadOnlyList<ISceneSystem> Systems => _systems;

    /// <summary>Adds a subsystem; it joins every stage of the frame whose interface it implements.</summary>
    public void AddSystem(ISceneSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_systems.Contains(system))
            return;
        _systems.Add(system);
        if (system is IFixedStepSystem f)
            _fixedSystems.Add(f);
        if (system is IPointerSystem p)
            _pointerSystems.Add(p);
        if (system is ITickSystem t)
            _tickSystems.Add(t);
    }

    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var system in _systems)
        {
            if (system is T match)
                return match;
        }
        return null;
    }

    /// <summary>A root entity by name; null when absent.</summary>
    public Entity? FindRoot(string name)
    {
        foreach (var root in Roots)
        {
            if (root.IsAlive && root.Name == name)
                return root;
        }
        return null;
    }

    /// <summary>An entity by slash path from a root ("Canvas/HUDUI"); null when absent.</summary>
    public Entity? Find(string path)
    {
        var slash = path.IndexOf('/');
        var root = FindRoot(slash < 0 ? path : path[..slash]);
        if (root is null || slash < 0)
            return root;
        return root.Find(path[(slash + 1)..]);
    }

    /// <summary>Calls the components' pause callback (the host lost or regained focus).</summary>
    public void NotifyPaused(bool paused) => Broadcast(_paused, paused ? 1 : 0);

    /// <summary>Calls the components' quit callback (the host is closing).</summary>
    public void NotifyQuitting() => Broadcast(_quitting, -1);

    /// <summary>Destroys every root entity now (the host is shutting down or a test ends).</summary>
    public void Clear()
    {
        for (var i = Roots.Count - 1; i >= 0; i--)
        {
            if (i < Roots.Count)
                Entity.DestroyImmediate(Roots[i]);
        }
        FlushDestroyed();
    }

    internal static void ReportCallbackException(Component component, string callback, Exception exception)
    {
        string path;
        try
        {
            path = component.Entity.Path;
        }
        catch (InvalidOperationException)
        {
            path = "(detached)";
        }
        EngineLog.Error($"{callback} of {component.GetType().Name} on '{path}' threw {exception.GetType().Name}: " +
                        $"{exception.Message}\n{exception.StackTrace}");
        s_callbackFailed.Value?.Invoke(component, callback, exception);
    }

    internal void Register(Component component)
    {
        var kinds = ComponentTypeInfo.Of(component.GetType());
        if ((kinds & DispatchKinds.FixedStep) != 0)
            _fixed.Add(component);
        if ((kinds & DispatchKinds.Frame) != 0)
            _frame.Add(component);
        if ((kinds & DispatchKinds.LateFrame) != 0)
            _late.Add(component);
        if ((kinds & DispatchKinds.Paused) != 0)
            _paused.Add(component);
        if ((kinds & DispatchKinds.Quitting) != 0)
            _quitting.Add(component);
        if ((kinds & DispatchKinds.Gui) != 0)
        {
            _ = Gui;
            _guiPass.Add(component);
        }
        if (!component.Started)
            _startQueue.Add(component);
    }

    internal void Unregister(Component component)
    {
        _fixed.Remove(component);
        _frame.Remove(component);
        _late.Remove(component);
        _paused.Remove(component);
        _quitting.Remove(component);
        _guiPass.Remove(component);
    }

    internal void CancelScheduledWork(Entity entity)
    {
        var components = entity.ComponentList;
        for (var i = 0; i < components.Count; i++)
            CancelScheduledWork(components[i]);
    }

    internal void CancelScheduledWork(Component component)
    {
        if (component.PendingScheduledWork == 0)
            return;
        Scheduler.CancelDelayedCalls(component);
        Routines.StopAll(component);
    }

    internal void QueueDestroy(Entity entity) => _destroyedEntities.Add(entity);

    internal void QueueDestroy(Component component) => _destroyedComponents.Add(component);
}
