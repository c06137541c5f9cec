/*
 * Each test builds listeners, sends notices straight through the scene's Notify methods and reads
 * what each listener wrote down. Delivery depends on whether a component is live at the moment of
 * the notice, so the theory changes that state first and only then notifies. The last test toggles
 * one listener thousands of times to show that keeping track of live listeners neither allocates
 * once warm nor leaves duplicates behind.
 */
using Frolim.Tests.Shared;

namespace Frolim.Engine.Tests.Core;

/// <summary>The host's pause, resume and quit notices reach the components that are live, and survive a faulty one.</summary>
public sealed class HostNotificationTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _f = new();

    /// <summary>
    /// Runs after the field initializers, so the isolation and the scene already exist when console
    /// output is turned off.
    /// </summary>
    public HostNotificationTests() => EngineLog.ConsoleEnabled = false;

    public void Dispose()
    {
        _f.Dispose();
        _isolated.Dispose();
    }

    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        public bool Throws { get; set; }

        protected internal override void OnApplicationPaused(bool paused)
        {
            // Recorded before the throw, so even a faulty listener can prove that it was reached.
            Heard.Add(paused ? "pause" : "resume");
            if (Throws)
                throw new InvalidOperationException("listener fault");
        }

        protected internal override void OnApplicationQuitting()
        {
            Heard.Add("quit");
            if (Throws)
                throw new InvalidOperationException("listener fault");
        }
    }

    /// <summary>
    /// An empty string means that no notice arrived, since joining an empty list gives "".
    /// </summary>
    [Theory]
    [InlineData("active", "pause,resume,quit")]
    [InlineData("inactive", "")]
    [InlineData("under-inactive-parent", "")]
    [InlineData("reactivated", "pause,resume,quit")]
    [InlineData("destroyed", "")]
    [InlineData("destroyed-now", "")]
    public void Notices_reach_live_components_only(string state, string expected)
    {
        var parent = new Entity("parent");
        var listener = new Entity("listener", parent).AddComponent<Listener>();
        switch (state)
        {
            case "inactive":
                listener.Entity.SetActive(false);
                break;
            case "under-inactive-parent":
                // The listener's own flag stays on here; being inactive through its parent must be
                // enough to silence it.
                parent.SetActive(false);
                break;
            case "reactivated":
                listener.Entity.SetActive(false);
                // Delivery must resume after a round trip, and each notice may still arrive only
                // once.
                listener.Entity.SetActive(true);
                break;
            case "destroyed":
                // No frame runs before the notices, so the listener must fall silent at the call
                // itself, not at the deferred flush.
                Entity.Destroy(listener.Entity);
                break;
            case "destroyed-now":
                Entity.DestroyImmediate(listener.Entity);
                break;
        }

        _f.Scene.NotifyPaused(true);
        _f.Scene.NotifyPaused(false);
        _f.Scene.NotifyQuitting();

        Assert.Equal(expected, string.Join(",", listener.Heard));
    }

    [Fact]
    public void A_throwing_listener_does_not_keep_the_notice_from_the_others()
    {
        var first = new Entity("first").AddComponent<Listener>();
        first.Throws = true;
        var second = new Entity("second").AddComponent<Listener>();

        _f.Scene.NotifyPaused(true);
        _f.Scene.NotifyQuitting();

        // The throwing listener hears "quit" too, so one failure does not take it off the list.
        Assert.Equal(["pause", "quit"], first.Heard);
        Assert.Equal(["pause", "quit"], second.Heard);
    }
    [Fact]
    public void Toggling_a_listener_many_times_between_notices_stops_allocating_once_warm()
    {
        var listener = new Entity("listener").AddComponent<Listener>();
        void Toggle(int times)
        {
            for (var i = 0; i < times; i++)
            {
                listener.Entity.SetActive(false);
                listener.Entity.SetActive(true);
            }
        }
        // The warm-up matches the measured round in size and also includes a frame, so buffers can
        // reach their full size before counting starts.
        Toggle(5000);
        _f.Frame();

        // From here until Bytes is read, only the toggles and one frame may run; anything else
        // would be counted as well.
        var window = AllocationWindow.Open();
        Toggle(5000);
        _f.Frame();
        // Read into a local before the assertions, so that their own allocations stay out of the
        // figure.
        var allocated = window.Bytes;

        Assert.Equal(0, allocated);
        _f.Scene.NotifyPaused(true);
        // After ten thousand toggles a single "pause" shows that the listener is registered once,
        // not once per activation.
        Assert.Equal(["pause"], listener.Heard);
    }
}
