/*
 * Measures the bytes allocated while physics steps run, after a warm-up that lets first-time
 * allocations happen outside the measured window. Each test builds its scene, steps it, opens an
 * AllocationWindow, runs 50 more steps and stores the byte count before any assertion. A second
 * check then proves that the measured steps did real work: stays were counted, or a ray finds the
 * moved shape where its transform says it is. Small components defined here and MoveEachStep
 * supply the motion and the counting.
 */
using System.Numerics;
using Frolim.Engine.Physics;
using Frolim.Tests.Shared;

namespace Frolim.Engine.Tests.Physics.Behavior;

/// <summary>Stepping a scene with live contacts and trigger stays allocates nothing once warm.</summary>
[Collection("Global")]
public sealed class SteadyStateAllocationTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Only increments integers. A recorder that builds strings would allocate in the callbacks and
    /// spoil the measurement.
    /// </summary>
    private sealed class StayCounter : Component
    {
        public int Stays;

        public int Hits;

        protected internal override void OnTriggerStaying(Collider other) => Stays++;

        protected internal override void OnCollided(Contact contact) => Hits++;
    }

    [Fact]
    public void Resting_contacts_trigger_stays_and_a_moving_kinematic_body_allocate_nothing_per_step()
    {
        _scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer: PhysicsLayers.Ground);
        var volume = _scene.Box("Volume", new Vector3(0f, 1f, 0f), new Vector3(30f, 2f, 30f), trigger: true);
        var counter = volume.AddComponent<StayCounter>();
        // Twenty unit crates stand side by side from x = -10 to x = 9, resting on the ground and
        // inside the volume, which spans -15 to 15 in x and z and 0 to 2 in y.
        for (var i = 0; i < 20; i++)
        {
            var crate = _scene.Box("Crate" + i, new Vector3(-10f + i, 0.5f, 0f), Vector3.One);
            var body = PhysicsTestScene.MakeBody(crate, kinematic: false, gravity: true);
            body.WakeUp();
        }
        var car = new Entity("Car") { Transform = { Position = new Vector3(0f, 0.5f, -5f) } };
        car.AddComponent<SphereCollider>().Radius = 0.3f;
        PhysicsTestScene.MakeBody(car, kinematic: true);
        // At 0.5 per second from z = -5 the car moves about one unit in the warm-up and stays well
        // inside the volume.
        car.AddComponent<MoveEachStep>().Velocity = new Vector3(0f, 0f, 0.5f);
        _scene.Advance(2f);
        var staysBefore = counter.Stays;

        var window = AllocationWindow.Open();
        _scene.Steps(50);
        // Read before the assertions, because their interpolated messages allocate strings even
        // when the checks pass.
        var allocated = window.Bytes;

        // At least 1000 stays, 20 for each of the 50 steps, must arrive; otherwise zero bytes
        // could simply mean that nothing was touching.
        Assert.True(counter.Stays - staysBefore >= 50 * 20, $"{counter.Stays - staysBefore} stays");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// At 30,000 neighbouring float values are about 0.002 apart, so errors that build up in child
    /// poses would show there and not at the origin.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30_000f)]
    public void A_moving_kinematic_body_keeps_its_child_shapes_far_from_the_origin(float distance)
    {
        var carrier = new Entity("Carrier") { Transform = { Position = new Vector3(0f, 0f, distance) } };
        carrier.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        // The scale doubles the child's radius from 0.25 to 0.5 and also its height above the
        // carrier.
        carrier.Transform.LocalScale = new Vector3(2f);
        PhysicsTestScene.MakeBody(carrier, kinematic: true);
        carrier.AddComponent<MoveEachStep>().Velocity = new Vector3(0.3f, 0f, 25f);
        var top = new Entity("Top", carrier) { Transform = { LocalPosition = new Vector3(0f, 1f, 0f) } };
        top.AddComponent<SphereCollider>().Radius = 0.25f;
        _scene.Steps(10);

        var window = AllocationWindow.Open();
        _scene.Steps(50);
        var allocated = window.Bytes;

        Assert.Equal(0, allocated);
        var centre = top.Transform.Position;
        Assert.True(_scene.World.Raycast(centre + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(top.GetComponent<SphereCollider>(), hit.Collider);
        // The ray starts 5 above the sphere's centre and meets its top after 5 - 0.5 = 4.5. The
        // tolerance of 0.02 leaves room for float rounding at the far distance.
        Assert.Equal(4.5f, hit.Distance, 0.02f);
    }

    /// <summary>
    /// Changes the local pose in every step, so the shape moves relative to its body as well as
    /// with it. The local height stays at 1 while x swings between -2 and 2 and the part turns
    /// about the vertical axis.
    /// </summary>
    private sealed class SwayEachStep : Component
    {
        public float Angle;

        protected internal override void OnFixedStep()
        {
            Angle += 0.05f;
            Transform.LocalPosition = new Vector3(MathF.Sin(Angle) * 2f, 1f, 0f);
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle);
        }
    }

    /// <summary>
    /// The height is the top of the shape above the part's origin: 0.25 + 0.25 = 0.5 for the box
    /// and 0.25 + 0.5 = 0.75 for the sphere.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.75f)]
    public void A_collider_moving_on_its_body_every_step_allocates_nothing_and_is_found_where_it_is(string kind, float height)
    {
        var carrier = new Entity("Carrier") { Transform = { Position = new Vector3(0f, 0f, 100f) } };
        PhysicsTestScene.MakeBody(carrier, kinematic: true);
        carrier.AddComponent<MoveEachStep>().Velocity = new Vector3(0f, 0f, 5f);
        var part = new Entity("Part", carrier);
        Collider collider = kind == "box"
            ? part.AddComponent<BoxCollider>()
            : part.AddComponent<SphereCollider>();
        if (collider is BoxCollider box)
        {
            box.Size = new Vector3(1f, 0.5f, 1f);
            box.Center = new Vector3(0f, 0.25f, 0f);
        }
        else
        {
            ((SphereCollider)collider).Radius = 0.5f;
            ((SphereCollider)collider).Center = new Vector3(0f, 0.25f, 0f);
        }
        part.AddComponent<SwayEachStep>();
        _scene.Steps(10);

        var window = AllocationWindow.Open();
        _scene.Steps(50);
        var allocated = window.Bytes;

        Assert.Equal(0, allocated);
        // The top point goes through the part's current transform, then 5 is added in world space,
        // so the expected ray distance is 5 for both kinds.
        var top = part.Transform.TransformPoint(new Vector3(0f, height, 0f)) + new Vector3(0f, 5f, 0f);
        Assert.True(_scene.World.Raycast(top, -Vector3.UnitY, out var hit), "no hit over the part");
        Assert.Same(collider, hit.Collider);
        Assert.Equal(5f, hit.Distance, 0.05f);
    }
}
