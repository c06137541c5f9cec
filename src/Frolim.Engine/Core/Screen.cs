namespace Frolim.Engine;

public enum ScreenOrientation
{
    Portrait = 0,
    Landscape = 1,
}

/// <summary>The window's size in pixels, set by the host; portrait 540x960 until it says otherwise.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 540;

    public static int Height { get; private set; } = 960;

    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>Increments on every size change, so layouts can notice.</summary>
    public static int Version { get; private set; }

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"screen size {width}x{height} must be positive");
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Version++;
    }
}
