using System.Numerics;

namespace Frolim.Engine.UI;

/// <summary>
/// Sets the pixels per canvas unit of the root canvas on the same entity. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the scale blends the width and height ratios
/// logarithmically by <see cref="MatchWidthOrHeight"/> (0 = match width, 1 = match height), so a
/// blend of 0.5 on a screen twice as wide and equally high scales by √2, not 1.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    private CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = new(720f, 1280f);
    private float _match;
    private float _scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>The resolution the layout was authored for; components not above zero count as 1.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value;
    }

    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>; values not above zero count as 1.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value;
    }

    /// <summary>Pixels per canvas unit on a screen of the given size.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (_mode == CanvasScaleMode.ConstantPixelSize)
            return _scaleFactor > 0f ? _scaleFactor : 1f;
        var refWidth = _referenceResolution.X > 0f ? _referenceResolution.X : 1f;
        var refHeight = _referenceResolution.Y > 0f ? _referenceResolution.Y : 1f;
        var logWidth = MathF.Log2(Math.Max(screen.X, 1f) / refWidth);
        var logHeight = MathF.Log2(Math.Max(screen.Y, 1f) / refHeight);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
    }
}
