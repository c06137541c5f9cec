using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>
/// One graphic to draw, as of the last layout pass. Corners of <see cref="Rect"/> (element space) map to root
/// canvas space through <see cref="ToCanvas"/>, then to the screen or the world through the batch's canvas.
/// Images: sprite and fill settings on <see cref="Image"/>; texts: pieces on <see cref="Text"/>, each drawn in
/// its own colour × <see cref="Multiplier"/>.
/// </summary>
public readonly struct UIDrawItem
{
    public UIDrawItem(Graphic graphic, Rect rect, Matrix3x2 toCanvas, Color color, Color multiplier,
        Rect clip, bool clipped, bool gray, bool raycastable)
    {
        Graphic = graphic;
        Rect = rect;
        ToCanvas = toCanvas;
        Color = color;
        Multiplier = multiplier;
        Clip = clip;
        Clipped = clipped;
        Gray = gray;
        Raycastable = raycastable;
    }

    public Graphic Graphic { get; }

    /// <summary>The element's rectangle in its own space.</summary>
    public Rect Rect { get; }

    public Matrix3x2 ToCanvas { get; }

    /// <summary>Colour × tint × the canvas groups' alpha.</summary>
    public Color Color { get; }

    /// <summary>Tint × alpha, for colours that come from elsewhere (rich-text runs).</summary>
    public Color Multiplier { get; }

    /// <summary>Clipping rectangle in root canvas space, valid when <see cref="Clipped"/>.</summary>
    public Rect Clip { get; }

    public bool Clipped { get; }

    /// <summary>Draw desaturated.</summary>
    public bool Gray { get; }

    /// <summary>A raycast target not made transparent by a canvas group.</summary>
    public bool Raycastable { get; }

    public Image? Image => Graphic as Image;

    public Text? Text => Graphic as Text;

    /// <summary>Whether the host draws anything for it.</summary>
    public bool Visible => Graphic.DrawsGeometry && Color.A > 0f;
}
