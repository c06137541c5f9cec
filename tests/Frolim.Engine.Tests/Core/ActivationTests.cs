/*
 * Checks when components hear that they become active or inactive, as entities are switched,
 * reparented, disabled and destroyed. Recorder components write "label:Event" lines into one
 * shared list, and each test compares that list or runs it through AssertPaired. Recorder takes
 * its log and label from static fields, which Add fills just before creating the component and
 * Dispose clears, so nothing leaks into the next test.
 */
using Frolim.Engine;

namespace Frolim.Engine.Tests.Core;

public sealed class ActivationTests : IDisposable
{
    /// <summary>
    /// Field initializers run in declaration order, so isolation begins before the scene fixture
    /// exists; Dispose ends it last, after the fixture is gone.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _f = new();
    private readonly List<string> _log = new();

    public void Dispose()
    {
        Recorder.NextLog = null;
        Recorder.NextLabel = null;
        _f.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// On an active entity AddComponent already runs Created and Activated before it returns, so
    /// setting the log afterwards would miss both lines.
    /// </summary>
    private Recorder Add(Entity e, string label)
    {
        Recorder.NextLog = _log;
        Recorder.NextLabel = label;
        return e.AddComponent<Recorder>();
    }

    /// <summary>
    /// Depth counts open activations for one label and must stay 0 or 1. A second Activated in a
    /// row gives 2 and a Deactivated without a partner gives -1, and both fail at the line where
    /// they occur.
    /// </summary>
    private static void AssertPaired(IEnumerable<string> log, string label)
    {
        var depth = 0;
        foreach (var line in log)
        {
            if (line == label + ":Activated")
                depth++;
            else if (line == label + ":Deactivated")
                depth--;
            Assert.InRange(depth, 0, 1);
        }
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_subtree_and_reactivating_restores_it()
    {
        var parent = new Entity("p");
        var child = new Entity("c", parent);
        Add(parent, "p");
        Add(child, "c");
        _log.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "p:Deactivated", "c:Deactivated" }, _log);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own flag while the parent switches it off, which is what lets
        // reactivation bring it back.
        Assert.True(child.ActiveSelf);

        _log.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "p:Activated", "c:Activated" }, _log);
    }

    [Fact]
    public void An_inactive_child_stays_inactive_when_its_parent_is_activated()
    {
        var parent = new Entity("p");
        var child = new Entity("c", parent);
        Add(child, "c");
        // The child is switched off by its own flag first, so the parent's later activation must
        // not reach it.
        child.SetActive(false);
        parent.SetActive(false);
        _log.Clear();

        parent.SetActive(true);

        Assert.Empty(_log);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Components_added_to_an_inactive_entity_are_created_at_its_first_activation()
    {
        var e = new Entity("e");
        e.SetActive(false);
        Add(e, "a");
        // Even Created is held back while the entity is inactive, not just Activated.
        Assert.Empty(_log);

        e.SetActive(true);
        Assert.Equal(new[] { "a:Created", "a:Activated" }, _log);
    }

    [Theory]
    [InlineData("toggle-entity")]
    [InlineData("toggle-component")]
    [InlineData("reparent-under-inactive")]
    [InlineData("destroy")]
    [InlineData("destroy-parent")]
    public void Activation_callbacks_stay_strictly_paired(string scenario)
    {
        var inactive = new Entity("inactive");
        inactive.SetActive(false);
        var parent = new Entity("p");
        var e = new Entity("e", parent);
        var r = Add(e, "e");
        // Three rounds show that a scenario can be repeated without state carrying over. The two
        // destroy scenarios match no case here and act once, after the loop.
        for (var i = 0; i < 3; i++)
        {
            switch (scenario)
            {
                case "toggle-entity":
                    e.SetActive(false);
                    // The repeated call must not produce a second Deactivated, which would take
                    // the depth to -1.
                    e.SetActive(false);
                    e.SetActive(true);
                    break;
                case "toggle-component":
                    // The two switches overlap: the component is enabled again while its entity is
                    // still off, so an Activated at that point would be followed by another from
                    // the entity and take the depth to 2.
                    r.Enabled = false;
                    e.SetActive(false);
                    r.Enabled = true;
                    e.SetActive(true);
                    break;
                case "reparent-under-inactive":
                    e.Transform.SetParent(inactive.Transform);
                    e.Transform.SetParent(parent.Transform);
                    break;
            }
        }
        if (scenario == "destroy")
            Entity.Destroy(e);
        if (scenario == "destroy-parent")
            Entity.Destroy(parent);
        // Destroy is deferred, so a frame has to pass before Destroyed reaches the log.
        _f.Frame();

        AssertPaired(_log, "e");
        if (scenario.StartsWith("destroy"))
        {
            // Deactivated must come directly before Destroyed, with no other line between or after
            // them.
            Assert.Equal("e:Deactivated", _log[^2]);
            Assert.Equal("e:Destroyed", _log[^1]);
        }
    }

    [Fact]
    public void A_callback_that_deactivates_its_own_entity_keeps_the_pairing()
    {
        var e = new Entity("e");
        // Starting inactive moves Created and Activated into the SetActive(true) call below, so
        // the callback switches the entity off while it is still being switched on.
        e.SetActive(false);
        Recorder.NextLog = _log;
        e.AddComponent<SelfDeactivating>();
        e.SetActive(true);

        Assert.Equal(new[] { "r:Created", "r:Activated", "r:Deactivated" }, _log);
        Assert.False(e.ActiveSelf);
    }

    private sealed class SelfDeactivating : Recorder
    {
        protected internal override void OnActivated()
        {
            // The base call logs Activated first; with the order swapped, Deactivated would be
            // written ahead of it.
            base.OnActivated();
            Entity.SetActive(false);
        }
    }

    [Fact]
    public void Inactive_objects_do_not_start_and_disabled_components_get_no_frames()
    {
        var e = new Entity("e");
        var r = Add(e, "e");
        // Disabled before any frame has run, so Started is still outstanding and must not appear
        // either.
        r.Enabled = false;
        var inactive = new Entity("i");
        inactive.SetActive(false);
        Add(inactive, "i");
        _log.Clear();

        _f.Frames(3, 0.02);

        Assert.Empty(_log);
    }
}
