/*
 * Checks that a roll put back with KeepRoll comes out of CreatGlimCurlItem again with nothing left
 * of its earlier use. Bring, Throw and DropOnto put a roll through a real piece of play, and
 * AssertAlike then compares it by reflection with a roll not yet used. A world step is needed
 * between putting a roll back and taking it again, because the thrown body goes at the end of the
 * frame. The remaining tests follow the number of waiting rolls, past the last readied one and
 * through leaving the level.
 */
using System.Numerics;
using System.Reflection;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Tests.Gameplay;

/// <summary>Rolls readied with the level are taken by pushes, and a roll gone from play waits, put back as made, for a later one.</summary>
[Collection("Global")]
public sealed class RollReuseTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    // Held by the entity, not by what the roll was made as: each roll has its own.
    private static readonly string[] OwnReferences = ["MeshFilter", "MeshRenderer", "_sheet", "glimCurlAttach", "RestoredInFrame"];

    public static TheoryData<string> States => new() { "pushed", "thrown", "caught", "drowned", "flavoured" };

    [Theory]
    [MemberData(nameof(States))]
    public void A_roll_put_back_from_play_is_taken_again_as_a_fresh_one_and_grows_and_throws_as_one(string state)
    {
        // The gate, bowl and water pieces are there for Bring, which looks them up in the track.
        using var world = new GameplayWorld("TEmpty", "TFruitStrawberry", "TBowl", "TWater", "TEmpty");
        world.Play();
        var used = world.Logic.CreatGlimCurlItem()!;
        Bring(world, used, state);

        world.Logic.KeepRoll(used);
        // The roll cannot be taken again until this frame has ended.
        world.Steps(1);
        var fresh = world.Logic.CreatGlimCurlItem()!;
        GlimCurlItem taken;
        // Takes waiting rolls until the used one turns up. The count ends the loop when none are
        // left, so a roll that was lost fails the check below instead of looping for ever.
        do
            taken = world.Logic.CreatGlimCurlItem()!;
        while (!ReferenceEquals(taken, used) && world.Logic.ReadyRollCount > 0);

        Assert.Same(used, taken);
        AssertAlike(fresh, taken);
        foreach (var roll in new[] { fresh, taken })
        {
            // Both rolls get the same place and turn, so the light painted into their colours can
            // be compared exactly.
            roll.Transform.Position = new Vector3(20f, 3f, 0f);
            roll.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 1f, 0.2f);
            for (var i = 0; i < 150; i++)
                roll.UpdateGrowUp();
        }
        Assert.Equal(fresh.radius, taken.radius);
        Assert.Equal(fresh.mesh!.Vertices.ToArray(), taken.mesh!.Vertices.ToArray());
        Assert.Equal(fresh.mesh.Colors.ToArray(), taken.mesh.Colors.ToArray());
        Assert.Equal(fresh.mesh.GetTriangles().ToArray(), taken.mesh.GetTriangles().ToArray());
        fresh.OnThrow(Vector3.UnitZ);
        taken.OnThrow(Vector3.UnitZ);
        // A body left over from the first throw would appear here as a second one.
        Assert.Single(Components(taken).OfType<Rigidbody>());
        Assert.Equal(fresh.m_collider!.GetType(), taken.m_collider!.GetType());
        Assert.Equal(((MeshCollider)fresh.m_collider).VertexCount, ((MeshCollider)taken.m_collider).VertexCount);
        // Falling into water turns the collider into a trigger, which must not carry over to the
        // next throw.
        Assert.False(taken.m_collider.IsTrigger);
    }

    [Fact]
    public void A_roll_that_passes_the_camera_waits_for_a_later_push_and_none_is_made_while_the_ready_ones_last()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty");
        world.Play();
        Assert.Equal(GameLogic.RollsPerLevel, world.Logic.ReadyRollCount);
        var roll = Throw(world, world.Logic.CreatGlimCurlItem()!, 40);
        Assert.Equal(GameLogic.RollsPerLevel - 1, world.Logic.ReadyRollCount);

        // Five units beyond the line at which a roll counts as passed.
        roll.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0f, 3f, GlimCurlItem.PassedZ - 5f));
        Assert.True(world.StepUntil(() => !roll.Entity.ActiveSelf, 5));
        world.Steps(1);

        Assert.Equal(GameLogic.RollsPerLevel, world.Logic.ReadyRollCount);
        Assert.DoesNotContain(roll, world.Logic.CurlItems!);
        Assert.Null(roll.GetComponent<Rigidbody>());
        // Takes as many rolls as are waiting, so the returned one must be among them whatever the
        // order.
        var rolls = Enumerable.Range(0, GameLogic.RollsPerLevel).Select(_ => world.Logic.CreatGlimCurlItem()!).ToList();
        Assert.Contains(roll, rolls);
        Assert.Equal(0, world.Logic.ReadyRollCount);
        // With none waiting, a push still gets a roll.
        Assert.NotNull(world.Logic.CreatGlimCurlItem());
    }

    [Fact]
    public void A_roll_put_back_is_not_taken_again_in_the_frame_whose_end_drops_its_thrown_body()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty");
        world.Play();
        // Empties the store, so the thrown roll will be the only one waiting once it is put back.
        var rolls = Enumerable.Range(0, GameLogic.RollsPerLevel).Select(_ => world.Logic.CreatGlimCurlItem()!).ToList();
        var thrown = Throw(world, rolls[0], 40);

        world.Logic.KeepRoll(thrown);
        // No step has run since the roll was put back, so this call must give a different one.
        var next = world.Logic.CreatGlimCurlItem()!;

        Assert.NotSame(thrown, next);
        world.Steps(1);
        Assert.Same(thrown, world.Logic.CreatGlimCurlItem());
        Assert.Null(thrown.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Leaving_the_level_destroys_the_rolls_still_waiting_and_hands_back_their_meshes()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty");
        world.Play();
        var used = Throw(world, world.Logic.CreatGlimCurlItem()!, 40);
        world.Logic.KeepRoll(used);
        world.Steps(1);
        // Counted after the roll has been put back, so leaving the level must neither lose a mesh
        // nor hand one back twice.
        var meshes = RollMeshes.FreeCount;

        world.Logic.OnExit();

        Assert.Equal(0, world.Logic.ReadyRollCount);
        Assert.False(used.IsAlive);
        Assert.Equal(meshes, RollMeshes.FreeCount);
    }

    /// <summary>
    /// Plays the roll into the named state, and the three states that need a track piece also
    /// assert that it was reached. A name without a case would leave the roll unplayed, so new
    /// entries in States need one here.
    /// </summary>
    private static void Bring(GameplayWorld world, GlimCurlItem roll, string state)
    {
        var track = world.Logic.GameTask!.Entity;
        switch (state)
        {
            case "pushed":
                // The push is not ended, so the roll is put back while still in the hand-down
                // state.
                roll.OnHandDown();
                world.Steps(60);
                break;
            case "thrown":
                Throw(world, roll, 60);
                break;
            case "caught":
                var bowl = track.GetComponentInChildren<GlimGetStarItem>()!;
                DropOnto(world, Throw(world, roll, 110), bowl.Transform.Position + Vector3.UnitY * 4f);
                Assert.True(world.StepUntil(() => bowl.isOnce, 100));
                // Steps on after the catch, so the roll is put back from its rest in the bowl.
                world.Steps(40);
                Assert.Same(bowl.Transform, roll.Transform.Parent);
                break;
            case "drowned":
                var water = track.GetComponentInChildren<GlimWaterTrigger>()!;
                DropOnto(world, Throw(world, roll, 60), water.Transform.Position + Vector3.UnitY * 3f);
                Assert.True(world.StepUntil(() => roll.m_collider!.IsTrigger, 100));
                break;
            case "flavoured":
                var gate = track.GetComponentInChildren<GlimFruitTrigger>()!;
                DropOnto(world, Throw(world, roll, 60), gate.Transform.Position);
                Assert.True(world.StepUntil(() => gate.isOnce, 20));
                // Adds a child that a new roll lacks; the comparison of children fails unless
                // reuse removes it.
                new Entity("KLGround0", roll.Entity).AddComponent<MeshFilter>();
                Assert.Equal(FruitType.Strawberry, roll.m_GlimFruitType);
                break;
        }
    }

    private static GlimCurlItem Throw(GameplayWorld world, GlimCurlItem roll, int steps)
    {
        roll.OnHandDown();
        world.Steps(steps);
        // Detached with its world pose kept, then set at one fixed spot to the side and thrown
        // with no push, so it simply falls for 30 steps.
        roll.Transform.SetParent(null, true);
        roll.Transform.Position = new Vector3(20f, 3f, 0f);
        roll.OnThrow(Vector3.Zero);
        world.Steps(30);
        return roll;
    }

    /// <summary>
    /// Needs a thrown roll, since the body is added by the throw. Clearing both speeds makes it
    /// fall straight onto the target.
    /// </summary>
    private static void DropOnto(GameplayWorld world, GlimCurlItem roll, Vector3 above)
    {
        var body = roll.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.MovePosition(above);
    }

    /// <summary>Every field of the roll and of its attach record, its components, children, pose, layer and sheet.</summary>
    private static void AssertAlike(GlimCurlItem fresh, GlimCurlItem taken)
    {
        // Reflection brings newly added fields into the check by themselves. A field that rightly
        // differs from roll to roll has to be named in OwnReferences.
        foreach (var field in typeof(GlimCurlItem).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (OwnReferences.Contains(field.Name) || field.DeclaringType != typeof(GlimCurlItem))
                continue;
            // Equals compares boxed values by content, and references by identity unless their
            // type overrides it.
            Assert.True(Equals(field.GetValue(fresh), field.GetValue(taken)), $"{field.Name}: {field.GetValue(fresh)} made, {field.GetValue(taken)} taken again");
        }
        foreach (var field in typeof(GlimCurlAttach).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // The transform is each roll's own, so it is checked separately below against the roll
            // it belongs to.
            if (field.Name != nameof(GlimCurlAttach.transform))
                Assert.True(Equals(field.GetValue(fresh.glimCurlAttach), field.GetValue(taken.glimCurlAttach)), $"attach {field.Name}");
        }
        Assert.Same(taken.Transform, taken.glimCurlAttach.transform);
        // Types are compared in order, so an extra, missing or moved component fails.
        Assert.Equal(Components(fresh).Select(c => c.GetType()), Components(taken).Select(c => c.GetType()));
        Assert.Equal(Children(fresh), Children(taken));
        Assert.Null(taken.Transform.Parent);
        Assert.Equal(fresh.Transform.LocalPosition, taken.Transform.LocalPosition);
        Assert.Equal(fresh.Transform.LocalRotation, taken.Transform.LocalRotation);
        Assert.Equal(fresh.Transform.LocalScale, taken.Transform.LocalScale);
        Assert.Equal(fresh.Entity.Layer, taken.Entity.Layer);
        Assert.True(taken.Entity.ActiveSelf);
        // A taken roll has no mesh on show until it starts to grow.
        Assert.Null(taken.MeshFilter!.Mesh);
        Assert.Same(fresh.MeshRenderer!.SharedMaterial, taken.MeshRenderer!.SharedMaterial);
        var freshSheet = fresh.Transform.Find(GlimCurlItem.SheetName)!;
        var takenSheet = taken.Transform.Find(GlimCurlItem.SheetName)!;
        Assert.Equal(freshSheet.Entity.ActiveSelf, takenSheet.Entity.ActiveSelf);
        Assert.Equal(freshSheet.LocalPosition, takenSheet.LocalPosition);
        Assert.Equal(freshSheet.LocalRotation, takenSheet.LocalRotation);
        Assert.Same(freshSheet.Entity.GetComponent<MeshFilter>()!.Mesh, takenSheet.Entity.GetComponent<MeshFilter>()!.Mesh);
    }

    private static List<Component> Components(GlimCurlItem roll)
    {
        var components = new List<Component>();
        roll.Entity.GetComponents(components);
        return components;
    }

    /// <summary>
    /// Names of the direct children in order; deeper levels are not looked at.
    /// </summary>
    private static IEnumerable<string> Children(GlimCurlItem roll) =>
        Enumerable.Range(0, roll.Transform.ChildCount).Select(i => roll.Transform.GetChild(i).Entity.Name);
}
