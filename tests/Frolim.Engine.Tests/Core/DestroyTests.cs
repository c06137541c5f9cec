/*
 * Checks both ways of destroying entities and components. Destroy marks the object dead at once
 * but leaves unlinking to the end of the frame, while DestroyImmediate does everything before it
 * returns. Recorders log the callbacks into a shared list, and the fixture's frames trigger the
 * deferred flush.
 */
using Frolim.Engine;

namespace Frolim.Engine.Tests.Core;

public sealed class DestroyTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _f = new();
    private readonly List<string> _log = new();

    public void Dispose()
    {
        _f.Dispose();
        _isolated.Dispose();
    }

    private sealed class DestroyingInFrame : Recorder
    {
        public Entity? Victim { get; set; }

        protected internal override void OnFrame(float dt)
        {
            base.OnFrame(dt);
            // Destroys from inside a frame callback, while the scene is still walking its
            // components.
            if (Victim is not null)
                Entity.Destroy(Victim);
        }
    }

    [Fact]
    public void Deferred_destroy_stops_callbacks_at_once_and_frees_at_the_end_of_the_frame()
    {
        var victim = new Entity("victim");
        var v = victim.AddComponent<Recorder>();
        // The log is attached after AddComponent, so Created and Activated do not land in it.
        v.Log = _log;
        v.Label = "v";
        var killer = new Entity("killer").AddComponent<DestroyingInFrame>();
        // A separate list keeps the killer's own callbacks out of the victim's log.
        killer.Log = new List<string>();
        // Gets Started out of the way for both components before the frame that matters.
        _f.Frame(0.02);
        killer.Victim = victim;
        _log.Clear();

        _f.Frame(0.02);

        // The victim ran before the killer this frame; after the kill it gets no late frame.
        Assert.Equal(new[] { "v:Fixed", "v:Frame", "v:Deactivated", "v:Destroyed" }, _log);
        Assert.False(victim.IsAlive);
        Assert.False(v.IsAlive);
        Assert.Null(_f.Scene.FindRoot("victim"));
    }

    [Fact]
    public void Deferred_destroy_keeps_the_object_in_the_hierarchy_until_the_flush()
    {
        var parent = new Entity("p");
        var child = new Entity("c", parent);

        Entity.Destroy(child);

        // Dead already, yet still counted as a child: code that walks children before the flush
        // can meet objects that are no longer alive.
        Assert.False(child.IsAlive);
        Assert.Equal(1, parent.Transform.ChildCount);
        _f.Frame();
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Immediate_destroy_runs_every_callback_and_unlinks_now()
    {
        var parent = new Entity("p");
        var child = new Entity("c", parent);
        var r = child.AddComponent<Recorder>();
        r.Log = _log;
        r.Label = "c";

        // Only the parent is named; the child's callbacks below come from destroying the whole
        // subtree.
        Entity.DestroyImmediate(parent);

        // No frame has run, so both callbacks must have happened inside the call itself.
        Assert.Equal(new[] { "c:Deactivated", "c:Destroyed" }, _log);
        Assert.Null(_f.Scene.FindRoot("p"));
        Assert.False(child.IsAlive);
    }

    [Fact]
    public void Destroy_is_idempotent_and_a_single_component_can_be_destroyed()
    {
        var e = new Entity("e");
        var a = e.AddComponent<Recorder>();
        a.Log = _log;
        a.Label = "a";
        var b = e.AddComponent<Recorder>();
        b.Log = _log;
        b.Label = "b";

        Component.Destroy(a);
        // The second call comes before the flush, when the component is dead but not yet removed.
        Component.Destroy(a);
        _f.Frame();
        Entity.Destroy(e);
        Entity.Destroy(e);
        _f.Frame();

        Assert.Equal(1, _log.Count(l => l == "a:Destroyed"));
        Assert.Equal(1, _log.Count(l => l == "b:Destroyed"));
        // Destroying one component leaves its neighbour active: b is deactivated only when the
        // entity goes.
        Assert.True(_log.IndexOf("a:Destroyed") < _log.IndexOf("b:Deactivated"));
    }

    [Fact]
    public void Destroying_an_object_kills_its_delayed_calls_and_routines()
    {
        var e = new Entity("e");
        var r = e.AddComponent<Recorder>();
        // One counter serves both sources: a delayed call adds 1 and a routine step adds 100, so
        // the total tells which of them ran.
        var ran = 0;
        r.Invoke(() => ran++, 0.1f);
        r.Invoke(() => ran++, 0.1f, realTime: true);
        // Runs the body up to its first yield before returning, which accounts for the 100
        // expected at the end.
        r.StartRoutine(Count());

        IEnumerable<object?> Body()
        {
            while (true)
            {
                ran += 100;
                yield return null;
            }
        }

        // Adapts the generic iterator to the non-generic IEnumerator passed to StartRoutine.
        System.Collections.IEnumerator Count() => Body().GetEnumerator();

        Entity.Destroy(e);
        // These frames cover 0.4 s, so both 0.1 s calls would have come due had they survived.
        _f.Frames(20, 0.02);

        Assert.Equal(100, ran); // the routine's first step ran synchronously, nothing after
    }
}
