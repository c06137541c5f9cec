using System.Numerics;
using Frolim.Engine.Physics.LinearMath;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Frolim.Engine.Physics;

/// <summary>
/// Puts its entity under physics: dynamic (forces, gravity, collisions move it and the scene follows) or
/// kinematic (the scene moves it, through its transform or <see cref="MovePosition"/>, and it pushes dynamic
/// bodies). Colliders on the entity and its descendants without a nearer body form its shape. Settings made
/// before the body joins the world (at the next fixed step) are kept and applied then.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _continuous;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [CloneSkip] internal PhysicsBody? Body;
    [CloneSkip] internal Vector3 PendingForce;
    [CloneSkip] internal Vector3 PendingTorque;
    [CloneSkip] internal bool HasMoveTarget;
    [CloneSkip] internal Vector3 MoveTargetPosition;
    [CloneSkip] internal Quaternion MoveTargetRotation;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            Body?.ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Mass in kilograms, at least 1e-4; the inertia follows the shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            Body?.ApplyMass();
        }
    }

    /// <summary>Linear drag per second: velocity is divided by (1 + drag × dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
            Body?.ApplySettings();
        }
    }

    /// <summary>Angular drag per second, read like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
            Body?.ApplySettings();
        }
    }

    /// <summary>Continuous collision detection for fast movers.</summary>
    public bool ContinuousDetection
    {
        get => _continuous;
        set
        {
            _continuous = value;
            Body?.ApplySettings();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Drawn poses are interpolated between the last two steps when true (see <see cref="GetDrawPose"/>).</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Metres per second; a value that is not finite is refused with a warning (it would poison the body).</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : JitterMath.ToNumerics(Body.Body.Velocity);
        set
        {
            if (!IsUsable(value, "Velocity"))
                return;
            _velocity = value;
            if (Body is not null)
            {
                Body.Body.Velocity = JitterMath.ToJ(value);
                Body.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second around each world axis; a value that is not finite is refused with a warning.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : JitterMath.ToNumerics(Body.Body.AngularVelocity);
        set
        {
            if (!IsUsable(value, "AngularVelocity"))
                return;
            _angularVelocity = value;
            if (Body is not null)
            {
                Body.Body.AngularVelocity = JitterMath.ToJ(value);
                Body.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's pose after the last step (the transform's pose before it joined).</summary>
    public Vector3 Position => Body?.CurrentPosition ?? Transform.Position;

    public Quaternion Rotation => Body?.CurrentRotation ?? Transform.Rotation;

    /// <summary>The pose before the last step, for drawing between steps.</summary>
    public Vector3 PreviousPosition => Body?.PreviousPosition ?? Transform.Position;

    public Quaternion PreviousRotation => Body?.PreviousRotation ?? Transform.Rotation;

    /// <summary>Resting bodies fall asleep and cost nothing until something wakes them.</summary>
    public bool IsSleeping => Body is not null && !Body.Body.IsActive;

    /// <summary>The pose to draw at <paramref name="alpha"/> (FrameClock.FixedStepAlpha) between the last two steps.</summary>
    public void GetDrawPose(float alpha, out Vector3 position, out Quaternion rotation)
    {
        if (!Interpolate || Body is null)
        {
            position = Position;
            rotation = Rotation;
            return;
        }
        alpha = Math.Clamp(alpha, 0f, 1f);
        position = Vector3.Lerp(Body.PreviousPosition, Body.CurrentPosition, alpha);
        rotation = Quaternion.Slerp(Body.PreviousRotation, Body.CurrentRotation, alpha);
    }

    public void WakeUp() => Body?.Body.SetActivationState(true);

    protected internal override void OnActivated() => PhysicsWorld.For(Entity.Scene!).Register(this);

    protected internal override void OnDeactivated() => Body?.World.Unregister(this);

    protected internal override void OnHierarchyChanged() => Body?.World.MarkTopologyDirty();

    internal float DampingPerStep(float drag, float dt, int substeps)
    {
        // Jitter2 damps once per sub-step; spread 1/(1 + drag dt) over them.
        var keep = 1f / (1f + drag * dt);
        return Math.Clamp(1f - MathF.Pow(keep, 1f / substeps), 0f, 1f);
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities(in JVector velocity, in JVector angularVelocity)
    {
        _velocity = JitterMath.ToNumerics(velocity);
        _angularVelocity = JitterMath.ToNumerics(angularVelocity);
    }
}
