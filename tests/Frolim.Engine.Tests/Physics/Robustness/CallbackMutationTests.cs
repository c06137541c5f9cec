using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Robustness;

[Collection("Global")]
public sealed class CallbackMutationTests : IDisposable
{
    private readonly PhysicsTestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    public enum Reaction { DestroySelf, DestroySelfNow, DeactivateSelf, Relayer, MakeTrigger, DestroyOther }

    private sealed class Reactor : Component
    {
        public Reaction Reaction;
        public int Entered;

        protected internal override void OnTriggerEntered(Collider other)
        {
            Entered++;
            switch (Reaction)
            {
                case Reaction.DestroySelf: Entity.Destroy(Entity); break;
                case Reaction.DestroySelfNow: Entity.DestroyImmediate(Entity); break;
                case Reaction.DeactivateSelf: Entity.SetActive(false); break;
                case Reaction.Relayer: Entity.Layer = PhysicsLayers.Debris; break;
                case Reaction.MakeTrigger: GetComponent<BoxCollider>()!.IsTrigger = true; break;
                case Reaction.DestroyOther: Entity.Destroy(other.Entity); break;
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
        var reactor = mover.AddComponent<Reactor>();
        reactor.Reaction = reaction;
        var second = mover.AddComponent<ContactRecorder>();

        _scene.Steps(1);

        Assert.Equal(1, reactor.Entered);
        Assert.Empty(second.Log);
        Assert.True(triggerLog.Count("enter:Mover") <= 1);

        _scene.Steps(3);
        Assert.Empty(_scene.Failures);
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
        trigger.AddComponent<Reactor>().Reaction = Reaction.DestroyOther;
        var triggerLog = trigger.AddComponent<ContactRecorder>();
        var mover = _scene.Box("Mover", Vector3.Zero, Vector3.One);
        PhysicsTestScene.MakeBody(mover, kinematic: true);
        var moverLog = mover.AddComponent<ContactRecorder>();

        _scene.Steps(4);

        Assert.Empty(_scene.Failures);
        Assert.False(mover.IsAlive);
        Assert.Empty(moverLog.Log);
        Assert.Equal(new[] { "exit:Mover" }, triggerLog.Log);
        Assert.Equal(1, _scene.World.ColliderCount);
    }
}
