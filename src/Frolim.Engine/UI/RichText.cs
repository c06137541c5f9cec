/*
 * Turns tagged source text into a display string plus colour runs that cover it from start to end
 * without gaps. Parse drives three passes: Tokenize lists the well-formed tags in source order,
 * MatchColours demotes unpaired colour tags to literals, and the main loop copies text and opens
 * or closes runs at each remaining tag. The order matters, because the loop relies on every
 * closing tag left having an opening one before it. The working lists are kept per thread and
 * reused between calls.
 */
using System.Text;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>
/// Parses the rich-text tags the game uses: &lt;color=#rrggbb&gt; or #rrggbbaa … &lt;/color&gt; (nested) and
/// &lt;sprite=N&gt;. Anything else that looks like a tag (an unknown name, a bad value, a closing tag without
/// its opening one, an opening tag never closed, a '&lt;' without '&gt;') is shown literally.
/// </summary>
public static class RichText
{
    /// <summary>Stands for one inline sprite in a display string.</summary>
    public const char SpriteChar = '\uFFFC';

    private enum TagKind
    {
        /// <summary>
        /// Must stay the zero value: Classify returns a default Tag to mean "not a tag", and
        /// Tokenize tests for this kind.
        /// </summary>
        Literal,
        ColorOpen,
        ColorClose,
        Sprite,
    }

    /// <summary>
    /// Created on first use in Parse, since an initialiser on a thread-static field would run for
    /// one thread only.
    /// </summary>
    [ThreadStatic] private static List<Tag>? _tags;
    [ThreadStatic] private static List<int>? _open;

    /// <summary>Fills <paramref name="display"/> with the visible characters and <paramref name="runs"/> with their colours.</summary>
    public static void Parse(string source, Color baseColor, bool richText, StringBuilder display, List<TextRun> runs)
    {
        display.Clear();
        runs.Clear();
        // Without rich text the whole source is one run; an empty source yields no run.
        if (!richText)
        {
            display.Append(source);
            if (source.Length > 0)
                runs.Add(new TextRun(0, source.Length, baseColor, -1));
            return;
        }
        var tags = _tags ??= new List<Tag>();
        var open = _open ??= new List<int>();
        tags.Clear();
        open.Clear();
        Tokenize(source, tags);
        MatchColours(tags, open);

        // Holds the colour to restore at each closing tag. Beyond 16 levels nothing is stored, but
        // depth still counts so that outer closing tags find their own slot.
        Span<Color> stack = stackalloc Color[16];
        var depth = 0;
        var current = baseColor;
        var runStart = 0;
        var position = 0;
        for (var t = 0; t < tags.Count; t++)
        {
            var tag = tags[t];
            if (tag.Start > position)
                display.Append(source, position, tag.Start - position);
            position = tag.Start + tag.Length;
            switch (tag.Kind)
            {
                case TagKind.ColorOpen:
                    // Flushed before the colour changes, so text already copied keeps the old one.
                    // "a<color=#ff0000>b</color>" gives runs (0, 1, base) and (1, 1, red).
                    Flush(display, runs, ref runStart, current);
                    if (depth < stack.Length)
                        stack[depth] = current;
                    depth++;
                    current = tag.Color;
                    break;
                case TagKind.ColorClose:
                    Flush(display, runs, ref runStart, current);
                    depth--;
                    current = depth < stack.Length ? stack[depth] : current;
                    break;
                case TagKind.Sprite:
                    // Ends the text run first, which leaves runStart at the index the sprite
                    // character is about to take; the sprite then gets a run of length 1.
                    Flush(display, runs, ref runStart, current);
                    display.Append(SpriteChar);
                    runs.Add(new TextRun(runStart, 1, current, tag.SpriteIndex));
                    runStart = display.Length;
                    break;
                default:
                    // No flush here: the tag's own characters join the surrounding run.
                    display.Append(source, tag.Start, tag.Length);
                    break;
            }
        }
        if (position < source.Length)
            display.Append(source, position, source.Length - position);
        Flush(display, runs, ref runStart, current);
    }

    /// <summary>
    /// Adds no run when nothing was appended since the last one, as between two adjacent tags.
    /// </summary>
    private static void Flush(StringBuilder display, List<TextRun> runs, ref int runStart, Color color)
    {
        if (display.Length > runStart)
            runs.Add(new TextRun(runStart, display.Length - runStart, color, -1));
        runStart = display.Length;
    }

    /// <summary>Finds every well-formed tag; the text between them is not listed.</summary>
    private static void Tokenize(string s, List<Tag> tags)
    {
        var i = 0;
        while (i < s.Length)
        {
            var lt = s.IndexOf('<', i);
            if (lt < 0)
                return;
            var gt = s.IndexOf('>', lt + 1);
            if (gt < 0)
                return;
            var next = s.IndexOf('<', lt + 1);
            if (next >= 0 && next < gt)
            {
                // Another '<' comes before the '>', so this one stays text and the scan restarts
                // there: in "a < b <sprite=1>" the sprite is still found.
                i = next;
                continue;
            }
            var body = s.AsSpan(lt + 1, gt - lt - 1);
            var tag = Classify(body);
            if (tag.Kind != TagKind.Literal)
                tags.Add(tag with { Start = lt, Length = gt - lt + 1 });
            i = gt + 1;
        }
    }

    private static Tag Classify(ReadOnlySpan<char> body)
    {
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
            return new Tag(TagKind.ColorClose, 0, 0, default, -1);
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body[6..].Trim('"');
            // Seven or nine characters count the '#', after any surrounding double quotes are
            // trimmed.
            if (value.Length is 7 or 9 && value[0] == '#' && Color.TryParseHex(value.ToString(), out var color))
                return new Tag(TagKind.ColorOpen, 0, 0, color, -1);
            return default;
        }
        // Digits only: a sign, a space or an overflowing number leaves the tag literal, so an
        // index is never negative and -1 can mark text runs.
        if (body.StartsWith("sprite=", StringComparison.OrdinalIgnoreCase)
            && int.TryParse(body[7..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index))
            return new Tag(TagKind.Sprite, 0, 0, default, index);
        return default;
    }

    /// <summary>Pairs colour tags like brackets; unpaired ones become literal text.</summary>
    private static void MatchColours(List<Tag> tags, List<int> open)
    {
        for (var i = 0; i < tags.Count; i++)
        {
            var kind = tags[i].Kind;
            if (kind == TagKind.ColorOpen)
            {
                open.Add(i);
            }
            else if (kind == TagKind.ColorClose)
            {
                // A closing tag pairs with the nearest opening one still unmatched; whatever is
                // left in the list afterwards was never closed.
                if (open.Count == 0)
                    tags[i] = tags[i] with { Kind = TagKind.Literal };
                else
                    open.RemoveAt(open.Count - 1);
            }
        }
        for (var i = 0; i < open.Count; i++)
            tags[open[i]] = tags[open[i]] with { Kind = TagKind.Literal };
    }

    private readonly record struct Tag(TagKind Kind, int Start, int Length, Color Color, int SpriteIndex);
}
