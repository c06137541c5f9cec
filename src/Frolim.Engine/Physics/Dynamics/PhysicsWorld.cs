using System.Numerics;
using Frolim.Engine.Physics.LinearMath;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Frolim.Engine.Physics;

/// <summary>
/// A scene's physics: a Jitter2 world stepped in each fixed step (after the components' OnFixedStep), with
/// sub-steps, single-threaded and in deterministic solve mode. One step runs: scene → bodies (topology,
/// shapes, static and kinematic poses, forces), the solver, bodies → scene (dynamic poses, the two poses for
/// drawing), then the trigger and collision callbacks, never from inside the solver. Get it with
/// <see cref="For"/>; game code usually goes through <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Sub-steps per 0.02 s fixed step: Jitter2 wants steps of at most 1/60 s.</summary>
    public const int DefaultSubsteps = 4;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _massPending = new();
    private readonly List<(Collider Collider, Rigidbody? Owner)> _moving = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly uint[] _layerCollisions = new uint[PhysicsLayers.Count];
    private bool _topologyDirty;
    private bool _shapesDirty;
    private int _nextColliderId = 1;

    public PhysicsWorld(Scene scene)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        _world = new World
        {
            SubstepCount = DefaultSubsteps,
            SolveMode = SolveMode.Deterministic,
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
            AllowDeactivation = true,
        };
        _world.BroadPhaseFilter = new PairFilter(this);
        Array.Fill(_layerCollisions, uint.MaxValue);
    }

    public Scene Scene { get; }

    /// <summary>The scene's physics, created and added to the scene on first use.</summary>
    public static PhysicsWorld For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.GetSystem<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld(scene);
            scene.AddSystem(world);
        }
        return world;
    }

    public Vector3 Gravity
    {
        get => JitterMath.ToNumerics(_world.Gravity);
        set => _world.Gravity = JitterMath.ToJ(value);
    }

    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers. False by default.</summary>
    public bool QueriesHitTriggers { get; set; }

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>The underlying Jitter2 world, for the benchmark and diagnostics.</summary>
    internal World JitterWorld => _world;

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= PhysicsLayers.Count || (uint)b >= PhysicsLayers.Count)
        {
            EngineLog.Warning($"IgnoreLayerCollision({a}, {b}) refused; layers are 0 to 31");
            return;
        }
        if (ignore)
        {
            _layerCollisions[a] &= ~(1u << b);
            _layerCollisions[b] &= ~(1u << a);
        }
        else
        {
            _layerCollisions[a] |= 1u << b;
            _layerCollisions[b] |= 1u << a;
        }
        foreach (var body in _bodies)
        {
            body.Body.ClearContactCache();
            if (!body.IsStatic)
                body.Body.SetActivationState(true);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < PhysicsLayers.Count && (uint)b < PhysicsLayers.Count && (_layerCollisions[a] & (1u << b)) == 0;

    internal bool LayersCollide(int a, int b) => (_layerCollisions[a] & (1u << b)) != 0;

    void IFixedStepSystem.FixedStep(float dt) => Step(dt);

    internal void MarkTopologyDirty() => _topologyDirty = true;

    internal void MarkShapesDirty() => _shapesDirty = true;

    internal void Register(Collider collider)
    {
        if (collider.World == this)
            return;
        if (IsParked(collider.Entity))
        {
            KeepShapesFor(collider);
            return;
        }
        collider.World = this;
        collider.Id = _nextColliderId++;
        // Back from a parked section it keeps its shapes unless something about them changed meanwhile.
        if (collider.ParkedBody is null)
            collider.ShapeDirty = true;
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
        _topologyDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
            return;
        Detach(collider);
        collider.ParkedBody = null;
        RemoveFromList(collider);
    }

    /// <summary>The last collider takes the freed slot: tearing down N colliders stays linear.</summary>
    private void RemoveFromList(Collider collider)
    {
        var last = _colliders[^1];
        _colliders[collider.WorldIndex] = last;
        last.WorldIndex = collider.WorldIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.WorldIndex = -1;
        collider.World = null;
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
            return;
        var body = new PhysicsBody(this, _world.CreateRigidBody(), rigidbody.Entity, rigidbody);
        body.TeleportTo(rigidbody.Transform.Position, rigidbody.Transform.Rotation);
        body.SyncedVersion = rigidbody.Transform.Version;
        rigidbody.Body = body;
        body.ApplySettings();
        body.Body.Velocity = JitterMath.ToJ(rigidbody.StoredVelocity);
        body.Body.AngularVelocity = JitterMath.ToJ(rigidbody.StoredAngularVelocity);
        if (IsParked(rigidbody.Entity))
        {
            body.Parked = true;
            body.Body.SetActivationState(false);
            return;
        }
        AddBody(body);
        _topologyDirty = true;
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
            return;
        rigidbody.StoreVelocities(body.Body.Velocity, body.Body.AngularVelocity);
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
            Detach(body.Colliders[i], bodyGoing: true);
        if (body.Parked)
        {
            body.Parked = false;
            _world.Remove(body.Body);
        }
        else
        {
            RemoveBody(body);
        }
        rigidbody.Body = null;
        _topologyDirty = true;
    }

    internal void OnResponseChanged(Collider collider)
    {
        var body = collider.Body;
        if (body is null)
            return;
        body.Body.ClearContactCache();
        if (!body.IsStatic)
            body.Body.SetActivationState(true);
    }

    internal void OnMaterialChanged(Collider collider) => collider.Body?.ApplyMaterial();

    internal bool TryGetCollider(IDynamicTreeProxy proxy, out Collider collider)
    {
        if (proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape.ShapeId, out collider!))
            return true;
        collider = null!;
        return false;
    }

    private void AddBody(PhysicsBody body)
    {
        body.WorldIndex = _bodies.Count;
        _bodies.Add(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        RemoveFromStep(body);
        _world.Remove(body.Body);
    }

    /// <summary>The last body takes the freed slot: tearing down a level of N static tiles stays linear.</summary>
    private void RemoveFromStep(PhysicsBody body)
    {
        var last = _bodies[^1];
        _bodies[body.WorldIndex] = last;
        last.WorldIndex = body.WorldIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.WorldIndex = -1;
    }

    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _owner;

        public PairFilter(PhysicsWorld owner) => _owner = owner;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => _owner.FilterPair(proxyA, proxyB);
    }
}
