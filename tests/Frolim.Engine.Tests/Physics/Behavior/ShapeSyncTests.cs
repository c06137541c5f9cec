/*
 * Checks that a collider's shape follows every kind of change to its object's transform. Each row
 * of Changes supplies an action and two x positions. The test builds a unit box under a parent,
 * steps once so the first pose is in place, applies the action, steps again, then probes both
 * positions with a downward ray. The hit proves that the shape arrived, and the miss proves that
 * no copy stayed behind.
 */
using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Behavior;

/// <summary>Moving, scaling or re-parenting an object with a collider moves the shape the queries see.</summary>
public sealed class ShapeSyncTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();

    /// <summary>
    /// The scene is cleared before the isolation is released, the reverse of the order in which the
    /// field initialisers took them.
    /// </summary>
    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// For the scaling row, a unit box scaled by 4 reaches x = 2, so 1.8 must hit and 2.2 must
    /// miss. With worldPositionStays false the box keeps its local zero and lands at the new
    /// parent's x = -10.
    /// </summary>
    public static TheoryData<string, Action<Entity>, float, float> Changes() => new()
    {
        // change applied to a unit box at the origin, x where a ray down must now hit, x where it must miss
        { "move it", box => box.Transform.Position = new Vector3(10f, 0f, 0f), 10f, 0f },
        { "move its parent", box => box.Transform.Parent!.Entity.Transform.Position = new Vector3(10f, 0f, 0f), 10f, 0f },
        { "scale it", box => box.Transform.LocalScale = new Vector3(4f, 1f, 4f), 1.8f, 2.2f },
        { "re-parent it under a far object", box => box.Transform.SetParent(new Entity("Far") { Transform = { Position = new Vector3(-10f, 0f, 0f) } }.Transform, worldPositionStays: false), -10f, 0f },
        { "re-parent it keeping its pose", box => box.Transform.SetParent(new Entity("Far") { Transform = { Position = new Vector3(-10f, 0f, 0f) } }.Transform), 0f, -10f },
        { "move it inside a kinematic body", box => { PhysicsTestScene.MakeBody(box.Transform.Parent!.Entity, kinematic: true); box.Transform.LocalPosition = new Vector3(10f, 0f, 0f); }, 10f, 0f },
        { "move the kinematic body", box => { PhysicsTestScene.MakeBody(box.Transform.Parent!.Entity, kinematic: true); box.Transform.Parent!.Position = new Vector3(10f, 0f, 0f); }, 10f, 0f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Queries_follow_the_objects_transform(string change, Action<Entity> apply, float hitX, float missX)
    {
        var holder = new Entity("Holder");
        var box = _scene.Box("Box", Vector3.Zero, Vector3.One, parent: holder);
        _scene.Steps(1);
        Assert.True(Down(0f), "before: " + change);

        apply(box);
        _scene.Steps(1);

        Assert.True(Down(hitX), $"{change}: no hit at x = {hitX}");
        Assert.False(Down(missX), $"{change}: still a hit at x = {missX}");
    }

    /// <summary>
    /// The ray runs from y = 5 to y = -5, so it crosses a box at the origin's height.
    /// </summary>
    private static bool Down(float x) =>
        Engine.Physics.Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out _, 10f);
}
