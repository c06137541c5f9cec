/*
 * Pins down the transform's conventions: the order of Euler angles, the mapping between local and
 * world space, reparenting, version counting, look-at and lookup by path. Each test builds a small
 * hierarchy of entities in the fixture's current scene and compares vectors through Near. The
 * scene lives in an isolated process set, which is opened before the fixture and closed after it.
 */
using System.Numerics;
using Frolim.Engine;

namespace Frolim.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Compares by the distance between the two points, not component by component, so rounding in
    /// the trigonometry passes up to the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // euler degrees, local vector, expected rotated vector (left-handed: +x right, +y up, +z forward)
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // Z first, then X, then Y: the roll lifts right to up, then the pitch tips up to forward.
        { new Vector3(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
        { new Vector3(30, 90, 90), Vector3.UnitX, new Vector3(0.5f, 0.8660254f, 0f) },
        { new Vector3(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
    };

    /// <summary>
    /// Traced for (30, 90, 90) on +x: the roll of 90 turns it to +y, the pitch of 30 tips that to
    /// (0, 0.866, 0.5), and the yaw of 90 swings the forward part to the right, giving (0.5, 0.866,
    /// 0). Another order would end elsewhere.
    /// </summary>
    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_apply_z_then_x_then_y(Vector3 euler, Vector3 local, Vector3 expected)
    {
        var t = new Entity("t").Transform;
        t.EulerAngles = euler;
        Near(expected, t.TransformDirection(local));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-10, 200, 350)]
    [InlineData(45, 0, 0)]
    [InlineData(0, 0, -90)]
    [InlineData(89, 45, 10)]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 10, 20)]
    [InlineData(270, 0, 45)]
    [InlineData(89.9f, 30, 20)]
    [InlineData(360, 720, -360)]
    public void Euler_angles_read_back_in_0_to_360_and_describe_the_same_rotation(float x, float y, float z)
    {
        var t = new Entity("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);

        var back = t.EulerAngles;

        // Inputs such as -10 or 720 must come back wrapped. The upper bound lies just under 360,
        // so a full turn has to read as 0.
        foreach (var a in new[] { back.X, back.Y, back.Z })
            Assert.InRange(a, 0f, 359.9999f);
        // At a pitch of 90 or -90 different angle triples give the same rotation, so the rotations
        // are compared and not the angles. The absolute value is needed because a quaternion and
        // its negation are the same rotation.
        var again = EulerAngles.ToQuaternion(back);
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Points_and_directions_go_both_ways_through_a_hierarchy()
    {
        var parent = new Entity("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new Entity("c", parent.Entity).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0) and moved
        // by 5 to (7, 0, 0).
        Near(new Vector3(7, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(3, 4, 5), child.InverseTransformPoint(child.TransformPoint(new Vector3(3, 4, 5))));
        Near(new Vector3(0, 0, 1), parent.InverseTransformDirection(parent.TransformDirection(Vector3.UnitZ)));
        // TransformVector applies the parent's scale of 2 as well as its rotation, but not its
        // position.
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = new Entity("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        var b = new Entity("b").Transform;
        b.Position = new Vector3(10, 0, 0);
        b.EulerAngles = new Vector3(0, 90, 0);

        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.Position);

        a.SetParent(null);
        a.LocalPosition = Vector3.Zero;
        // With worldPositionStays off the local position of zero is kept, so a lands on b's own
        // position.
        a.SetParent(b, worldPositionStays: false);
        Near(new Vector3(10, 0, 0), a.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_children_and_bumps_their_version()
    {
        var parent = new Entity("p").Transform;
        var child = new Entity("c", parent.Entity).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // Reads the world position before the version is taken, so a rise in the version cannot
        // come from a first read.
        _ = child.Position;
        var version = child.Version;

        parent.Position = new Vector3(0, 5, 0);

        Near(new Vector3(1, 5, 0), child.Position);
        Assert.True(child.Version > version);
    }

    [Fact]
    public void Look_at_turns_forward_toward_the_target()
    {
        var t = new Entity("t").Transform;
        t.Position = new Vector3(0, 10, -10);

        t.LookAt(Vector3.Zero);

        // The offset from (0, 10, -10) to the origin is (0, -10, 10). The checks on Up and Right
        // rule out a result that aims correctly but is rolled or upside down.
        Near(Vector3.Normalize(new Vector3(0, -10, 10)), t.Forward);
        Assert.True(t.Up.Y > 0);
        Near(Vector3.UnitX, t.Right);
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        EngineLog.ConsoleEnabled = false;
        var parent = new Entity("p").Transform;
        var child = new Entity("c", parent.Entity).Transform;
        // The cycle is refused without an exception, and both links must stay as they were.
        // Console output is off only around this call.
        parent.SetParent(child);
        EngineLog.ConsoleEnabled = true;

        Assert.Null(parent.Parent);
        Assert.Same(parent, child.Parent);
    }

    /// <summary>
    /// The path is relative to the entity searched and leaves out its own name. A missing last step
    /// gives null, not the deepest match, and an empty path gives null, not the root.
    /// </summary>
    [Theory]
    [InlineData("a/b", "b")]
    [InlineData("a", "a")]
    [InlineData("a/missing", null)]
    [InlineData("", null)]
    public void Find_walks_a_path_of_names(string path, string? expected)
    {
        var root = new Entity("root");
        var a = new Entity("a", root);
        _ = new Entity("b", a);

        Assert.Equal(expected, root.Find(path)?.Name);
    }
}
