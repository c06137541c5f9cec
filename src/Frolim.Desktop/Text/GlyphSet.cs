namespace Frolim.Desktop.Text;

/// <summary>The code points baked into the glyph atlas: printable ASCII, Latin-1 and the symbols the game's texts use.</summary>
public static class GlyphSet
{
    private static readonly int[] Extra = ['×', '•', '…', '–', '—', '‘', '’', '“', '”', '€', '™', '★', '♥', '→', '←'];

    public static int[] Latin()
    {
        var codepoints = new List<int>(256);
        for (var c = 0x20; c <= 0x7E; c++)
            codepoints.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++)
            codepoints.Add(c);
        codepoints.AddRange(Extra);
        return codepoints.ToArray();
    }

    /// <summary><see cref="Latin"/> plus every code point of <paramref name="texts"/> (the game's own strings).</summary>
    public static int[] For(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>(Latin());
        foreach (string text in texts)
        {
            for (var i = 0; i < text.Length; i++)
            {
                if (char.IsSurrogate(text[i]))
                {
                    if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
                        set.Add(char.ConvertToUtf32(text[i], text[++i]));
                    continue;
                }
                if (!char.IsControl(text[i]))
                    set.Add(text[i]);
            }
        }
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }
}
