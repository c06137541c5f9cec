/*
 * Changes the world from inside trigger callbacks and checks that the remaining callbacks and
 * later steps cope with it. A Reactor carries out one Reaction when it hears an enter, and
 * ContactRecorders placed after it show what the later callbacks still receive. The cases cover a
 * party that changes itself, one that destroys the other, and a volume that also runs ray queries
 * in the middle of its callbacks. Each test also requires that no callback failed.
 */
using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Robustness;

public sealed class CallbackMutationTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    public enum Reaction { DestroySelf, DestroySelfNow, DeactivateSelf, Relayer, MakeTrigger, DestroyOther, DestroyOtherNowAndRaycast, SpawnAndRaycast }

    private sealed class Reactor : Component
    {
        public Reaction Reaction;
        public int Entered;

        protected internal override void OnTriggerEntered(Collider other)
        {
            // Counted before the reaction runs, because the reaction may destroy this object, and
            // the count also names and places what is spawned.
            Entered++;
            switch (Reaction)
            {
                case Reaction.DestroySelf: Entity.Destroy(Entity); break;
                case Reaction.DestroySelfNow: Entity.DestroyImmediate(Entity); break;
                case Reaction.DeactivateSelf: Entity.SetActive(false); break;
                case Reaction.Relayer: Entity.Layer = PhysicsLayers.Debris; break;
                case Reaction.MakeTrigger: GetComponent<BoxCollider>()!.IsTrigger = true; break;
                case Reaction.DestroyOther: Entity.Destroy(other.Entity); break;
                case Reaction.DestroyOtherNowAndRaycast:
                    Entity.DestroyImmediate(other.Entity);
                    // The result is not needed; the point is to run a query straight after the
                    // change, while callbacks are still being delivered.
                    Engine.Physics.Physics.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f);
                    break;
                case Reaction.SpawnAndRaycast:
                    // Successive objects appear at y = 6, 7 and 8, above the volume whose top is
                    // at y = 3, and on the line of the ray that follows.
                    var spawned = new Entity("Spawned" + Entered) { Transform = { Position = new Vector3(0f, 5f + Entered, 0f) } };
                    spawned.AddComponent<BoxCollider>();
                    Engine.Physics.Physics.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f);
                    break;
            }
        }
    }

    [Theory]
    [InlineData(Reaction.DestroySelf)]
    [InlineData(Reaction.DestroySelfNow)]
    [InlineData(Reaction.DeactivateSelf)]
    [InlineData(Reaction.Relayer)]
    [InlineData(Reaction.MakeTrigger)]
    public void A_party_changed_inside_its_own_enter_callback_is_skipped_by_the_later_callbacks_of_the_step(Reaction reaction)
    {
        var trigger = _scene.Box("Trigger", Vector3.Zero, new Vector3(4f), trigger: true);
        var triggerLog = trigger.AddComponent<ContactRecorder>();
        var mover = _scene.Box("Mover", Vector3.Zero, Vector3.One);
        PhysicsTestScene.MakeBody(mover, kinematic: true);
        // The Reactor is added before the recorder, so the recorder stands for the callbacks that
        // come later on the same object.
        var reactor = mover.AddComponent<Reactor>();
        reactor.Reaction = reaction;
        var second = mover.AddComponent<ContactRecorder>();

        _scene.Steps(1);

        Assert.Equal(1, reactor.Entered);
        Assert.Empty(second.Log);
        // Either side may be told first, so the trigger may have heard the enter before the mover
        // changed, or not at all; twice is wrong.
        Assert.True(triggerLog.Count("enter:Mover") <= 1);

        _scene.Steps(3);
        Assert.Empty(_scene.Failures);
        // Only these reactions take the mover out of the world. After a layer or trigger change it
        // still overlaps the volume, so further entries are not ruled out.
        if (reaction is Reaction.DestroySelf or Reaction.DestroySelfNow or Reaction.DeactivateSelf)
        {
            Assert.Equal(1, reactor.Entered);
            Assert.DoesNotContain(triggerLog.Log, e => e == "stay:Mover");
        }
    }

    [Fact]
    public void Destroying_the_other_party_inside_a_trigger_callback_skips_the_later_enter_callbacks_and_sends_the_exit_to_the_live_side()
    {
        var trigger = _scene.Box("Trigger", Vector3.Zero, new Vector3(4f), trigger: true);
        // Added ahead of the trigger's own recorder, so the mover is already marked for
        // destruction when that recorder's turn comes.
        trigger.AddComponent<Reactor>().Reaction = Reaction.DestroyOther;
        var triggerLog = trigger.AddComponent<ContactRecorder>();
        var mover = _scene.Box("Mover", Vector3.Zero, Vector3.One);
        PhysicsTestScene.MakeBody(mover, kinematic: true);
        var moverLog = mover.AddComponent<ContactRecorder>();

        _scene.Steps(4);

        Assert.Empty(_scene.Failures);
        Assert.False(mover.IsAlive);
        Assert.Empty(moverLog.Log);
        // The trigger's recorder missed the enter but still gets the exit, so an exit can arrive
        // without an enter before it.
        Assert.Equal(new[] { "exit:Mover" }, triggerLog.Log);
        // Only the trigger's collider is left, so the destroyed mover's shape is gone from the
        // world.
        Assert.Equal(1, _scene.World.ColliderCount);
    }
    [Theory]
    [InlineData(Reaction.DestroyOtherNowAndRaycast, 0)]
    [InlineData(Reaction.SpawnAndRaycast, 3)]
    public void A_volume_that_changes_the_world_and_queries_it_inside_its_callbacks_still_hears_every_mover_once(Reaction reaction, int moversLeft)
    {
        var trigger = _scene.Box("Trigger", Vector3.Zero, new Vector3(6f), trigger: true);
        var reactor = trigger.AddComponent<Reactor>();
        reactor.Reaction = reaction;
        var movers = new List<Entity>();
        // The movers sit at x = -1, 0 and 1, all inside the volume from the first step, so their
        // enters compete with the changes made by earlier callbacks.
        for (var i = 0; i < 3; i++)
        {
            var mover = _scene.Box("Mover" + i, new Vector3(i - 1f, 0f, 0f), new Vector3(0.5f));
            PhysicsTestScene.MakeBody(mover, kinematic: true);
            movers.Add(mover);
        }

        _scene.Steps(3);

        Assert.Empty(_scene.Failures);
        // One enter for each of the three movers: none is lost when another is destroyed, and none
        // is repeated over the three steps.
        Assert.Equal(3, reactor.Entered);
        Assert.Equal(moversLeft, movers.Count(m => m.IsAlive));
    }
}
