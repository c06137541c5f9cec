using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>A sprite (or a plain colour when none is set) drawn over its rectangle.</summary>
public class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value)
                return;
            _sprite = value;
            MarkChanged();
        }
    }

    public ImageType Type
    {
        get => _type;
        set
        {
            if (_type == value)
                return;
            _type = value;
            MarkChanged();
        }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            if (_fillMethod == value)
                return;
            _fillMethod = value;
            MarkChanged();
        }
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set
        {
            var origin = Math.Clamp(value, 0, 3);
            if (_fillOrigin == origin)
                return;
            _fillOrigin = origin;
            MarkChanged();
        }
    }

    /// <summary>Shown fraction, clamped to [0, 1] (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            var amount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_fillAmount == amount)
                return;
            _fillAmount = amount;
            MarkChanged();
        }
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set
        {
            if (_fillClockwise == value)
                return;
            _fillClockwise = value;
            MarkChanged();
        }
    }

    /// <summary>Simple and filled images: fit the sprite's aspect inside the rectangle, centred on the pivot's fraction.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set
        {
            if (_preserveAspect == value)
                return;
            _preserveAspect = value;
            MarkChanged();
        }
    }

    /// <summary>The part of <paramref name="rect"/> the image covers (smaller than it with <see cref="PreserveAspect"/>).</summary>
    public Rect GetDrawRect(Rect rect)
    {
        if (!_preserveAspect || _sprite is null || _type == ImageType.Sliced || rect.Width <= 0f || rect.Height <= 0f)
            return rect;
        var spriteAspect = _sprite.Rect.Width / _sprite.Rect.Height;
        var rectAspect = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteAspect > rectAspect)
        {
            var height = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }
        var width = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }

    /// <summary>
    /// The filled region of <paramref name="rect"/> as a triangle fan: points[0] is the fan's centre, the rest
    /// run along the region's outline (draw triangles 0, i, i + 1). Returns the number of points written
    /// (0 when nothing is filled). <paramref name="points"/> needs room for <see cref="FillGeometry.MaxFanPoints"/>.
    /// Texture coordinates follow by mapping the point linearly from the rectangle to the sprite's UV rectangle.
    /// </summary>
    public int GetFillFan(Rect rect, Span<Vector2> points)
    {
        if (_type != ImageType.Filled)
            return FillGeometry.Full(rect, points);
        return FillGeometry.Fan(rect, _fillMethod, _fillOrigin, _fillAmount, _fillClockwise, points);
    }
}
