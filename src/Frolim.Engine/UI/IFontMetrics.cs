using System.Text;

namespace Frolim.Engine.UI;

/// <summary>Glyph measures for text layout; the host implements it over its loaded font.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at a font size, in canvas units.</summary>
    float GetAdvance(char c, int fontSize);

    /// <summary>Advance of any code point, pairs of surrogates included; without a font of its own a character outside the first plane is one em.</summary>
    float GetAdvance(Rune rune, int fontSize) => rune.IsBmp ? GetAdvance((char)rune.Value, fontSize) : fontSize;

    /// <summary>Distance between the tops of two lines at line spacing 1.</summary>
    float GetLineHeight(int fontSize);
}
