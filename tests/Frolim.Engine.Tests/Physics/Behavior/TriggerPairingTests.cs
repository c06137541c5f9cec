/*
 * Checks which pairs of colliders report trigger callbacks, and that each overlap gives one enter,
 * stays while it lasts and one exit. The first two tests send a mover through a volume and vary
 * the body kinds, the trigger flags or the layers. The other two look at overlaps that begin or
 * end without movement, and at a body that falls asleep inside. ContactRecorder logs on the
 * objects are compared after the scene has been stepped.
 */
using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Behavior;

public sealed class TriggerPairingTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();

    public enum Kind { Static, Kinematic, Dynamic }

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// The last argument is false only in the row where neither collider is a trigger. One trigger
    /// on either side is enough in the other rows, and so are two.
    /// </summary>
    [Theory]
    [InlineData(Kind.Kinematic, false, Kind.Static, true, true)]
    [InlineData(Kind.Dynamic, false, Kind.Static, true, true)]
    [InlineData(Kind.Kinematic, true, Kind.Static, false, true)]
    [InlineData(Kind.Dynamic, true, Kind.Static, false, true)]
    [InlineData(Kind.Kinematic, true, Kind.Kinematic, false, true)]
    [InlineData(Kind.Dynamic, false, Kind.Dynamic, true, true)]
    [InlineData(Kind.Kinematic, false, Kind.Kinematic, true, true)]
    [InlineData(Kind.Kinematic, true, Kind.Static, true, true)]
    [InlineData(Kind.Dynamic, true, Kind.Dynamic, true, true)]
    [InlineData(Kind.Kinematic, false, Kind.Static, false, false)]
    public void A_mover_crossing_a_volume_reports_one_enter_and_one_exit_to_both(
        Kind moverKind, bool moverTrigger, Kind targetKind, bool targetTrigger, bool expected)
    {
        var target = _scene.Box("Target", Vector3.Zero, Vector3.One, targetTrigger);
        // A static target is simply a collider without a rigid body.
        if (targetKind != Kind.Static)
            PhysicsTestScene.MakeBody(target, targetKind == Kind.Kinematic);
        var mover = _scene.Box("Mover", new Vector3(-3f, 0f, 0f), new Vector3(0.5f), moverTrigger);
        var velocity = new Vector3(5f, 0f, 0f);
        // A dynamic mover is carried by the velocity of its body, while the others have their
        // transform moved in each fixed step. Gravity is off by default in MakeBody, so the path
        // stays level.
        if (moverKind == Kind.Dynamic)
            PhysicsTestScene.MakeBody(mover, kinematic: false).Velocity = velocity;
        else
            mover.AddComponent<MoveEachStep>().Velocity = velocity;
        if (moverKind == Kind.Kinematic)
            PhysicsTestScene.MakeBody(mover, kinematic: true);
        var targetLog = target.AddComponent<ContactRecorder>();
        var moverLog = mover.AddComponent<ContactRecorder>();

        // The mover travels 5 * 1.4 = 7 units, from x = -3 to x = 4. The half widths add up to 0.5
        // + 0.25, so it overlaps the target between x = -0.75 and 0.75 and has left it well before
        // the end.
        _scene.Advance(1.4f);

        var count = expected ? 1 : 0;
        Assert.Equal(count, targetLog.Count("enter:Mover"));
        Assert.Equal(count, targetLog.Count("exit:Mover"));
        Assert.Equal(count, moverLog.Count("enter:Target"));
        Assert.Equal(count, moverLog.Count("exit:Target"));
        // A trigger pair must not be reported as a solid collision too, and the solid kinematic
        // and static pair must stay silent as well.
        Assert.DoesNotContain(targetLog.Log, e => e.StartsWith("hit:"));
        Assert.Empty(_scene.Failures);
        if (expected)
            Assert.True(targetLog.Count("stay:Mover") >= 1);
    }

    [Theory]
    [InlineData(Kind.Kinematic)]
    [InlineData(Kind.Dynamic)]
    public void Layers_masked_out_never_report(Kind moverKind)
    {
        // The ignored pair is set before either collider exists, so no step runs with the layers
        // still allowed to meet.
        _scene.World.IgnoreLayerCollision(PhysicsLayers.Ground, PhysicsLayers.Debris);
        var target = _scene.Box("Target", Vector3.Zero, Vector3.One, trigger: true, layer: PhysicsLayers.Ground);
        var mover = _scene.Box("Mover", new Vector3(-3f, 0f, 0f), new Vector3(0.5f), layer: PhysicsLayers.Debris);
        var velocity = new Vector3(5f, 0f, 0f);
        if (moverKind == Kind.Dynamic)
        {
            PhysicsTestScene.MakeBody(mover, kinematic: false).Velocity = velocity;
        }
        else
        {
            mover.AddComponent<MoveEachStep>().Velocity = velocity;
            PhysicsTestScene.MakeBody(mover, kinematic: true);
        }
        var targetLog = target.AddComponent<ContactRecorder>();

        _scene.Advance(1.4f);

        // The same path without the mask would give an enter and an exit, so an empty log shows
        // that the mask works for both kinds of mover.
        Assert.Empty(targetLog.Log);
    }

    [Fact]
    public void A_collider_appearing_inside_a_trigger_enters_at_the_next_step_and_deactivation_exits()
    {
        var trigger = _scene.Box("Trigger", Vector3.Zero, new Vector3(4f), trigger: true);
        var log = trigger.AddComponent<ContactRecorder>();
        // The trigger runs alone first, so the enter that follows comes from a collider appearing
        // and not from the scene starting up.
        _scene.Steps(2);
        var inside = _scene.Box("Inside", Vector3.Zero, Vector3.One);
        PhysicsTestScene.MakeBody(inside, kinematic: true);

        _scene.Steps(1);
        // Comparing the whole log also proves that the step which reports the enter does not add a
        // stay.
        Assert.Equal(new[] { "enter:Inside" }, log.Log);

        inside.SetActive(false);
        _scene.Steps(2);
        // Two steps are run to show that the exit comes once and is not repeated.
        Assert.Equal(new[] { "enter:Inside", "exit:Inside" }, log.Log);

        inside.SetActive(true);
        _scene.Steps(1);
        // Activating the object again counts as a new overlap and gives a second enter.
        Assert.Equal("enter:Inside", log.Log[^1]);
    }

    [Fact]
    public void A_body_resting_asleep_inside_a_trigger_stays_inside()
    {
        _scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var trigger = _scene.Box("Trigger", new Vector3(0f, 1f, 0f), new Vector3(4f), trigger: true);
        var log = trigger.AddComponent<ContactRecorder>();
        var body = PhysicsTestScene.MakeBody(_scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One), false, gravity: true);

        // The crate starts exactly on the ground's top face, so six seconds serve to let it come
        // to rest and fall asleep.
        _scene.Advance(6f);

        Assert.True(body.IsSleeping);
        Assert.Equal(1, log.Count("enter:Crate"));
        Assert.Equal(0, log.Count("exit:Crate"));
        // The last entry must be a stay, so sleep is not taken for leaving the volume.
        Assert.Equal("stay:Crate", log.Log[^1]);
    }
}
