/*
 * Turns a text's display characters and colour runs into positioned pieces for Text.Layout. Build
 * first has BreakLines split the characters into ranges with widths, then places each line by the
 * alignment and cuts it where runs change. Widths come from AdvanceAt in both steps, so breaking
 * and placement agree. The line list is shared by calls on the same thread and is refilled by each
 * Build.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>Breaks a display string into lines and pieces; allocation-free once the piece list has grown.</summary>
internal static class TextLayout
{
    /// <summary>
    /// Created on demand in Build, since an initializer on a thread-static field runs for one
    /// thread only.
    /// </summary>
    [ThreadStatic] private static List<(int Start, int End, float Width)>? _lines;

    public static void Build(ReadOnlySpan<char> display, ReadOnlySpan<TextRun> runs, Rect rect, Text text, IFontMetrics metrics, List<TextPiece> pieces)
    {
        pieces.Clear();
        var lines = _lines ??= new List<(int, int, float)>();
        lines.Clear();
        var fontSize = text.FontSize;
        BreakLines(display, fontSize, text.Wrap ? rect.Width : float.PositiveInfinity, metrics, lines);
        // An empty string yields no lines, so the cleared piece list stays empty.
        if (lines.Count == 0)
            return;
        var lineHeight = metrics.GetLineHeight(fontSize);
        var step = lineHeight * text.LineSpacing;
        // Spacing applies between lines only: three lines of height 40 at spacing 1.5 take 60 * 2
        // + 40 = 160.
        var total = step * (lines.Count - 1) + lineHeight;
        // The alignment value is read as row * 3 + column; 5 gives column 2 and row 1, the right
        // edge at middle height.
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - total) * 0.5f,
            _ => rect.Y + total,
        };
        var runIndex = 0;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width) = lines[l];
            var x = rect.X + (rect.Width - width) * (column * 0.5f);
            var y = top - step * l;
            // Runs must be in ascending order. One that continues past a line break isn't skipped,
            // so it gives a piece on each line it touches.
            while (runIndex < runs.Length && runs[runIndex].Start + runs[runIndex].Length <= start)
                runIndex++;
            for (var r = runIndex; r < runs.Length && runs[r].Start < end; r++)
            {
                var run = runs[r];
                var from = Math.Max(start, run.Start);
                var to = Math.Min(end, run.Start + run.Length);
                if (to <= from)
                    continue;
                var w = Measure(display, from, to, fontSize, metrics);
                pieces.Add(new TextPiece(from, to - from, new Vector2(x, y), w, lineHeight, run.Color, run.SpriteIndex));
                x += w;
            }
        }
    }

    /// <summary>
    /// An inline sprite is as wide as the font size.
    /// </summary>
    public static float Advance(char c, int fontSize, IFontMetrics metrics) =>
        c == RichText.SpriteChar ? fontSize : metrics.GetAdvance(c, fontSize);

    /// <summary>The advance of the character at <paramref name="i"/>: a surrogate pair is measured once, on its first half.</summary>
    public static float AdvanceAt(ReadOnlySpan<char> s, int i, int fontSize, IFontMetrics metrics)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return metrics.GetAdvance(new System.Text.Rune(c, s[i + 1]), fontSize);
        // The first half already carried the pair's whole width.
        if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(s[i - 1]))
            return 0f;
        return Advance(c, fontSize, metrics);
    }

    private static float Measure(ReadOnlySpan<char> s, int from, int to, int fontSize, IFontMetrics metrics)
    {
        var w = 0f;
        for (var i = from; i < to; i++)
            w += AdvanceAt(s, i, fontSize, metrics);
        return w;
    }

    private static void BreakLines(ReadOnlySpan<char> s, int fontSize, float maxWidth, IFontMetrics metrics, List<(int, int, float)> lines)
    {
        if (s.Length == 0)
            return;
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c == '\n')
            {
                // The newline belongs to neither line, and a trailing one leaves an empty last
                // line.
                lines.Add((lineStart, i, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = AdvanceAt(s, i, fontSize, metrics);
            // Spaces may hang past the edge instead of wrapping. Requiring a character on the line
            // already prevents empty lines when the width is tiny, and a surrogate pair is never
            // split.
            if (c != ' ' && width + advance > maxWidth && i > lineStart && !char.IsLowSurrogate(c))
            {
                if (lastSpace >= lineStart)
                {
                    // The space at the break is dropped. With 10-unit characters and a width of
                    // 40, "aa bb" overflows at the last b and becomes "aa" and "bb", each 20 wide.
                    lines.Add((lineStart, lastSpace, Measure(s, lineStart, lastSpace, fontSize, metrics)));
                    lineStart = lastSpace + 1;
                }
                else
                {
                    // No space on this line, so the word itself is cut before the current
                    // character.
                    lines.Add((lineStart, i, width));
                    lineStart = i;
                }
                // Width of what was carried over to the new line, without the current character,
                // which is added below.
                width = Measure(s, lineStart, i, fontSize, metrics);
                lastSpace = -1;
            }
            if (c == ' ')
                lastSpace = i;
            width += advance;
        }
        lines.Add((lineStart, s.Length, width));
    }
}
