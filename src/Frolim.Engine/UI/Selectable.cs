using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>
/// An element the player can press: tints its <see cref="TargetGraphic"/> (normal, pressed, disabled) and
/// ignores the pointer when it is not interactable — its own flag or a canvas group above it. A disabled
/// element still catches the pointer, so nothing below it receives the press.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private static readonly ProcessSlot<Action<Selectable>?> s_pointerClicked = new((Action<Selectable>?)null);

    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _pressed;
    private bool _lastShownInteractable = true;

    /// <summary>
    /// Raised after the pointer clicked any interactable button or toggle (not a click made by code), for
    /// feedback common to every control, such as a tap sound.
    /// </summary>
    public static event Action<Selectable>? PointerClicked
    {
        add => s_pointerClicked.Value += value;
        remove => s_pointerClicked.Value -= value;
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state; the graphic on the same entity when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= Entity.GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by a pointer right now.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Its own flag and every canvas group above it allow interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Entity);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        _pressed = true;
        ApplyTint();
        OnPressChanged(true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!_pressed)
            return;
        _pressed = false;
        ApplyTint();
        OnPressChanged(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
    }

    /// <summary>After the press starts or ends.</summary>
    protected virtual void OnPressChanged(bool pressed)
    {
    }

    protected internal override void OnActivated() => ApplyTint();

    protected internal override void OnDeactivated()
    {
        if (_pressed)
        {
            _pressed = false;
            OnPressChanged(false);
        }
        ApplyTint();
    }

    /// <summary>The layout pass reports whether the canvas groups above allow interaction, so the tint follows them;
    /// returns whether the tint changed.</summary>
    internal bool ShowGroupInteractable(bool groupsAllow)
    {
        if ((_interactable && groupsAllow) == _lastShownInteractable)
            return false;
        ApplyTint();
        return true;
    }

    private void ApplyTint()
    {
        if (!IsAlive)
            return;
        var interactable = IsInteractable();
        _lastShownInteractable = interactable;
        var graphic = TargetGraphic;
        if (graphic is null)
            return;
        graphic.TintColor = !interactable ? DisabledColor : _pressed ? PressedColor : NormalColor;
    }

    /// <summary>Announces a pointer click on this control to <see cref="PointerClicked"/>.</summary>
    protected void RaisePointerClicked() => s_pointerClicked.Value?.Invoke(this);
}
