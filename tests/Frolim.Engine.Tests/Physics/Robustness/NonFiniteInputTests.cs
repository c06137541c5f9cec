/*
 * Lets a crate settle on the ground, hands its body one NaN or infinite value, runs the simulation
 * on and checks that the crate still rests where it was with finite motion. The bad values come as
 * delegates, so one test body covers velocities, forces and mass alike. The case's text takes no
 * part in the logic and serves to label failures.
 */
using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Robustness;

/// <summary>Values that are not finite are refused where a body takes them, so one bad number never poisons a body.</summary>
public sealed class NonFiniteInputTests : IDisposable
{
    /// <summary>
    /// Declared before the scene so that isolation is in place when the scene is built; Dispose
    /// releases the two in reverse order.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    public static TheoryData<string, Action<Rigidbody>> BadInputs() => new()
    {
        { "velocity NaN", b => b.Velocity = new Vector3(float.NaN, 0f, 0f) },
        { "velocity infinite", b => b.Velocity = new Vector3(0f, float.PositiveInfinity, 0f) },
        { "angular velocity NaN", b => b.AngularVelocity = new Vector3(0f, 0f, float.NaN) },
        { "impulse infinite", b => b.AddForce(new Vector3(float.NegativeInfinity, 0f, 0f), ForceMode.Impulse) },
        { "force NaN", b => b.AddForce(new Vector3(float.NaN, 0f, 0f)) },
        { "mass NaN", b => b.Mass = float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void A_body_given_a_value_that_is_not_finite_keeps_resting_on_the_ground(string input, Action<Rigidbody> apply)
    {
        // The ground's top is at -0.5 + 0.5 = 0, so a crate one unit high rests with its centre at
        // y = 0.5, the height asserted at the end.
        _scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crate = _scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var body = PhysicsTestScene.MakeBody(crate, kinematic: false, gravity: true);
        _scene.Steps(5);

        apply(body);
        _scene.Advance(1f);

        var p = crate.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{input}: {p}");
        Assert.Equal(0.5f, p.Y, 0.05f);
        // A vector's length is NaN or infinite when a component is, so one check per vector covers
        // its three axes.
        Assert.True(float.IsFinite(body.Velocity.Length()) && float.IsFinite(body.AngularVelocity.Length()), input);
    }
}
