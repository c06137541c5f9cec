namespace Frolim.Engine.UI;

/// <summary>Fixed advances for headless runs: half an em for narrow characters, a full em for wide (CJK) ones.</summary>
public sealed class MonospaceFontMetrics : IFontMetrics
{
    public static readonly MonospaceFontMetrics Instance = new();

    public float GetAdvance(char c, int fontSize) => IsWide(c) ? fontSize : fontSize * 0.5f;

    public float GetLineHeight(int fontSize) => fontSize * 1.2f;

    private static bool IsWide(char c) => c >= '\u2E80' && c != RichText.SpriteChar;
}
