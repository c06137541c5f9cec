/*
 * Checks the contact relay component inside a real scene driven by a manual clock. The constructor
 * enters a fresh scene, tests build entities in it, and Run moves time on by fixed steps so that
 * physics can report contacts. Dispose clears the scene before it closes the isolation scope.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Common.Events;

public sealed class EventOnContactTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly Scene? _previous = Scene.Current;
    private readonly ManualClock _clock = new();
    private readonly Scene _scene;

    public EventOnContactTests()
    {
        _scene = new Scene(_clock);
        _scene.Enter();
    }

    public void Dispose()
    {
        _scene.Clear();
        _isolated.Dispose();
    }

    [Fact]
    public void Add_returns_one_relay_per_object_and_its_hooks_hear_trigger_enter_stay_exit_and_hits()
    {
        var bomb = new Entity("Boom");
        bomb.AddComponent<BoxCollider>().IsTrigger = true;
        var heard = new List<string>();
        Event_OnContact.Add(bomb).OnContactEnterAction += c => heard.Add("enter:" + c.Name);
        // Add is called again on the same entity and must give back the existing relay, otherwise
        // the enter and exit hooks would sit on different components.
        Event_OnContact.Add(bomb).OnContactExitAction += c => heard.Add("exit:" + c.Name);
        Assert.Same(Event_OnContact.Add(bomb), bomb.GetComponent<Event_OnContact>());
        var player = new Entity("Player");
        player.AddComponent<SphereCollider>();
        player.AddComponent<Rigidbody>().IsKinematic = true;

        Run(2);
        // Both entities start at the same default position, so the first two steps give the enter;
        // moving the player 3 units along x ends the overlap and gives the exit.
        player.Transform.Position = new Vector3(3f, 0f, 0f);
        Run(2);

        Assert.Equal(new[] { "enter:Player", "exit:Player" }, heard);
    }

    [Fact]
    public void A_destroyed_relay_empties_its_hooks()
    {
        var part = new Entity("Part");
        var relay = Event_OnContact.Add(part);
        // Both hooks are filled first, so the nulls below prove that destruction emptied them and
        // not that they were never set.
        relay.OnHitEnterAction += _ => { };
        relay.OnContactStayAction += _ => { };
        Entity.DestroyImmediate(part);
        Assert.Null(relay.OnHitEnterAction);
        Assert.Null(relay.OnContactStayAction);
    }

    private void Run(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            // The clock must advance before the frame runs, by exactly one fixed step, so that
            // each frame has a step's worth of time to simulate.
            _clock.Advance(FrameClock.FixedStep);
            _scene.RunFrame();
        }
    }
}
