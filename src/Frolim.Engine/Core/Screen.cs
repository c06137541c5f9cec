/*
 * Holds the window's size, orientation and change counter in one shared Window object, which the
 * static members read and SetSize updates.
 */
namespace Frolim.Engine;

public enum ScreenOrientation
{
    Portrait = 0,
    Landscape = 1,
}

/// <summary>The window's size in pixels, set by the host; portrait 540x960 until it says otherwise.</summary>
public static class Screen
{
    private static readonly ProcessSlot<Window> s_window = new(() => new Window());

    public static int Width => s_window.Value.Width;

    public static int Height => s_window.Value.Height;

    /// <summary>
    /// Stored on its own, not derived from the size: SetSize(960, 540) leaves it at Portrait, and
    /// setting it does not raise Version.
    /// </summary>
    public static ScreenOrientation Orientation
    {
        get => s_window.Value.Orientation;
        set => s_window.Value.Orientation = value;
    }

    /// <summary>Increments on every size change, so layouts can notice.</summary>
    public static int Version => s_window.Value.Version;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"screen size {width}x{height} must be positive");
        var window = s_window.Value;
        // An unchanged size must not raise Version: starting from 540x960, setting 540x960 leaves
        // it at 0, and 960x540 then makes it 1.
        if (width == window.Width && height == window.Height)
            return;
        window.Width = width;
        window.Height = height;
        window.Version++;
    }

    private sealed class Window
    {
        public int Width = 540;
        public int Height = 960;
        public ScreenOrientation Orientation = ScreenOrientation.Portrait;
        public int Version;
    }
}
