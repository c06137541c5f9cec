using System.Collections;
using Frolim.Engine.Physics;

namespace Frolim.Engine;

/// <summary>
/// Base of everything attached to an <see cref="Entity"/>.
/// Lifecycle, in order: OnCreated (first time the entity is live in a scene), OnActivated (each time it becomes
/// active and enabled), OnStarted (once, before its first fixed step, frame, pointer or contact callback),
/// then per frame OnFixedStep (0..n), contact callbacks, OnFrame, OnLateFrame, OnGuiPass; OnDeactivated (each time it stops
/// being active and enabled, strictly paired with OnActivated), OnDestroyed (once, at the end-of-frame flush).
/// Template copies get none of these until they are cloned into a scene.
/// </summary>
public abstract partial class Component : ILifetime
{
    private Entity? _entity;
    private bool _enabled = true;
    private bool _alive = true;
    internal bool Created;
    internal bool Activated;
    internal bool Started;
    internal bool DestroyedCalled;
    internal int PendingScheduledWork;
    internal int[] DispatchSlots = NewDispatchSlots();

    /// <summary>One position per dispatch list of the scene (fixed step, frame, late frame, pause, quit, GUI pass), -1 outside it.</summary>
    internal static int[] NewDispatchSlots() => [-1, -1, -1, -1, -1, -1];

    public Entity Entity => _entity ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform Transform => Entity.Transform;

    public string Name => Entity.Name;

    public bool IsAlive => _alive && _entity is not null && _entity.IsAlive;

    /// <summary>The scene of the entity, also while this component is being destroyed.</summary>
    internal Scene? AttachedScene => _entity?.Scene;

    /// <summary>Disabling a component stops its callbacks; unlike deactivating the entity it keeps delayed calls and routines.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            SyncActivation();
        }
    }

    public bool IsActiveAndEnabled => Activated && IsAlive;

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => Entity.AddComponent<T>();

    /// <summary>Destroys this component alone at the end of the frame; it stops receiving callbacks now.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || !component._alive)
            return;
        component.MarkDestroyed();
        var scene = component._entity?.Scene;
        if (scene is null)
        {
            component.ReleaseDestroyed();
            component._entity?.RemoveComponent(component);
        }
        else
        {
            scene.QueueDestroy(component);
        }
    }

    /// <summary>
    /// Once, the first time the entity is live in a scene (added to an active entity, or the first activation of one
    /// built or cloned inactive), before <see cref="OnActivated"/>; fields copied by a clone are already wired.
    /// </summary>
    protected internal virtual void OnCreated() { }

    /// <summary>
    /// Once, before this component's first fixed step, frame, pointer or contact callback; a component that joins
    /// mid-frame is started before the next of those stages. Not called while it stays inactive or disabled.
    /// </summary>
    protected internal virtual void OnStarted() { }

    /// <summary>Each time the component becomes active and enabled (after <see cref="OnCreated"/> the first time).</summary>
    protected internal virtual void OnActivated() { }

    /// <summary>
    /// Each time the component stops being active and enabled, always after a matching <see cref="OnActivated"/>;
    /// also at once when it is destroyed while active. Deactivating the entity has cancelled its delayed calls and
    /// routines by then.
    /// </summary>
    protected internal virtual void OnDeactivated() { }

    /// <summary>
    /// 0..n times a frame, one call per 0.02 s of scaled time (none while the time scale is 0), before the
    /// physics step of that step; read <see cref="FrameClock.FixedDeltaTime"/> for the step's length.
    /// </summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>Once a frame while active, after the fixed steps and the UI's pointer events; <paramref name="dt"/> is the frame's scaled time.</summary>
    protected internal virtual void OnFrame(float dt) { }

    /// <summary>Once a frame while active, after every <see cref="OnFrame"/>, the delayed calls, routines and tweens.</summary>
    protected internal virtual void OnLateFrame(float dt) { }

    /// <summary>Once a frame after OnLateFrame while active: lay out and handle this component's immediate-mode widgets.</summary>
    protected internal virtual void OnGuiPass(Gui.GuiContext gui) { }

    /// <summary>In the fixed step in which a trigger collider and <paramref name="other"/> begin to overlap (or one of them changed layer or trigger flag while overlapping).</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    /// <summary>In every later fixed step while the overlap lasts, resting bodies included.</summary>
    protected internal virtual void OnTriggerStaying(Collider other) { }

    /// <summary>In the first fixed step without the overlap (a party deactivated or destroyed ends it too); exits come before that step's enters.</summary>
    protected internal virtual void OnTriggerExited(Collider other) { }

    /// <summary>
    /// In the fixed step in which two solid colliders begin to touch; <paramref name="contact"/> holds every
    /// point of that step with normals toward this component's collider and is valid only during the call.
    /// </summary>
    protected internal virtual void OnCollided(Contact contact) { }

    /// <summary>In the fixed step in which two colliders that touched stop touching; sent before that step's new contacts.</summary>
    protected internal virtual void OnCollisionExited(Collider other) { }

    /// <summary>After this entity or an ancestor changed parent.</summary>
    protected internal virtual void OnHierarchyChanged() { }

    /// <summary>Once, at the end-of-frame flush after <c>Destroy</c> (at once for <c>DestroyImmediate</c>), after <see cref="OnDeactivated"/>; the entity is already not alive.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>When the host loses (<paramref name="paused"/> true) or regains focus, between frames; the game makes it a save point.</summary>
    protected internal virtual void OnApplicationPaused(bool paused) { }

    /// <summary>Once, when the run ends (the window closes, a budget is spent, the game quits), after the last frame.</summary>
    protected internal virtual void OnApplicationQuitting() { }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of scaled (or real) time;
    /// cancelled when this component is destroyed or its entity deactivated.</summary>
    public DelayedCall Invoke(Action action, float delaySeconds, bool realTime = false) =>
        RequireScene().Scheduler.Schedule(this, action, delaySeconds, realTime);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvokes() => _entity?.Scene?.Scheduler.CancelDelayedCalls(this);

    /// <summary>Starts a routine; its first step runs now, up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => RequireScene().Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => _entity?.Scene?.Routines.StopAll(this);

    /// <summary>Stamps the entity's transform as changed (see <see cref="Transform.MarkChanged"/>); nothing before attachment.</summary>
    internal void MarkEntityChanged() => _entity?.Transform.MarkChanged();

    internal void Bind(Entity entity)
    {
        if (_entity is not null)
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_entity.Path}'");
        _entity = entity;
    }

    internal void EnsureCreated()
    {
        if (Created || !IsAlive || _entity is null || !_entity.IsLiveInScene)
            return;
        Created = true;
        Safe(CallbackKind.Created);
    }

    /// <summary>Brings the activated state in line with entity, enabled flag and life, calling the paired callbacks.</summary>
    internal void SyncActivation()
    {
        var entity = _entity;
        var scene = entity?.Scene;
        var shouldBeActive = Created && _enabled && IsAlive && entity!.IsLiveInScene;
        if (shouldBeActive == Activated)
            return;
        Activated = shouldBeActive;
        entity?.Transform.MarkChanged();
        if (shouldBeActive)
        {
            scene!.Register(this);
            Safe(CallbackKind.Activated);
        }
        else
        {
            scene?.Unregister(this);
            Safe(CallbackKind.Deactivated);
        }
    }

    internal void MarkDestroyed()
    {
        _alive = false;
        _entity?.Scene?.CancelScheduledWork(this);
        SyncActivation();
    }

    internal void ReleaseDestroyed()
    {
        if (DestroyedCalled)
            return;
        DestroyedCalled = true;
        if (Created)
            Safe(CallbackKind.Destroyed);
    }

    internal void InvokeHierarchyChanged() => Safe(CallbackKind.HierarchyChanged);

    /// <summary>Runs OnStarted once, if the component is still active.</summary>
    internal void EnsureStarted()
    {
        if (Started || !Activated)
            return;
        Started = true;
        Safe(CallbackKind.Started);
    }

    private Scene RequireScene() =>
        _entity?.Scene ?? throw new InvalidOperationException($"{GetType().Name} is not in a scene");

    private void Safe(CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Created: OnCreated(); break;
                case CallbackKind.Activated: OnActivated(); break;
                case CallbackKind.Deactivated: OnDeactivated(); break;
                case CallbackKind.Started: OnStarted(); break;
                case CallbackKind.Destroyed: OnDestroyed(); break;
                case CallbackKind.HierarchyChanged: OnHierarchyChanged(); break;
            }
        }
        catch (Exception exception)
        {
            Scene.ReportCallbackException(this, "On" + kind, exception);
        }
    }

    private enum CallbackKind
    {
        Created,
        Activated,
        Deactivated,
        Started,
        Destroyed,
        HierarchyChanged,
    }
}
