/*
 * Carries poses between scene transforms and engine bodies around each physics step. On the way
 * in, a changed transform version or a move request becomes a teleport or, for a kinematic body, a
 * target that is turned into velocities reaching it within dt. On the way out, the resulting poses
 * go to the transforms, and the versions those writes produce are stored so the next step doesn't
 * take them for moves by game code. A kinematic target lasts one step: it is cleared by a teleport
 * or once SyncFromBodies has applied it. Callbacks come last, when the transforms already hold the
 * new poses.
 */
using System.Numerics;
using Frolim.Engine.Physics.LinearMath;
using Jitter2.LinearMath;

namespace Frolim.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body asked to move farther than this in one step is placed, not swept.</summary>
    public const float TeleportDistance = 5f;

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds, then the contact callbacks.</summary>
    public void Step(float dt)
    {
        // Negated so that NaN is refused along with zero and negative steps; DriveKinematic
        // divides by dt.
        if (!(dt > 0f))
            return;
        SyncToBodies(dt);
        BeginPairs();
        SweepFastMovers(dt);
        if (NeedsSolver())
            _world.Step(dt, false);
        else
            StepKinematicBodies(dt);
        SyncFromBodies();
        CollectCollisions();
        EndPairs();
        DispatchEvents();
    }

    /// <summary>Scene → bodies: what game code moved, re-parented, resized or pushed since the last step.</summary>
    private void SyncToBodies(float dt)
    {
        UpdateWindows();
        // Must precede the loop: attaching and detaching colliders can add and remove entries of
        // _bodies.
        ResolveTopology();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var transform = body.Entity.Transform;
            if (transform.Version != body.SyncedVersion)
            {
                body.SyncedVersion = transform.Version;
                if (body.IsKinematic)
                    SetKinematicTarget(body, transform.Position, transform.Rotation);
                else
                    body.TeleportTo(transform.Position, transform.Rotation);
                if (body.IsStatic)
                    RefreshStaticBounds(body);
            }
            var owner = body.Owner;
            if (owner is not null)
                ApplyOwnerRequests(body, owner, dt);
            var colliders = body.Colliders;
            for (var c = 0; c < colliders.Count; c++)
                SyncColliderPlacement(colliders[c], body);
        }
        // ResolveTopology has settled its own mass changes; this one covers shapes moved or
        // rebuilt in the loop, once per body.
        ApplyPendingMass();
    }

    private static void SetKinematicTarget(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        body.HasKinematicTarget = true;
        body.KinematicTargetPosition = position;
        body.KinematicTargetRotation = rotation;
    }

    private static void ApplyOwnerRequests(PhysicsBody body, Rigidbody owner, float dt)
    {
        // Replaces any kinematic target just taken from the transform, and is used up here.
        if (owner.HasMoveTarget)
        {
            owner.HasMoveTarget = false;
            if (owner.IsKinematic)
                SetKinematicTarget(body, owner.MoveTargetPosition, owner.MoveTargetRotation);
            else
                body.TeleportTo(owner.MoveTargetPosition, owner.MoveTargetRotation);
        }
        if (owner.IsKinematic)
        {
            DriveKinematic(body, dt);
            return;
        }
        if (owner.PendingForce != Vector3.Zero)
        {
            body.Body.AddForce(JitterMath.ToJ(owner.PendingForce), true);
            owner.PendingForce = Vector3.Zero;
        }
        if (owner.PendingTorque != Vector3.Zero)
        {
            body.Body.Torque += JitterMath.ToJ(owner.PendingTorque);
            // The force call above is told to wake the body; torque is only accumulated, so a
            // sleeping body has to be woken separately.
            body.Body.SetActivationState(true);
            owner.PendingTorque = Vector3.Zero;
        }
    }

    /// <summary>Kinematic bodies move by velocity toward their target, which keeps contacts with what they push.</summary>
    private static void DriveKinematic(PhysicsBody body, float dt)
    {
        var rigid = body.Body;
        if (!body.HasKinematicTarget)
        {
            // Velocity left from the last step would otherwise carry the body on past its reached
            // target.
            if (rigid.Velocity.LengthSquared() > 0f || rigid.AngularVelocity.LengthSquared() > 0f)
            {
                rigid.Velocity = JVector.Zero;
                rigid.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var current = JitterMath.ToNumerics(rigid.Position);
        var delta = body.KinematicTargetPosition - current;
        // Sweeping 6 units in a 0.02 s step, for example, would take 300 units/s.
        if (delta.Length() > TeleportDistance)
        {
            body.HasKinematicTarget = false;
            body.TeleportTo(body.KinematicTargetPosition, body.KinematicTargetRotation);
            rigid.Velocity = JVector.Zero;
            rigid.AngularVelocity = JVector.Zero;
            return;
        }
        rigid.Velocity = JitterMath.ToJ(delta / dt);
        var turn = body.KinematicTargetRotation * Quaternion.Inverse(JitterMath.ToNumerics(rigid.Orientation));
        // A quaternion and its negative are the same rotation; W >= 0 picks the shorter way. A
        // 350° turn has W = cos 175° < 0, and negated it becomes 10° the other way round.
        if (turn.W < 0f)
            turn = -turn;
        var sinHalf = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        var angle = 2f * MathF.Atan2(sinHalf, turn.W);
        // Axis times radians per second: 90° in 0.02 s gives about 78.5. With next to no turn the
        // axis is undefined, and dividing by sinHalf could give NaN.
        var omega = sinHalf > 1e-7f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt) : Vector3.Zero;
        rigid.AngularVelocity = JitterMath.ToJ(omega);
        rigid.SetActivationState(true);
    }

    private void RefreshStaticBounds(PhysicsBody body)
    {
        var shapes = body.Body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            // The box is refreshed first because the tree places the shape by it.
            shapes[i].UpdateWorldBoundingBox(0f);
            _world.DynamicTree.Update(shapes[i]);
        }
    }

    /// <summary>Bodies → scene: dynamic poses into their transforms, kinematic bodies exactly onto their targets.</summary>
    private void SyncFromBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsStatic)
                continue;
            // Done before the skips below, so a body that stays put ends with equal poses.
            body.PreviousPosition = body.CurrentPosition;
            body.PreviousRotation = body.CurrentRotation;
            var rigid = body.Body;
            if (body.IsKinematic)
            {
                if (!body.HasKinematicTarget)
                    continue;
                body.HasKinematicTarget = false;
                body.CurrentPosition = body.KinematicTargetPosition;
                body.CurrentRotation = body.KinematicTargetRotation;
                // Takes out what the velocity sweep missed, if more than 0.0001 units.
                if (Vector3.DistanceSquared(JitterMath.ToNumerics(rigid.Position), body.CurrentPosition) > 1e-8f)
                    rigid.Position = JitterMath.ToJ(body.CurrentPosition);
            }
            else
            {
                // A sleeping body hasn't moved; skipping it leaves its transform version alone.
                if (!rigid.IsActive)
                    continue;
                body.CurrentPosition = JitterMath.ToNumerics(rigid.Position);
                body.CurrentRotation = Quaternion.Normalize(JitterMath.ToNumerics(rigid.Orientation));
            }
            WriteTransform(body);
        }
    }

    private static void WriteTransform(PhysicsBody body)
    {
        var transform = body.Entity.Transform;
        transform.SetPositionAndRotation(body.CurrentPosition, body.CurrentRotation);
        var version = transform.Version;
        body.SyncedVersion = version;
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            // A collider on the body's own entity is placed by scale alone, so this move can't
            // change its shape. Those on child entities still get their placement checked.
            if (colliders[i].Entity == body.Entity)
                colliders[i].SyncedVersion = version;
        }
    }
}
