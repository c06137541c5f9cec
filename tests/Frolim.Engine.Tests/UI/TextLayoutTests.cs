/*
 * Checks where Text.Layout puts its pieces, using fixed-width metrics so that each expected
 * coordinate can be worked out by hand. A detached Text is configured, laid out in a rectangle,
 * and its Pieces are read back against DisplayText. The y axis grows upwards, so the first line
 * sits at the top of the rectangle and later lines have smaller y values.
 */
using System.Numerics;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.UI;

public sealed class TextLayoutTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    // Headless metrics: font size 20 gives 10 units per character and lines 24 high.
    // Rectangle (0, 0, 60, 100). Lines are written "text@x,y" (top-left of the line), joined by " | ".
    [Theory]
    [InlineData("hello world", TextAnchor.UpperLeft, true, "hello@0,100 | world@0,76")]
    [InlineData("hello world", TextAnchor.UpperLeft, false, "hello world@0,100")]
    [InlineData("ab cd", TextAnchor.UpperRight, true, "ab cd@10,100")]
    [InlineData("ab", TextAnchor.MiddleCenter, true, "ab@20,62")]
    [InlineData("ab\ncd", TextAnchor.LowerLeft, true, "ab@0,48 | cd@0,24")]
    [InlineData("abcdefghij", TextAnchor.UpperLeft, true, "abcdef@0,100 | ghij@0,76")]
    public void Lines_wrap_at_words_and_align(string value, TextAnchor alignment, bool wrap, string expected)
    {
        // "hello world" needs 110 units and only 60 are there, so it breaks at the space and the
        // second line starts at 100 - 24 = 76. "ab" centred gives x = (60 - 20) / 2 = 20 and a top
        // of 50 + 12 = 62. A word of ten letters has no space to break at and is cut after the six
        // that fit.
        var text = Entity.CreateDetached("T").AddComponent<Text>();
        text.Value = value;
        text.FontSize = 20;
        text.Alignment = alignment;
        text.Wrap = wrap;

        text.Layout(new Rect(0, 0, 60, 100), MonospaceFontMetrics.Instance);

        var lines = new List<string>();
        var display = text.DisplayText;
        foreach (var piece in text.Pieces)
            lines.Add(display.Substring(piece.Start, piece.Length) + "@" + piece.Position.X + "," + piece.Position.Y);
        Assert.Equal(expected, string.Join(" | ", lines));
    }

    [Fact]
    public void Coloured_runs_split_into_pieces_along_the_line()
    {
        var text = Entity.CreateDetached("T").AddComponent<Text>();
        text.Value = "a<color=#ff0000>bc</color><sprite=2>";
        text.FontSize = 20;

        text.Layout(new Rect(0, 0, 200, 50), MonospaceFontMetrics.Instance);

        var pieces = text.Pieces.ToArray();
        Assert.Equal(3, pieces.Length);
        // "a" fills the first 10 units, so "bc" starts at x = 10 on the same line, whose top is
        // the rectangle's top at 50.
        Assert.Equal(new Vector2(10, 50), pieces[1].Position);
        Assert.Equal(20f, pieces[1].Width);
        Assert.Equal(Color.Red, pieces[1].Color);
        Assert.True(pieces[2].IsSprite);
        Assert.Equal(2, pieces[2].SpriteIndex);
        // The sprite is as wide as the font size, which is twice the width of a character here.
        Assert.Equal(20f, pieces[2].Width);
    }
}
