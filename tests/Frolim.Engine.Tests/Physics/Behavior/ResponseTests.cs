/*
 * Runs small scenes and checks how bodies respond: falling, resting, crossing triggers, taking
 * forces and following MovePosition. Each test places boxes through the shared PhysicsTestScene,
 * turns some into bodies with MakeBody, lets time or single steps pass, and then reads transforms,
 * velocities or ContactRecorder logs. Advance takes seconds while Steps takes a number of fixed
 * steps, which the tests use where one step more or less matters.
 */
using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Behavior;

public sealed class ResponseTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void A_body_switched_to_trigger_falls_through_the_ground()
    {
        _scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: PhysicsLayers.Ground);
        var crate = _scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, layer: PhysicsLayers.Sinkable);
        PhysicsTestScene.MakeBody(crate, kinematic: false, gravity: true);
        _scene.Advance(1.5f);
        // The crate must first be seen resting on the ground, with its centre at half its height;
        // otherwise the later fall would not prove that the switch to trigger caused it.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        crate.GetComponent<BoxCollider>()!.IsTrigger = true;
        _scene.Advance(1f);

        Assert.True(crate.Transform.Position.Y < -1f, $"y = {crate.Transform.Position.Y}");
    }

    /// <summary>
    /// The sphere overlaps the wall over only 0.02 + 0.2 = 0.22 units of travel. At speed 60 that
    /// takes under 4 ms, so checking overlap only at the end of each step could miss it.
    /// </summary>
    [Theory]
    [InlineData(5.5f)]
    [InlineData(20f)]
    [InlineData(60f)]
    public void A_fast_kinematic_body_crossing_a_thin_trigger_still_reports_it(float speed)
    {
        var wall = _scene.Box("Thin", Vector3.Zero, new Vector3(4f, 4f, 0.02f), trigger: true);
        var log = wall.AddComponent<ContactRecorder>();
        var mover = new Entity("Player") { Transform = { Position = new Vector3(0f, 0f, -3f) } };
        mover.AddComponent<SphereCollider>().Radius = 0.1f;
        PhysicsTestScene.MakeBody(mover, kinematic: true);
        mover.AddComponent<MoveEachStep>().Velocity = new Vector3(0f, 0f, speed);

        // The time covers 6 units of travel plus 0.2 s, so the exit is reported too. At speed 60
        // this is 0.3 s and the sphere ends near z = 15.
        _scene.Advance(6f / speed + 0.2f);

        Assert.True(mover.Transform.Position.Z > 1f);
        Assert.Equal(1, log.Count("enter:Player"));
        Assert.Equal(1, log.Count("exit:Player"));
    }

    [Fact]
    public void A_falling_body_collides_once_with_its_first_contact_point_and_opposite_normals()
    {
        var ground = _scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var groundLog = ground.AddComponent<ContactRecorder>();
        var crate = _scene.Box("Crate", new Vector3(0f, 2f, 0f), Vector3.One);
        PhysicsTestScene.MakeBody(crate, kinematic: false, gravity: true);
        var crateLog = crate.AddComponent<ContactRecorder>();

        _scene.Advance(2f);

        // Two seconds leave time for the crate to land and rest; comparing the whole log shows
        // that resting contact adds no further entries.
        Assert.Equal(new[] { "hit:Ground" }, crateLog.Log);
        Assert.Equal(new[] { "hit:Crate" }, groundLog.Log);
        var contact = crateLog.Contacts[0];
        Assert.InRange(contact.Point.Y, -0.1f, 0.1f);
        // Each side gets the normal that points toward itself: up for the crate, down for the
        // ground.
        Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitY) > 0.99f, $"normal {contact.Normal}");
        Assert.True(Vector3.Dot(groundLog.Contacts[0].Normal, -Vector3.UnitY) > 0.99f);
        Assert.Same(crate.GetComponent<BoxCollider>(), contact.Self);
    }

    [Fact]
    public void Colliders_on_children_join_the_ancestor_body_and_are_handed_back_when_it_goes()
    {
        var bowl = new Entity("Bowl") { Transform = { Position = new Vector3(0f, 3f, 0f) } };
        _scene.Box("wan", new Vector3(0f, 3f, 1f), Vector3.One, parent: bowl);
        _scene.Box("BowlLarge", new Vector3(0f, 3f, -1f), Vector3.One, parent: bowl);
        // The body is added after the children, so it has to take over colliders that already
        // exist.
        var body = PhysicsTestScene.MakeBody(bowl, kinematic: false, gravity: true);
        var bowlLog = bowl.AddComponent<ContactRecorder>();
        _scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        _scene.Steps(1);
        // The count includes bodies without a Rigidbody: one for the bowl with both children, and
        // one for the ground.
        Assert.Equal(2, _scene.World.BodyCount);
        Assert.Same(body, bowl.Find("wan")!.GetComponent<BoxCollider>()!.AttachedRigidbody);

        _scene.Advance(2f);
        Assert.InRange(bowl.Find("wan")!.Transform.Position.Y, 0.45f, 0.55f);
        // The bowl has no collider of its own, so the hit must be passed from a child's collider
        // to the entity that holds the body.
        Assert.Contains("hit:Ground", bowlLog.Log);

        Component.Destroy(body);
        // The steps give the removal time to take effect. The two children then stand as separate
        // bodies beside the ground, which makes three.
        _scene.Steps(2);
        Assert.Equal(3, _scene.World.BodyCount);
        Assert.Null(bowl.Find("wan")!.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    /// <summary>
    /// VelocityChange ignores mass and gives 3; Impulse divides by it, 3 / 2 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]
    [InlineData(ForceMode.Impulse, 2f, 1.5f)]
    public void Instant_forces_change_velocity_by_mode(ForceMode mode, float mass, float expectedSpeed)
    {
        var crate = _scene.Box("Crate", Vector3.Zero, Vector3.One);
        var body = PhysicsTestScene.MakeBody(crate, kinematic: false);
        body.Mass = mass;
        body.AddForce(new Vector3(3f, 0f, 0f), mode);
        // No step runs before this read, so the change must be visible as soon as AddForce
        // returns.
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void A_continuous_force_over_one_step_gives_force_times_step_over_mass()
    {
        var body = PhysicsTestScene.MakeBody(_scene.Box("Crate", Vector3.Zero, Vector3.One), kinematic: false);
        body.Mass = 2f;
        body.Drag = 0f;
        body.AddForce(new Vector3(100f, 0f, 0f));
        // Three steps run but the expected speed is that of one, so the force must act once and
        // then be cleared. With no drag the speed is kept until it is read.
        _scene.Steps(3);
        Assert.Equal(100f * FrameClock.FixedStep / 2f, body.Velocity.X, 2);
    }

    [Fact]
    public void Frozen_axes_do_not_move()
    {
        var body = PhysicsTestScene.MakeBody(_scene.Box("Crate", Vector3.Zero, Vector3.One), kinematic: false, gravity: true);
        // Gravity is on and there is no ground, so only the frozen axis keeps y at 0. The x axis
        // stays free and the body moves on at about one unit per second.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.Velocity = new Vector3(1f, 0f, 0f);
        _scene.Advance(1f);
        Assert.Equal(0f, body.Transform.Position.Y, 3);
        Assert.True(body.Transform.Position.X > 0.9f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_arrives_and_its_draw_pose_interpolates()
    {
        var crate = _scene.Box("Car", Vector3.Zero, Vector3.One);
        var body = PhysicsTestScene.MakeBody(crate, kinematic: true);
        // This step settles the starting pose, which the draw pose later blends from.
        _scene.Steps(1);
        body.MovePosition(new Vector3(0f, 0f, 1f));
        _scene.Steps(1);
        // Equality is exact, so the body must land on the target in one step and not merely
        // approach it.
        Assert.Equal(new Vector3(0f, 0f, 1f), crate.Transform.Position);
        // Halfway between the previous pose at z = 0 and the present one at z = 1 is 0.5.
        body.GetDrawPose(0.5f, out var drawn, out _);
        Assert.Equal(0.5f, drawn.Z, 4);
    }
}
