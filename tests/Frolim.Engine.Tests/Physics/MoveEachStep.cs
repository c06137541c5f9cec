using System.Numerics;

namespace Frolim.Engine.Tests.Physics;

/// <summary>Moves its transform by a fixed velocity in every fixed step, as game code moves kinematic objects.</summary>
internal sealed class MoveEachStep : Component
{
    public Vector3 Velocity;

    protected internal override void OnFixedStep() => Transform.Position += Velocity * FrameClock.FixedStep;
}
