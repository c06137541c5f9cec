namespace Frolim.Desktop.Text;

/// <summary>
/// Fonts in order of preference (the game's Latin face, then the CJK fallback): each code point is drawn
/// from the first that has it. The answer for each code point is kept, so a lookup costs one dictionary
/// read after the first.
/// </summary>
public sealed class FontChain
{
    /// <summary>The face index of a code point that no face has: it is drawn as a placeholder box.</summary>
    public const int None = -1;

    private readonly TrueTypeFile[] _faces;
    private readonly sbyte[] _ascii = new sbyte[128];
    private readonly Dictionary<int, int> _resolved = new();

    /// <summary>A chain of <paramref name="faces"/>; with none, every character is a box.</summary>
    public FontChain(params TrueTypeFile[] faces)
    {
        _faces = faces;
        for (var c = 0; c < _ascii.Length; c++)
            _ascii[c] = (sbyte)Find(c);
    }

    public IReadOnlyList<TrueTypeFile> Faces => _faces;

    /// <summary>The position of the first face that has <paramref name="codepoint"/>, or <see cref="None"/>.</summary>
    public int Resolve(int codepoint)
    {
        if ((uint)codepoint < (uint)_ascii.Length)
            return _ascii[codepoint];
        if (!_resolved.TryGetValue(codepoint, out int face))
        {
            face = Find(codepoint);
            _resolved.Add(codepoint, face);
        }
        return face;
    }

    private int Find(int codepoint)
    {
        for (var i = 0; i < _faces.Length; i++)
        {
            if (_faces[i].HasGlyph(codepoint))
                return i;
        }
        return None;
    }
}
