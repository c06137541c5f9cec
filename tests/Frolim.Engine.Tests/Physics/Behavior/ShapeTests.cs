/*
 * Drops, bounces and slides bodies on a shared ground slab and judges shapes and materials by the
 * motion that results. Every test adds its collider first and the rigid body after it, then
 * advances the scene and reads the transform or velocity. The slab's top face lies at y = 0, so a
 * resting height equals the distance from the object's origin to the bottom of its shape. The last
 * test covers a convex mesh that yields no volume.
 */
using System.Numerics;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Physics.Behavior;

/// <summary>Each collider kind, on a dynamic body, comes to rest at its own size; materials change the response.</summary>
public sealed class ShapeTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();
    private readonly Entity _ground;

    /// <summary>
    /// The slab is 1 thick and centred at y = -0.5, which puts its top at y = 0; the expected
    /// heights in the tests depend on that.
    /// </summary>
    public ShapeTests() =>
        _ground = _scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer: PhysicsLayers.Ground);

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// The number is the y of the object's origin at rest, not of the shape's centre. A unit box
    /// raised by 0.5 has its bottom at the origin, so it rests at 0. The capsule of height 3 rests
    /// at 1.5 upright, but at its radius, 0.5, when it lies along x. A scale of 2 doubles a unit
    /// box's half height to 1.
    /// </summary>
    public static TheoryData<string, Action<Entity>, float> Shapes() => new()
    {
        { "unit box", e => e.AddComponent<BoxCollider>().Size = Vector3.One, 0.5f },
        { "box scaled by its object", e => { e.Transform.LocalScale = new Vector3(2f); e.AddComponent<BoxCollider>().Size = Vector3.One; }, 1f },
        { "box with a raised centre", e => { var box = e.AddComponent<BoxCollider>(); box.Size = Vector3.One; box.Center = new Vector3(0f, 0.5f, 0f); }, 0f },
        { "sphere", e => e.AddComponent<SphereCollider>().Radius = 0.5f, 0.5f },
        { "upright capsule", e => { var c = e.AddComponent<CapsuleCollider>(); c.Radius = 0.5f; c.Height = 3f; }, 1.5f },
        { "capsule lying along x", e => { var c = e.AddComponent<CapsuleCollider>(); c.Radius = 0.5f; c.Height = 3f; c.Direction = 0; }, 0.5f },
        { "convex hull of an engine box mesh", e => ConvexFrom(e, MeshBuilder.CreateBox(new Vector3(1f, 2f, 1f))), 1f },
        { "convex hull of an engine cylinder mesh", e => ConvexFrom(e, MeshBuilder.CreateCylinder(0.5f, 1f)), 0.5f },
        { "convex hull scaled by its object", e => { e.Transform.LocalScale = new Vector3(2f); ConvexFrom(e, MeshBuilder.CreateBox(Vector3.One)); }, 1f },
        { "convex hull on a raised child", e => ConvexFrom(new Entity("Hull", e) { Transform = { LocalPosition = new Vector3(0f, 0.5f, 0f) } }, MeshBuilder.CreateBox(Vector3.One)), 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_dropped_body_rests_on_the_ground_at_its_shape_size(string shape, Action<Entity> addCollider, float restingY)
    {
        var dropped = new Entity(shape) { Transform = { Position = new Vector3(0f, 3f, 0f) } };
        addCollider(dropped);
        PhysicsTestScene.MakeBody(dropped, kinematic: false, gravity: true);

        // Three seconds leave time for the fall from y = 3 and for settling before the height is
        // read.
        _scene.Advance(3f);

        Assert.Equal(restingY, dropped.Transform.Position.Y, 0.05f);
        // A shape built off centre or tilted could roll or drift sideways, so x must stay near its
        // start as well.
        Assert.InRange(MathF.Abs(dropped.Transform.Position.X), 0f, 0.05f);
        Assert.Empty(_scene.Failures);
    }

    /// <summary>
    /// The ball's underside starts 3 above the ground. Without losses a bounciness of 0.8 would
    /// return it to 0.8 * 0.8 * 3 = 1.92, which lies inside the 0.6 to 2.5 range.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.05f)]
    [InlineData(0.8f, 0.6f, 2.5f)]
    public void Bounciness_sets_how_high_a_dropped_ball_comes_back(float bounciness, float lowestRebound, float highestRebound)
    {
        var ball = new Entity("Ball") { Transform = { Position = new Vector3(0f, 3.5f, 0f) } };
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Material = new PhysicsMaterial { Bounciness = bounciness };
        PhysicsTestScene.MakeBody(ball, kinematic: false, gravity: true);

        var rebound = 0f;
        var falling = true;
        for (var step = 0; step < 150; step++)
        {
            _scene.Steps(1);
            // Subtracting the radius gives the gap under the ball, so contact with the ground
            // reads as 0.
            var height = ball.Transform.Position.Y - 0.5f;
            // Heights count only once the velocity has turned upward. Without this flag the drop
            // height of 3 would be taken as the rebound. The flag is not set again, so the maximum
            // covers the first and later bounces.
            if (falling && ball.GetComponent<Rigidbody>()!.Velocity.Y > 0f)
                falling = false;
            if (!falling)
                rebound = MathF.Max(rebound, height);
        }

        Assert.InRange(rebound, lowestRebound, highestRebound);
    }

    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(1f, 0f)]
    public void Friction_decides_whether_a_sliding_box_keeps_going(float friction, float lowestSpeedAfterASecond)
    {
        // Ground and crate share one material, so the outcome does not depend on how two different
        // friction values are combined.
        var ice = new PhysicsMaterial { DynamicFriction = friction, StaticFriction = friction };
        _ground.GetComponent<BoxCollider>()!.Material = ice;
        var crate = _scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        crate.GetComponent<BoxCollider>()!.Material = ice;
        var body = PhysicsTestScene.MakeBody(crate, kinematic: false, gravity: true);
        // A few steps let the crate make contact with the ground before it is pushed, so the slide
        // starts from rest on the surface.
        _scene.Steps(5);
        body.Velocity = new Vector3(5f, 0f, 0f);

        _scene.Advance(1f);

        var speed = body.Velocity.X;
        // A positive limit means the crate must still move at that speed or more, 4 of the initial
        // 5. A limit of zero selects the opposite check, that the crate has practically stopped.
        if (lowestSpeedAfterASecond > 0f)
            Assert.True(speed >= lowestSpeedAfterASecond, $"speed {speed}");
        else
            Assert.True(speed < 0.1f, $"speed {speed}");
    }

    [Fact]
    public void A_convex_collider_without_volume_logs_and_has_no_shape()
    {
        var errors = new List<string>();
        // The handler is kept in a variable so that the same delegate can be removed later, and it
        // is attached before the collider exists so that an error logged during set-up is caught
        // too.
        Action<LogLevel, string> collect = (level, message) =>
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        };
        EngineLog.MessageLogged += collect;
        var flat = new Entity("Flat") { Transform = { Position = new Vector3(0f, 3f, 0f) } };
        ConvexFrom(flat, MeshBuilder.CreatePlane(1f, 1f));
        PhysicsTestScene.MakeBody(flat, kinematic: false, gravity: true);

        try
        {
            _scene.Advance(1f);
        }
        finally
        {
            // Removed even when stepping throws, so that the handler does not go on collecting
            // messages from later tests.
            EngineLog.MessageLogged -= collect;
        }

        Assert.Empty(_scene.Failures);
        Assert.Contains(errors, e => e.Contains("'Flat'", StringComparison.Ordinal) && e.Contains("no volume", StringComparison.Ordinal));
    }

    /// <summary>
    /// Convex is set before the mesh is assigned, so the collider already knows its kind when the
    /// mesh arrives.
    /// </summary>
    private static void ConvexFrom(Entity entity, Mesh mesh)
    {
        var collider = entity.AddComponent<MeshCollider>();
        collider.Convex = true;
        collider.SetMesh(mesh);
    }
}
