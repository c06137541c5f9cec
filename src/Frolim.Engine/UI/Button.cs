using System.Numerics;

namespace Frolim.Engine.UI;

/// <summary>
/// A pressable button: while held it shrinks to <see cref="PressScale"/> and springs back on release (over
/// <see cref="PressDuration"/> of real time each way); a release over it that did not drag raises <see cref="Clicked"/>.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private Vector3 _restScale = Vector3.One;
    private float _pressAmount;
    private bool _animating;

    /// <summary>Raised on each click; handlers run in subscription order.</summary>
    public event Action? Clicked;

    public float PressScale { get; set; } = 0.92f;

    public float PressDuration { get; set; } = 0.08f;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        Click();
        RaisePointerClicked();
    }

    /// <summary>Raises <see cref="Clicked"/> as a click would (for code and tests).</summary>
    public void Click() => Clicked?.Invoke();

    protected override void OnPressChanged(bool pressed)
    {
        if (pressed && !_animating)
        {
            _restScale = Transform.LocalScale;
            _animating = true;
        }
        if (!pressed && !IsActiveAndEnabled)
            FinishPressAnimation();
    }

    protected internal override void OnFrame(float dt)
    {
        if (!_animating)
            return;
        var realDt = Entity.Scene?.Clock.UnscaledDeltaTime ?? dt;
        var step = PressDuration > 0f ? realDt / PressDuration : 1f;
        _pressAmount = IsPressed ? Math.Min(1f, _pressAmount + step) : Math.Max(0f, _pressAmount - step);
        var factor = 1f + (PressScale - 1f) * _pressAmount;
        Transform.LocalScale = _restScale * factor;
        if (!IsPressed && _pressAmount <= 0f)
            _animating = false;
    }

    private void FinishPressAnimation()
    {
        if (!_animating)
            return;
        _pressAmount = 0f;
        _animating = false;
        Transform.LocalScale = _restScale;
    }
}
