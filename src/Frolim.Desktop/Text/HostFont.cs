using System.Numerics;
using Frolim.Engine;
using Raylib_cs;

namespace Frolim.Desktop.Text;

/// <summary>
/// The game's TrueType face (assets/fonts) baked at one pixel size into a glyph atlas with smooth
/// filtering; drawn and measured at any size by scaling. A missing or unreadable file falls back
/// to the library's built-in font with a logged error.
/// </summary>
public sealed unsafe class HostFont : IDisposable
{
    public const string DefaultFile = "Comfortaa-Bold.ttf";
    public const int BakeSize = 48;
    private const int TextBufferBytes = 1024;

    private readonly byte* _utf8;
    private readonly bool _owned;

    private HostFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        _utf8 = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(TextBufferBytes);
    }

    public Font Font { get; }

    /// <summary>True when the TrueType face loaded (false: the built-in fallback).</summary>
    public bool IsTrueType => _owned;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", DefaultFile);

    /// <summary>Loads <paramref name="path"/> with <paramref name="codepoints"/>; needs an open window.</summary>
    public static HostFont Load(string path, int[] codepoints)
    {
        if (File.Exists(path))
        {
            Font font = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new HostFont(font, owned: true);
            }
        }
        EngineLog.Error($"Font '{path}' could not be loaded; texts use the built-in font.");
        return new HostFont(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>Draws <paramref name="text"/> with its top-left at <paramref name="position"/> (pixels, y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        Raylib.DrawTextEx(Font, (sbyte*)ToUtf8(text), position, size, Spacing(size), color);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size) =>
        Raylib.MeasureTextEx(Font, (sbyte*)ToUtf8(text), size, Spacing(size));

    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadFont(Font);
        System.Runtime.InteropServices.NativeMemory.Free(_utf8);
    }

    /// <summary>Extra space between glyphs at a size (the library adds it after every glyph).</summary>
    public static float Spacing(float size) => size / 24f;

    /// <summary>Encodes into the reused native buffer (texts longer than it are cut at a character).</summary>
    private byte* ToUtf8(ReadOnlySpan<char> text)
    {
        var buffer = new Span<byte>(_utf8, TextBufferBytes - 1);
        System.Text.Unicode.Utf8.FromUtf16(text, buffer, out _, out int bytes);
        _utf8[bytes] = 0;
        return _utf8;
    }
}
