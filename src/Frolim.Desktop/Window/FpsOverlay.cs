using System.Numerics;
using Frolim.Desktop.Text;
using Raylib_cs;

namespace Frolim.Desktop.Window;

/// <summary>A small frame-rate readout in the top-left corner; F3 or --fps toggles it.</summary>
internal sealed class FpsOverlay
{
    public const KeyboardKey ToggleKey = KeyboardKey.F3;

    private readonly char[] _text = new char[48];
    private double _smoothedMs = 16.7;

    public FpsOverlay(bool visible) => Visible = visible;

    public bool Visible { get; set; }

    public void Update(float frameSeconds)
    {
        if (Raylib.IsKeyPressed(ToggleKey))
            Visible = !Visible;
        _smoothedMs += (frameSeconds * 1000.0 - _smoothedMs) * 0.1;
    }

    public void Draw(HostFont font)
    {
        if (!Visible)
            return;
        Span<char> text = _text;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        Raylib.GetFPS().TryFormat(text, out int n, default, culture);
        " fps  ".CopyTo(text[n..]);
        n += 6;
        _smoothedMs.TryFormat(text[n..], out int written, "0.0", culture);
        n += written;
        " ms".CopyTo(text[n..]);
        n += 3;
        Raylib.DrawRectangleRounded(new Rectangle(6, 6, 170, 30), 0.5f, 6, new Color(40, 30, 60, 150));
        font.Draw(text[..n], new Vector2(16, 12), 18f, Color.White);
    }
}
