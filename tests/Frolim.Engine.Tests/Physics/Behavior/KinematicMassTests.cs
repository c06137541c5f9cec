using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Behavior;

/// <summary>A kinematic body skips deriving its mass as its shapes change, and has the right one once it turns dynamic.</summary>
public sealed class KinematicMassTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void A_part_that_gained_shapes_while_kinematic_is_pushed_by_its_own_mass_once_dynamic(float mass)
    {
        var part = _scene.Box("Part", new Vector3(0f, 5f, 0f), Vector3.One);
        var body = PhysicsTestScene.MakeBody(part, kinematic: true);
        body.Mass = mass;
        body.Drag = 0f;
        _scene.Steps(3);
        _scene.Box("Cap", new Vector3(0f, 5.75f, 0f), new Vector3(1f, 0.5f, 1f), parent: part);
        _scene.Steps(3);

        body.IsKinematic = false;
        body.AddForce(new Vector3(100f, 0f, 0f));
        _scene.Steps(3);

        // One step of 100 N: dv = F dt / m, whatever the shapes added while it was kinematic.
        Assert.Equal(100f * FrameClock.FixedStep / mass, body.Velocity.X, 2);
        Assert.Empty(_scene.Failures);
    }
}
