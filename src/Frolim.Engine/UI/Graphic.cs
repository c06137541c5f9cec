using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>
/// Something drawn in a canvas, and a target of pointer hit-testing when <see cref="RaycastTarget"/> is set.
/// It lives beside a <see cref="RectTransform"/> (added on creation when missing) and fills that rectangle.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private Color _tint = Color.White;
    private bool _raycastTarget = true;

    /// <summary>The authored colour; drawn as colour × tint × the canvas groups' alpha.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            MarkChanged();
        }
    }

    /// <summary>A multiplier applied by selectables (press and disabled tints) so the authored colour stays.</summary>
    public Color TintColor
    {
        get => _tint;
        set
        {
            if (_tint == value)
                return;
            _tint = value;
            MarkChanged();
        }
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value)
                return;
            _raycastTarget = value;
            MarkChanged();
        }
    }

    /// <summary>False for graphics that only catch pointer input; the host draws nothing for them.</summary>
    public virtual bool DrawsGeometry => true;

    /// <summary>Increments on any change of what is drawn.</summary>
    public int Version { get; private set; }

    public RectTransform RectTransform => Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    protected void MarkChanged()
    {
        Version++;
        MarkEntityChanged();
    }

    protected internal override void OnCreated()
    {
        if (Entity.GetComponent<RectTransform>() is null)
            Entity.AddComponent<RectTransform>();
    }

    /// <summary>Called by the layout pass with the element's current rectangle, before it is drawn or hit-tested.</summary>
    internal virtual void Prepare(Rect rect, UISystem system)
    {
    }
}
