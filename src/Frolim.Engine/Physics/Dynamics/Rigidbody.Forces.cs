using System.Numerics;
using Frolim.Engine.Physics.LinearMath;
using Jitter2.LinearMath;

namespace Frolim.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>Adds a world-space force. Continuous modes act over the next step; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(force, nameof(AddForce)) || _isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Adds a world-space torque; modes as in <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(torque, nameof(AddTorque)) || _isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingTorque += ApplyInertia(torque);
                break;
            case ForceMode.Impulse:
                AngularVelocity += ApplyInverseInertia(torque);
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step (pushing what is in the way);
    /// a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsUsable(position, nameof(MovePosition)))
            return;
        if (!HasMoveTarget)
            MoveTargetRotation = Rotation;
        MoveTargetPosition = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; a dynamic body is turned.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!HasMoveTarget)
            MoveTargetPosition = Position;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        HasMoveTarget = true;
    }

    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (Body is null)
            return torque / _mass;
        var world = Body.Body.Data.InverseInertiaWorld;
        return JitterMath.ToNumerics(JVector.Transform(JitterMath.ToJ(torque), world));
    }

    private Vector3 ApplyInertia(Vector3 acceleration)
    {
        if (Body is null)
            return acceleration * _mass;
        var inverse = Body.Body.Data.InverseInertiaWorld;
        if (!JSymmetricMatrix.Inverse(inverse, out var inertia))
            return acceleration * _mass;
        return JitterMath.ToNumerics(JVector.Transform(JitterMath.ToJ(acceleration), inertia));
    }

    private bool IsUsable(Vector3 value, string operation)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
            return true;
        EngineLog.Warning($"{operation} on '{Entity.Path}' refused a value that is not finite: {value}");
        return false;
    }
}
