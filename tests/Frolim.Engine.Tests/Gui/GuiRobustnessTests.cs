/*
 * Checks that one panel's mistake stays inside that panel. A test adds a faulty panel and a sound
 * one to the same GuiScene and runs frames. Exceptions thrown in a pass arrive through the
 * Scene.CallbackFailed event and are collected in _failures, while a window merely left open is
 * reported as a log warning.
 */
using System.Numerics;
using Frolim.Engine.Gui;

namespace Frolim.Engine.Tests.Gui;

/// <summary>A panel that misuses the GUI or throws is logged; the other panels and the next frames draw as usual.</summary>
public sealed class GuiRobustnessTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly GuiScene _s = new();
    private readonly List<string> _failures = new();

    /// <summary>
    /// CallbackFailed is a static event, so the handler must come off again in Dispose or it would
    /// outlive this test's instance.
    /// </summary>
    public GuiRobustnessTests() => Scene.CallbackFailed += Record;

    public void Dispose()
    {
        Scene.CallbackFailed -= Record;
        _s.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Several of these stop with a row or a window still open, so the next panel starts at the
    /// origin only if such leftovers are dropped.
    /// </summary>
    public static TheoryData<string, Action<GuiContext>> Misuses => new()
    {
        { "EndWindow without BeginWindow", g => g.EndWindow() },
        { "EndHorizontal without BeginHorizontal", g => g.EndHorizontal() },
        { "EndVertical closing a row", g => { g.BeginHorizontal(); g.EndVertical(); } },
        { "windows do not nest", g => { g.BeginWindow(5, "a", Vector2.Zero, 100); g.BeginWindow(6, "b", Vector2.Zero, 100); } },
        { "a window drawn twice", g => { g.BeginWindow(5, "a", Vector2.Zero, 100); g.EndWindow(); g.BeginWindow(5, "a", Vector2.Zero, 100); } },
        { "a panel that throws inside its window", g => { g.BeginWindow(5, "a", Vector2.Zero, 100); throw new InvalidOperationException("boom"); } },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void A_misused_pass_is_reported_and_the_next_panel_draws_in_its_own_place(string because, Action<GuiContext> misuse)
    {
        _s.Panel(misuse, "Bad");
        Frolim.Engine.Rendering.Rect label = default;
        _s.Panel(g => { g.Label("ok"); label = g.LastRect; }, "Good");

        _s.Frame();
        _s.Frame();

        // Two frames with one report each make two, so the faulty panel is called again after its
        // first failure.
        Assert.True(_failures.Count == 2, because);
        Assert.All(_failures, f => Assert.Equal("Bad:OnGuiPass", f));
        Assert.Contains("ok", _s.Texts());
        Assert.Equal(Vector2.Zero, label.Position);
    }

    [Fact]
    public void A_window_left_open_is_closed_with_a_warning()
    {
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
                warnings.Add(message);
        }
        // This event is static as well; the finally block removes the listener even when the frame
        // throws.
        EngineLog.MessageLogged += Listen;
        try
        {
            _s.Panel(g => { g.BeginWindow(7, "open", new Vector2(10, 10), 200); g.Label("inside"); });
            _s.Panel(g => g.Label("after"));
            _s.Frame();
        }
        finally
        {
            EngineLog.MessageLogged -= Listen;
        }

        Assert.Contains(warnings, w => w.Contains("window 7"));
        // "after" comes first although its panel was added second: the window's title and content
        // are drawn over plain panels.
        Assert.Equal(["after", "open", "inside"], _s.Texts());
        Assert.Empty(_failures);
    }

    [Fact]
    public void Widgets_called_outside_a_pass_are_refused()
    {
        // No frame has been run here, so no pass is open when Button is called.
        Assert.Throws<InvalidOperationException>(() => _s.Gui.Button("x"));
    }

    /// <summary>
    /// Builds entries such as "Bad:OnGuiPass"; the first half is the name given to Panel, which
    /// tells the two panels apart.
    /// </summary>
    private void Record(Component component, string callback, Exception exception) => _failures.Add(component.Name + ":" + callback);
}
