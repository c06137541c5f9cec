using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// An on-screen joystick: follows a drag inside its area, keeps its knob on a circle of <see cref="radius"/>,
/// and publishes its reading through callbacks and properties. Positions are in canvas units from the canvas's
/// lower-left corner (the base is anchored there); the handle and the knob are children of the base.
/// With <see cref="isMove"/> it listens on its parent element and jumps to where the finger touches.
/// </summary>
public sealed class JoysticksPanel : Component
{
    public bool isMove;
    public Vector3 oldPos;
    public bool isEnter;
    public RectTransform? handlerbarRect;
    public RectTransform? barRect;
    public RectTransform? rectTransform;
    public float radius;
    public Action<bool>? BeginJoysticks;
    public Action<float>? UpdateHorizontal;
    public Action<float>? UpdateVertical;
    public Action<float>? UpdateAngle;
    public Action<PointerEventData>? OnPointEnter;
    public RectTransform? canvasRect;
    public float xSreenWRadio = 1f;
    public float yScreenHRadio = 1f;

    private Event_OnUIEvent? _relay;

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    /// <summary>Knob direction in degrees, clockwise from straight up; straight up reads 360.</summary>
    public float Angle { get; private set; }

    protected override void OnStarted()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform is null)
            return;
        radius = rectTransform.Rect.Width * 0.5f;
        oldPos = new Vector3(rectTransform.AnchoredPosition, 0f);
        canvasRect = GameMain.Ins?.SceneReflection?.Get<RectTransform>(FirstScene.CanvasName) ?? canvasRect;
        var camera = Camera.Main;
        if (canvasRect is not null && camera is not null)
        {
            var pixels = camera.PixelRect;
            if (pixels.Width > 0 && pixels.Height > 0)
            {
                xSreenWRadio = canvasRect.Rect.Width / pixels.Width;
                yScreenHRadio = canvasRect.Rect.Height / pixels.Height;
            }
        }
    }

    protected override void OnActivated()
    {
        var listener = isMove ? Entity.Parent : Entity;
        if (listener is null)
            return;
        _relay = Event_OnUIEvent.Add(listener);
        _relay.OnBeginDragEvent += isMove ? OnParentPanelPointEnter : OnBeginDragEvent;
        _relay.OnDragEvent += OnDrag;
        _relay.OnEndDragEvent += OnEndDrag;
        _relay.OnPointerClickEvent += OnOnPointerClick;
        _relay.OnPointerEventUpEvent += OnOnPointerUp;
    }

    protected override void OnDeactivated()
    {
        if (_relay is null)
            return;
        _relay.OnBeginDragEvent -= OnParentPanelPointEnter;
        _relay.OnBeginDragEvent -= OnBeginDragEvent;
        _relay.OnDragEvent -= OnDrag;
        _relay.OnEndDragEvent -= OnEndDrag;
        _relay.OnPointerClickEvent -= OnOnPointerClick;
        _relay.OnPointerEventUpEvent -= OnOnPointerUp;
        _relay = null;
    }

    public void OnBeginDragEvent(PointerEventData data) => BeginJoysticks?.Invoke(true);

    /// <summary>With <see cref="isMove"/>: the base jumps to the touch point before the drag starts.</summary>
    public void OnParentPanelPointEnter(PointerEventData data) => JumpTo(data.Position);

    public void OnDrag(PointerEventData data) => DragTo(data.Position);

    /// <summary>Moves the base to a screen point and starts a touch.</summary>
    public void JumpTo(Vector2 screen)
    {
        if (rectTransform is not null)
            TransfomToUguiPos(rectTransform, screen);
        BeginJoysticks?.Invoke(true);
        isEnter = true;
    }

    /// <summary>One drag movement to a screen point: the handle follows, the knob stays within the circle.</summary>
    public void DragTo(Vector2 screen)
    {
        if (rectTransform is null || handlerbarRect is null || barRect is null || radius <= 0f)
            return;
        var basePos = rectTransform.AnchoredPosition;
        var handleBefore = basePos + handlerbarRect.AnchoredPosition;
        var angle = DirectionAngle(handleBefore - basePos);
        var handle = ToCanvas(screen);
        handlerbarRect.AnchoredPosition = handle - basePos;
        var r = MathF.Min(Vector2.Distance(handle, basePos), radius);
        var radians = angle * MathF.PI / 180f;
        var knob = new Vector2(r * MathF.Sin(radians), r * MathF.Cos(radians));
        barRect.AnchoredPosition = knob;
        Angle = angle;
        Horizontal = (handle.X - basePos.X) / radius;
        Vertical = knob.Y / radius;
        UpdateAngle?.Invoke(Angle);
        UpdateVertical?.Invoke(Vertical);
        UpdateHorizontal?.Invoke(Horizontal);
    }

    public void OnEndDrag(PointerEventData data) => EndDrag();

    public void EndDrag()
    {
        if (handlerbarRect is not null)
            handlerbarRect.AnchoredPosition = Vector2.Zero;
        if (barRect is not null)
            barRect.AnchoredPosition = Vector2.Zero;
        Horizontal = 0f;
        Vertical = 0f;
        if (isMove && rectTransform is not null)
            rectTransform.AnchoredPosition = new Vector2(oldPos.X, oldPos.Y);
        isEnter = false;
        BeginJoysticks?.Invoke(false);
    }

    public void OnOnPointerClick(PointerEventData data) => OnPointEnter?.Invoke(data);

    public void OnOnPointerUp(PointerEventData data) => BeginJoysticks?.Invoke(false);

    /// <summary>Degrees clockwise from straight up of a direction; straight up (and no direction) reads 360.</summary>
    public static float DirectionAngle(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-12f)
            return 360f;
        var d = Vector2.Normalize(direction);
        var beta = MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
        // d × up has z = d.x: on the left of up, or along it, the angle is measured the long way round.
        return d.X <= 0f ? 360f - beta : beta;
    }

    /// <summary>Places <paramref name="element"/> (anchored at the canvas's lower-left corner) under the finger at <paramref name="screen"/>.</summary>
    public void TransfomToUguiPos(RectTransform element, Vector2 screen) => element.AnchoredPosition = ToCanvas(screen);

    /// <summary>A screen pixel (origin top-left) in canvas units from the canvas's lower-left corner.</summary>
    public Vector2 ToCanvas(Vector2 screen) =>
        new(screen.X * xSreenWRadio, (Screen.Height - screen.Y) * yScreenHRadio);
}
