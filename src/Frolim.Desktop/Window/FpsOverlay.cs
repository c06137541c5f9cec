/*
 * Keeps a running average of the frame time and draws it beside raylib's own frame-rate count. The
 * run loop calls Update once a frame, hidden or not, so the average is already current when the
 * box is shown; Draw then formats both numbers into one reused buffer.
 */
using System.Numerics;
using Frolim.Desktop.Text;
using Raylib_cs;

namespace Frolim.Desktop.Window;

/// <summary>A small frame-rate readout in the bottom-left corner, clear of the HUD's key slots and level; F3 or --fps toggles it.</summary>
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
        // Moves a tenth of the way to the newest frame time, which damps jitter: from 16.7 ms, a
        // 36.7 ms frame gives 18.7.
        _smoothedMs += (frameSeconds * 1000.0 - _smoothedMs) * 0.1;
    }

    public const int Width = 170;
    public const int Height = 30;
    public const int Margin = 6;

    public void Draw(TextDrawer text, int screenHeight)
    {
        if (!Visible)
            return;
        Span<char> chars = _text;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        Raylib.GetFPS().TryFormat(chars, out int n, default, culture);
        " fps  ".CopyTo(chars[n..]);
        // Must match the length of the literal just copied, or the next number lands in the wrong
        // place.
        n += 6;
        _smoothedMs.TryFormat(chars[n..], out int written, "0.0", culture);
        n += written;
        " ms".CopyTo(chars[n..]);
        n += 3;
        int top = screenHeight - Height - Margin;
        Raylib.DrawRectangleRounded(new Rectangle(Margin, top, Width, Height), 0.5f, 6, new Color(40, 30, 60, 150));
        text.Draw(chars[..n], new Vector2(Margin + 10, top + 6), 18f, Color.White);
    }
}
