namespace Frolim.Engine.Physics;

/// <summary>How a force or torque given to a <see cref="Rigidbody"/> is read.</summary>
public enum ForceMode
{
    /// <summary>Continuous force over the next step, divided by mass.</summary>
    Force,
    /// <summary>Continuous acceleration over the next step, whatever the mass.</summary>
    Acceleration,
    /// <summary>Instant change of momentum, divided by mass.</summary>
    Impulse,
    /// <summary>Instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
