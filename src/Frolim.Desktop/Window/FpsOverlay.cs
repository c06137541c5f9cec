using System.Text;
using Raylib_cs;

namespace Frolim.Desktop.Window;

/// <summary>A small frame-rate readout in the top-left corner; F3 or --fps toggles it.</summary>
internal sealed unsafe class FpsOverlay
{
    public const KeyboardKey ToggleKey = KeyboardKey.F3;

    private readonly byte[] _text = new byte[64];
    private double _smoothedMs = 16.7;

    public FpsOverlay(bool visible) => Visible = visible;

    public bool Visible { get; set; }

    public void Update(float frameSeconds)
    {
        if (Raylib.IsKeyPressed(ToggleKey))
            Visible = !Visible;
        _smoothedMs += (frameSeconds * 1000.0 - _smoothedMs) * 0.1;
    }

    public void Draw()
    {
        if (!Visible)
            return;
        Span<byte> text = _text;
        int n = Write(text, Raylib.GetFPS());
        n += Encoding.ASCII.GetBytes(" fps  ", text[n..]);
        _smoothedMs.TryFormat(text[n..], out int written, "0.0", System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        n += Encoding.ASCII.GetBytes(" ms", text[n..]);
        text[n] = 0;
        Raylib.DrawRectangle(6, 6, 150, 26, new Color(0, 0, 0, 110));
        fixed (byte* p = _text)
            Raylib.DrawText((sbyte*)p, 12, 10, 18, Color.White);
    }

    private static int Write(Span<byte> text, int value)
    {
        value.TryFormat(text, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        return written;
    }
}
