/*
 * Checks the rectangles the immediate-mode GUI gives its widgets, the commands it leaves in the
 * draw list and its text measurement. A test registers panels on the GuiScene, but their closures
 * run only when Frame calls the GUI pass. The closures hand results out through captured locals,
 * so the assertions on them come after the frame. The placement cases sit in the Layouts table and
 * share one theory.
 */
using System.Numerics;
using Frolim.Engine.Gui;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Gui;

/// <summary>Where layout groups put each widget (fixed advances: 9 px a Latin character at 18 px, lines 21.6 px).</summary>
public sealed class GuiLayoutTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the process slots are isolated before GuiScene
    /// sets the screen size and enters its scene. Dispose goes the other way round.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    /// <summary>
    /// Height of a one-line widget in the default skin: a 21.6 px line plus 10 px of padding, 31.6
    /// in all. Widths are the text plus 20 px, so "abc" takes 3 * 9 + 20 = 47.
    /// </summary>
    private const float H = 21.6f + 10f;
    private readonly GuiScene _s = new();

    public void Dispose()
    {
        _s.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// A row holds the reason shown on failure, a closure that records LastRect after chosen calls,
    /// and the rectangles expected in that order. Neighbours in a group stand 6 px apart, hence H +
    /// 6.
    /// </summary>
    public static TheoryData<string, Action<GuiContext, List<Rect>>, Rect[]> Layouts => new()
    {
        {
            "labels one under another, each at its own width",
            (g, r) => { g.Label("abc"); r.Add(g.LastRect); g.Label("abcdef"); r.Add(g.LastRect); },
            [new Rect(0, 0, 47, H), new Rect(0, H + 6, 74, H)]
        },
        {
            "a vertical group stretches buttons to its width",
            (g, r) => { g.Button("ok"); r.Add(g.LastRect); },
            [new Rect(0, 0, 540, H)]
        },
        {
            "a row puts widgets side by side and takes their extent",
            (g, r) =>
            {
                // The second button starts at 38 + 6 = 44 and ends at 44 + 56 = 100. After
                // EndHorizontal, LastRect is the whole row, and the next label goes one gap below
                // it.
                g.BeginHorizontal();
                g.Button("ab"); r.Add(g.LastRect);
                g.Button("abcd"); r.Add(g.LastRect);
                g.EndHorizontal(); r.Add(g.LastRect);
                g.Label("x"); r.Add(g.LastRect);
            },
            [new Rect(0, 0, 38, H), new Rect(44, 0, 56, H), new Rect(0, 0, 100, H), new Rect(0, H + 6, 29, H)]
        },
        {
            "a space moves the next widget down by its size alone",
            (g, r) => { g.Space(100); g.Label("a"); r.Add(g.LastRect); },
            [new Rect(0, 100, 29, H)]
        },
        {
            "a text field in a row fills the rest of it; a toggle is its box and label",
            (g, r) =>
            {
                // The toggle is 47 + 21.6 + 10 = 78.6 wide, so the field starts at 84.6 and gets
                // the rest of the 540.
                g.BeginHorizontal();
                g.Toggle(true, "abc"); r.Add(g.LastRect);
                g.TextField("1"); r.Add(g.LastRect);
                g.EndHorizontal();
                g.TextField("1", width: 80); r.Add(g.LastRect);
            },
            [new Rect(0, 0, 47 + 21.6f + 10, H), new Rect(84.6f, 0, 540 - 84.6f, H), new Rect(0, H + 6, 80, H)]
        },
        {
            "a window's content starts under its title, inside its padding",
            (g, r) =>
            {
                // Content starts 10 px in and 40 px down: 30 for the title, 10 of padding. The
                // button gets 300 - 20 = 280.
                g.BeginWindow(1, "Debug", new Vector2(20, 30), 300);
                g.Label("a"); r.Add(g.LastRect);
                g.Button("b"); r.Add(g.LastRect);
                g.EndWindow();
                r.Add(g.GetWindowRect(1));
            },
            [new Rect(30, 70, 29, H), new Rect(30, 70 + H + 6, 280, H), new Rect(20, 30, 300, 30 + 2 * H + 6 + 20)]
        },
        {
            "nested groups: a column inside a row",
            (g, r) =>
            {
                g.BeginHorizontal();
                g.Label("ab"); r.Add(g.LastRect);
                g.BeginVertical();
                g.Label("c"); r.Add(g.LastRect);
                g.Label("d"); r.Add(g.LastRect);
                g.EndVertical(); r.Add(g.LastRect);
                g.EndHorizontal();
            },
            [new Rect(0, 0, 38, H), new Rect(44, 0, 29, H), new Rect(44, H + 6, 29, H), new Rect(44, 0, 29, 2 * H + 6)]
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Widgets_are_placed_by_their_group(string because, Action<GuiContext, List<Rect>> layout, Rect[] expected)
    {
        var rects = new List<Rect>();
        _s.Panel(g =>
        {
            // The pass runs again in the second frame, so without this the list would hold both
            // passes and the count would not match.
            rects.Clear();
            layout(g, rects);
        });

        _s.Frame();
        _s.Frame();

        Assert.True(expected.Length == rects.Count, because);
        for (var i = 0; i < expected.Length; i++)
            AssertRect(expected[i], rects[i], because);
    }

    [Fact]
    public void Each_component_starts_its_own_layout_at_the_top_left_with_the_default_skin()
    {
        var skin = new GuiSkin { FontSize = 36 };
        Rect first = default, second = default;
        _s.Panel(g => { g.Skin = skin; g.Label("a"); first = g.LastRect; });
        _s.Panel(g => { g.Label("a"); second = g.LastRect; });

        _s.Frame();

        AssertRect(new Rect(0, 0, 18 + 20, 43.2f + 10), first, "the big skin");
        AssertRect(new Rect(0, 0, 29, H), second, "back to the default");
    }

    [Fact]
    public void A_free_label_is_aligned_in_its_rectangle()
    {
        // Seven characters at 20 px make 70 by 24. Lower right puts the text at x = 540 - 70 = 470
        // and y = 920 - 24 = 896, which is above the rectangle's own top because the line is
        // taller than the rectangle.
        _s.Panel(g => g.Label(new Rect(0, 900, 540, 20), "16.7 ms", Engine.UI.TextAnchor.LowerRight, 20, Color.Blue));

        _s.Frame();

        GuiDrawCommand text = Assert.Single(_s.Gui.DrawList.Commands.ToArray());
        AssertRect(new Rect(540 - 70, 900 + 20 - 24, 70, 24), text.Rect, "seven characters of 10 px, lines of 24 px");
        Assert.Equal(20, text.FontSize);
        Assert.Equal(Color.Blue, text.Color);
    }

    [Fact]
    public void A_backdrop_is_drawn_under_its_labels_at_their_extent_and_takes_no_pointer()
    {
        _s.Panel(g =>
        {
            g.BeginBackdrop(Color.White);
            g.Label("abc");
            g.Label("abcdef");
            g.EndBackdrop();
        });

        _s.Frame();

        GuiDrawCommand[] drawn = _s.Gui.DrawList.Commands.ToArray();
        // The backdrop comes first in the list although its size follows from the labels drawn
        // after it.
        Assert.Equal([GuiDrawKind.Rect, GuiDrawKind.Text, GuiDrawKind.Text], drawn.Select(c => c.Kind));
        AssertRect(new Rect(0, 0, 74, 2 * H + 6), drawn[0].Rect, "the two labels' extent");
        Assert.False(_s.Gui.IsPointerOverGui(new Vector2(20, 10)));
    }

    [Fact]
    public void An_end_of_backdrop_without_its_begin_is_refused()
    {
        Exception? refused = null;
        // The exception is caught inside the pass so that the test can look at its type. If the
        // pass did not run, refused would stay null and the assertion would fail.
        _s.Panel(g => refused = Record.Exception(g.EndBackdrop));

        _s.Frame();

        Assert.IsType<InvalidOperationException>(refused);
    }

    [Fact]
    public void Surrogate_pairs_and_wide_characters_are_measured_as_one_character()
    {
        float latin = 0, cjk = 0, pair = 0;
        _s.Panel(g =>
        {
            latin = g.MeasureText("ab", 18);
            cjk = g.MeasureText("关卡", 18);
            // The emoji is two UTF-16 units but must count as one wide character of 18 px, not
            // two.
            pair = g.MeasureText("😀", 18);
        });

        _s.Frame();

        Assert.Equal(18f, latin);
        Assert.Equal(36f, cjk);
        Assert.Equal(18f, pair);
    }

    private static void AssertRect(Rect expected, Rect actual, string because)
    {
        // The expected values are float sums such as 21.6f + 10f + 6, so edges are compared within
        // 0.01 px rather than exactly.
        bool close = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                     MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(close, $"{because}: expected {expected}, got {actual}");
    }
}
