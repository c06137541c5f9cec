namespace Frolim.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen size.</summary>
    ConstantPixelSize = 0,

    /// <summary>Scales the reference resolution to the screen, matching width, height or a blend.</summary>
    ScaleWithScreenSize = 1,
}
