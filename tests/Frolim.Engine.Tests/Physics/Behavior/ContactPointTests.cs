/*
 * Drops a box or a sphere onto a wide ground box and checks the contact points handed to both
 * sides. PointRecorder copies the points while its callback runs and also keeps the Contact
 * itself, which lets the last test show what still works once the callback has returned. The scene
 * needs to advance before the logs are read, because they are filled only by collision callbacks.
 */
using Frolim.Engine;
using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Behavior;

/// <summary>A collision reports every point the two colliders touch at, each with its normal toward the receiver.</summary>
public sealed class ContactPointTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the isolation is in place before the scene is
    /// created; Dispose releases the two in reverse.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    private sealed class PointRecorder : Component
    {
        public List<ContactPoint[]> Points { get; } = [];

        public List<Contact> Contacts { get; } = [];

        protected internal override void OnCollided(Contact contact)
        {
            // The points are copied here because GetPoint throws once the callback is over.
            var points = new ContactPoint[contact.PointCount];
            for (var i = 0; i < points.Length; i++)
                points[i] = contact.GetPoint(i);
            Points.Add(points);
            Contacts.Add(contact);
        }
    }

    /// <summary>
    /// A flat box rests on four corners; turned 45 degrees about z it rests on one edge, which
    /// gives two points.
    /// </summary>
    public static TheoryData<string, float, int> Landings => new()
    {
        { "box flat on its face", 0f, 4 },
        { "box on an edge", 45f, 2 },
        { "sphere", 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_landing_reports_each_point_it_rests_on_with_opposite_normals_for_the_two_sides(string what, float tilt, int expected)
    {
        var ground = _scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var groundLog = ground.AddComponent<PointRecorder>();
        // The ground's top is at y = 0. The flat box and the sphere start 0.25 above it, and the
        // tilted box, reaching about 0.707 below its centre, starts about 0.04 above it.
        var lander = new Entity("Lander") { Transform = { Position = new Vector3(0f, 0.75f, 0f), EulerAngles = new Vector3(0f, 0f, tilt) } };
        if (what == "sphere")
            lander.AddComponent<SphereCollider>().Radius = 0.5f;
        else
            lander.AddComponent<BoxCollider>().Size = Vector3.One;
        PhysicsTestScene.MakeBody(lander, kinematic: false, gravity: true);
        var landerLog = lander.AddComponent<PointRecorder>();

        _scene.Advance(1f);

        var points = Assert.Single(landerLog.Points);
        Assert.Equal(expected, points.Length);
        Assert.Equal(expected, Assert.Single(groundLog.Points).Length);
        for (var i = 0; i < points.Length; i++)
        {
            Assert.InRange(points[i].Point.Y, -0.05f, 0.05f);
            Assert.True(Vector3.Dot(points[i].Normal, Vector3.UnitY) > 0.99f, $"{what}: normal {points[i].Normal}");
            // Index i must name the same point in both logs, with only the normal reversed.
            Assert.True(Vector3.Dot(groundLog.Points[0][i].Normal, -Vector3.UnitY) > 0.99f);
            Assert.Equal(points[i].Point, groundLog.Points[0][i].Point);
        }
        Assert.Equal(points[0].Point, landerLog.Contacts[0].Point);
        // Rounding to two decimals and counting distinct positions catches one point being
        // reported several times.
        Assert.Equal(expected, points.Select(p => (MathF.Round(p.Point.X, 2), MathF.Round(p.Point.Z, 2))).Distinct().Count());
    }

    [Fact]
    public void Points_are_readable_only_during_the_callback_and_only_in_range()
    {
        _scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crate = _scene.Box("Crate", new Vector3(0f, 0.75f, 0f), Vector3.One);
        PhysicsTestScene.MakeBody(crate, kinematic: false, gravity: true);
        var log = crate.AddComponent<PointRecorder>();

        _scene.Advance(1f);

        var kept = Assert.Single(log.Contacts);
        // Index 0 was valid during the callback, so only the expired contact can make this fail.
        Assert.Throws<InvalidOperationException>(() => kept.GetPoint(0));
        // The contact has expired here as well, so the range check has to come before the check
        // for expiry.
        Assert.Throws<ArgumentOutOfRangeException>(() => kept.GetPoint(kept.PointCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => kept.GetPoint(-1));
    }
}
