/*
 * Keeps a kinematic sphere inside a trigger for several steps, then moves it away, and checks that
 * the pair is tracked as one overlap throughout.
 */
using System.Numerics;

namespace Frolim.Engine.Tests.Physics.Regression;

public sealed class PairOrderTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void A_pair_listed_in_the_other_order_by_a_later_step_stays_entered_once()
    {
        var trigger = _scene.Box("Boom", Vector3.Zero, Vector3.One, trigger: true);
        var log = trigger.AddComponent<ContactRecorder>();
        var player = new Entity("Player");
        player.AddComponent<Engine.Physics.SphereCollider>();
        PhysicsTestScene.MakeBody(player, kinematic: true);

        _scene.Steps(2);
        player.Transform.Position = new Vector3(3f, 0f, 0f);
        _scene.Steps(2);

        // Two steps inside and two after the jump to x = 3 must give exactly these entries; a
        // repeated enter or an early exit would break the sequence.
        Assert.Equal(new[] { "enter:Player", "stay:Player", "stay:Player", "exit:Player" }, log.Log);
    }
}
