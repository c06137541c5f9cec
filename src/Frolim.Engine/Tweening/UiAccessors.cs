using System.Numerics;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tweening;

/// <summary>A UI element's anchored position; the tween dies with the rectangle.</summary>
internal readonly struct AnchoredPositionAccessor : ITweenAccessor<Vector2>
{
    private readonly RectTransform _rect;

    public AnchoredPositionAccessor(RectTransform rect) => _rect = rect;

    public ILifetime? Target => _rect;

    public Vector2 Get() => _rect.AnchoredPosition;

    public void Set(Vector2 value) => _rect.AnchoredPosition = value;
}

/// <summary>One axis (0 x, 1 y) of a UI element's anchored position; the other is left as it is.</summary>
internal readonly struct AnchoredAxisAccessor : ITweenAccessor<float>
{
    private readonly RectTransform _rect;
    private readonly int _axis;

    public AnchoredAxisAccessor(RectTransform rect, int axis)
    {
        _rect = rect;
        _axis = axis;
    }

    public ILifetime? Target => _rect;

    public float Get() => _rect.AnchoredPosition[_axis];

    public void Set(float value)
    {
        var p = _rect.AnchoredPosition;
        p[_axis] = value;
        _rect.AnchoredPosition = p;
    }
}

internal readonly struct FillAmountAccessor : ITweenAccessor<float>
{
    private readonly Image _image;

    public FillAmountAccessor(Image image) => _image = image;

    public ILifetime? Target => _image;

    public float Get() => _image.FillAmount;

    public void Set(float value) => _image.FillAmount = value;
}

/// <summary>A graphic's authored colour (images, texts).</summary>
internal readonly struct GraphicColorAccessor : ITweenAccessor<Color>
{
    private readonly Graphic _graphic;

    public GraphicColorAccessor(Graphic graphic) => _graphic = graphic;

    public ILifetime? Target => _graphic;

    public Color Get() => _graphic.Color;

    public void Set(Color value) => _graphic.Color = value;
}

/// <summary>The alpha of a graphic's authored colour; red, green and blue are left as they are.</summary>
internal readonly struct GraphicAlphaAccessor : ITweenAccessor<float>
{
    private readonly Graphic _graphic;

    public GraphicAlphaAccessor(Graphic graphic) => _graphic = graphic;

    public ILifetime? Target => _graphic;

    public float Get() => _graphic.Color.A;

    public void Set(float value) => _graphic.Color = _graphic.Color.WithAlpha(value);
}

internal readonly struct CanvasGroupAlphaAccessor : ITweenAccessor<float>
{
    private readonly CanvasGroup _group;

    public CanvasGroupAlphaAccessor(CanvasGroup group) => _group = group;

    public ILifetime? Target => _group;

    public float Get() => _group.Alpha;

    public void Set(float value) => _group.Alpha = value;
}
