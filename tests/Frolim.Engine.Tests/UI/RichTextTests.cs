/*
 * Checks how RichText.Parse splits marked-up text into the characters to display and a list of
 * coloured or sprite runs over them. The theory feeds a source string through the parser and
 * compares both outputs, using Describe to flatten the runs into one readable line. A tag that is
 * unknown, malformed or without its partner has to survive as ordinary text, and with rich text
 * off even a valid tag does.
 */
using System.Text;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.UI;

public sealed class RichTextTests
{
    // Runs are written "text/colour" (colour as #rrggbbaa) or "[sprite N]/colour", joined by " | ".
    [Theory]
    [InlineData("plain", "plain", "plain/#ffffffff")]
    [InlineData("a<color=#ff0000>b</color>c", "abc", "a/#ffffffff | b/#ff0000ff | c/#ffffffff")]
    [InlineData("<color=#ff0000>r<color=#00ff00>g</color>r</color>", "rgr", "r/#ff0000ff | g/#00ff00ff | r/#ff0000ff")]
    [InlineData("<COLOR=#00FF0080>x</COLOR>", "x", "x/#00ff0080")]
    [InlineData("x<sprite=3>y", "x\uFFFCy", "x/#ffffffff | [sprite 3]/#ffffffff | y/#ffffffff")]
    [InlineData("<color=#0000ff><sprite=0></color>", "\uFFFC", "[sprite 0]/#0000ffff")]
    [InlineData("<color=#ff0000>abc", "<color=#ff0000>abc", "<color=#ff0000>abc/#ffffffff")]
    [InlineData("ab</color>", "ab</color>", "ab</color>/#ffffffff")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>", "<color=red>x</color>/#ffffffff")]
    [InlineData("<color=#ff00>x</color>", "<color=#ff00>x</color>", "<color=#ff00>x</color>/#ffffffff")]
    [InlineData("<b>x</b>", "<b>x</b>", "<b>x</b>/#ffffffff")]
    [InlineData("a < b <sprite=1>", "a < b \uFFFC", "a < b /#ffffffff | [sprite 1]/#ffffffff")]
    [InlineData("<sprite=x>", "<sprite=x>", "<sprite=x>/#ffffffff")]
    [InlineData("<color=#ff0000>a</color></color>", "a</color>", "a/#ff0000ff | </color>/#ffffffff")]
    [InlineData("", "", "")]
    public void Tags_become_runs_and_malformed_tags_stay_literal(string source, string display, string runs)
    {
        var builder = new StringBuilder();
        var list = new List<TextRun>();

        // Run offsets refer to the builder's text and not to the source:
        // "a<color=#ff0000>b</color>c" displays "abc", so the red run starts at 1 with length 1.
        // The white passed here is the colour of text outside tags.
        RichText.Parse(source, Color.White, true, builder, list);

        var text = builder.ToString();
        Assert.Equal(display, text);
        Assert.Equal(runs, Describe(text, list));
    }

    [Fact]
    public void Rich_text_off_shows_tags_literally()
    {
        var builder = new StringBuilder();
        var list = new List<TextRun>();
        RichText.Parse("<color=#ff0000>x</color>", Color.White, false, builder, list);
        Assert.Equal("<color=#ff0000>x</color>", builder.ToString());
        // The whole string stays one run, since nothing in it was taken as a colour change.
        Assert.Single(list);
    }

    private static string Describe(string text, List<TextRun> runs)
    {
        var parts = new List<string>();
        foreach (var run in runs)
        {
            // A sprite takes up one placeholder character, U+FFFC, in the display text, so its
            // index is printed in place of a substring that would look the same for every sprite.
            var body = run.IsSprite ? $"[sprite {run.SpriteIndex}]" : text.Substring(run.Start, run.Length);
            parts.Add(body + "/" + run.Color.ToHex());
        }
        return string.Join(" | ", parts);
    }
}
