using System.Globalization;
using Frolim.Engine;
using Frolim.Engine.Gui;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Game;

/// <summary>
/// Frame time, frame rate and memory over the screen in debug runs: the total memory the process holds and
/// the managed heap in use, top left on a pale backdrop, and "16.7 ms (60 fps)" in dark blue at the bottom right, from a frame time
/// smoothed by a tenth of each frame's difference (real frame time, so a paused game still reads true). Texts
/// are formatted into reused buffers: nothing is allocated.
/// </summary>
public sealed class FPSDisplayer : Component
{
    public const string TotalMemoryLabel = "总内存：";
    public const string HeapLabel = "堆内存：";
    private const double Megabyte = 1_048_576.0;

    private static readonly Color ReadoutColor = new(0f, 0f, 0.5f, 1f);

    /// <summary>Behind the memory figures, which sit over the hall's gold counter.</summary>
    private static readonly Color Backdrop = new(1f, 1f, 1f, 0.72f);

    /// <summary>The smoothed frame time in seconds; starts at 0.</summary>
    public float deltaTime;

    [CloneSkip] private char[]? _total;
    [CloneSkip] private char[]? _heap;
    [CloneSkip] private char[]? _rate;
    [CloneSkip] private float _fps;

    protected override void OnFrame(float dt) => deltaTime += (Entity.Scene!.Clock.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnGuiPass(GuiContext gui)
    {
        gui.BeginBackdrop(Backdrop);
        gui.Label(Megabytes(_total ??= new char[32], TotalMemoryLabel, ProcessMemory.ResidentBytes()));
        gui.Label(Megabytes(_heap ??= new char[32], HeapLabel, GC.GetTotalMemory(false)));
        gui.EndBackdrop();
        int width = (int)gui.ScreenSize.X, height = (int)gui.ScreenSize.Y;
        var rect = new Rect(-0.02f * width, 0.96f * height, width, 0.02f * height);
        gui.Label(rect, Readout(_rate ??= new char[48]), TextAnchor.LowerRight, 2 * height / 100, ReadoutColor);
    }

    /// <summary>"{0:0.0} ms ({1:0.} fps)" of the smoothed frame time; before the first frame the rate shown stays 0.</summary>
    public ReadOnlySpan<char> Readout(Span<char> into)
    {
        if (deltaTime > 0f)
            _fps = 1f / deltaTime;
        CultureInfo culture = CultureInfo.InvariantCulture;
        (deltaTime * 1000f).TryFormat(into, out int n, "0.0", culture);
        " ms (".CopyTo(into[n..]);
        n += 5;
        _fps.TryFormat(into[n..], out int written, "0.", culture);
        n += written;
        " fps)".CopyTo(into[n..]);
        return into[..(n + 5)];
    }

    private static ReadOnlySpan<char> Megabytes(Span<char> into, string label, long bytes)
    {
        label.CopyTo(into);
        int n = label.Length;
        (bytes / Megabyte).TryFormat(into[n..], out int written, "0.00", CultureInfo.InvariantCulture);
        n += written;
        into[n++] = 'M';
        return into[..n];
    }
}
