/*
 * Shrinks the colliders of a falling body to zero scale, checks that the simulation carries on
 * without them, then restores the scale and checks that a ray finds a shape again. Errors are
 * gathered from a static log event while the test object lives, so a fault that was logged rather
 * than thrown still fails the test. xUnit builds a new object per theory case, so the scene and
 * error list start fresh.
 */
using Frolim.Engine;
using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Robustness;

/// <summary>
/// Colliders scaled to nothing on moving bodies (an explosive's parts shrinking away): the physics engine is
/// never handed a shape of no size, so a step never fails and the body goes on moving.
/// </summary>
public sealed class DegenerateShapeTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();
    private readonly List<string> _errors = [];

    public DegenerateShapeTests() => EngineLog.MessageLogged += OnLogged;

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnLogged;
        _scene.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Scales with a single zero axis are included because a flattened box has no volume either: 1
    /// x 0 x 1 = 0.
    /// </summary>
    public static TheoryData<string, Vector3> Shrinks => new()
    {
        { "parts under the body", Vector3.Zero },
        { "parts under the body", new Vector3(1f, 0f, 1f) },
        { "the body's own collider", Vector3.Zero },
        { "the body's own collider", new Vector3(0f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Shrinks))]
    public void A_collider_scaled_to_nothing_has_no_shape_and_gets_it_back_when_it_grows(string which, Vector3 scale)
    {
        var body = new Entity("Boom") { Transform = { Position = new Vector3(0f, 5f, 0f) } };
        PhysicsTestScene.MakeBody(body, kinematic: false, gravity: true);
        var scaled = new List<Entity>();
        if (which == "the body's own collider")
        {
            body.AddComponent<BoxCollider>();
            scaled.Add(body);
        }
        else
        {
            // The parts stand at x = -1, 0 and 1, so the middle one shares the body's position and
            // lies in the path of the ray cast there later.
            for (var i = 0; i < 3; i++)
                scaled.Add(_scene.Box("Part" + i, new Vector3(i - 1f, 5f, 0f), new Vector3(0.5f), parent: body));
        }
        _scene.Steps(2);

        foreach (var part in scaled)
            part.Transform.LocalScale = scale;
        _scene.Steps(10);

        Assert.Empty(_scene.Failures);
        Assert.Empty(_errors);
        Assert.True(body.Transform.Position.Y < 5f, "the body stopped falling");
        Assert.True(float.IsFinite(body.Transform.Position.Y));
        // The ray starts 10 units in front of the body and runs 20 along +Z, straight through its
        // centre, so a miss means no shape is left there.
        Assert.False(Engine.Physics.Physics.Raycast(body.Transform.Position + new Vector3(0f, 0f, -10f), Vector3.UnitZ, 20f));

        foreach (var part in scaled)
            part.Transform.LocalScale = Vector3.One;
        _scene.Steps(1);

        Assert.True(Engine.Physics.Physics.Raycast(scaled[0].Transform.Position + new Vector3(0f, 0f, -10f), Vector3.UnitZ, 20f));
        Assert.Empty(_errors);
    }

    private void OnLogged(LogLevel level, string message)
    {
        if (level >= LogLevel.Error)
            _errors.Add(message);
    }
}
