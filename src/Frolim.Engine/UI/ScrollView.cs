/*
 * Moves a content rectangle by writing its anchored position, either from the pointer or from a
 * per-frame step. OnBeginDrag records where the pointer and the content were, and OnDrag works
 * only after that succeeded. While the drag lasts, OnLateFrame samples a velocity from the
 * content's movement; once it ends, the same method uses that velocity to coast or spring back.
 * Both paths ask Offset, which relies on TryBounds, how far the content strays from the view, and
 * both write through MoveContent, which sets the position and raises ValueChanged.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging, with inertia after release and an
/// elastic pull past the edges. Runs on real time so it works while the game is paused. Put a
/// <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _velocity;
    /// <summary>
    /// Pointer in the viewport's local space and content position, both taken once at drag start.
    /// Each drag event is measured from this pair, so rounding and clamping don't add up over a
    /// long drag.
    /// </summary>
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    /// <summary>
    /// Content position at the end of the last processed late frame; the drag velocity is the
    /// difference from it.
    /// </summary>
    private Vector2 _previousContent;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this entity's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>
    /// When off, drag movement on this axis is masked, Offset reports zero for it and MoveContent
    /// keeps its current coordinate.
    /// </summary>
    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back after an elastic pull.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>
    /// When off, dragging samples no velocity, and an axis that isn't springing back drops its
    /// velocity at once.
    /// </summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per second, in the viewport's space.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>Raised with the content's anchored position whenever it moves.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>Scroll position, 0 to 1 per axis (x: 0 = left edge shown; y: 0 = bottom edge shown).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content))
                return Vector2.Zero;
            return new Vector2(Normalized(view.X, view.Width, content.X, content.Width),
                Normalized(view.Y, view.Height, content.Y, content.Height));
        }
        set
        {
            if (Content is null || !TryBounds(out var view, out var content))
                return;
            var shift = Vector2.Zero;
            if (Horizontal && content.Width > view.Width)
                shift.X = view.X - (view.Width - content.Width) * Math.Clamp(value.X, 0f, 1f) - content.X;
            if (Vertical && content.Height > view.Height)
                shift.Y = view.Y - (view.Height - content.Height) * Math.Clamp(value.Y, 0f, 1f) - content.Y;
            MoveContent(Content.AnchoredPosition + shift);
        }
    }

    /// <summary>Stops coasting and springing.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Starts from the press position, so the content stays under the finger despite the drag threshold.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        // A press that can't be mapped onto the viewport starts no drag, so the OnDrag calls that
        // follow are ignored.
        if (Content is null || !ViewportPoint(eventData.PressPosition, eventData.PressEventCamera, out _dragStartPointer))
            return;
        _dragStartContent = Content.AnchoredPosition;
        _velocity = Vector2.Zero;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !ViewportPoint(eventData.Position, eventData.PressEventCamera, out var pointer))
            return;
        // Where the content would be if it followed the pointer without limits.
        var target = _dragStartContent + Mask(pointer - _dragStartPointer);
        var offset = Offset(target - Content.AnchoredPosition);
        // Adding the offset puts the content exactly on the edge, which is the final result for
        // clamped movement. Elastic movement then gives back part of the overshoot below.
        target += offset;
        if (MovementType == ScrollMovement.Elastic && TryBounds(out var view, out _))
        {
            if (offset.X != 0f)
                target.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f)
                target.Y -= RubberDelta(offset.Y, view.Height);
        }
        MoveContent(target);
    }

    /// <summary>
    /// The velocity is kept, so the next late frame coasts with it.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>
    /// Without this, a drag cut short by deactivation could leave the flag set, and OnLateFrame
    /// would neither coast nor spring.
    /// </summary>
    protected internal override void OnDeactivated() => _dragging = false;

    protected internal override void OnLateFrame(float dt)
    {
        if (Content is null)
            return;
        var realDt = Entity.Scene?.Clock.UnscaledDeltaTime ?? dt;
        // The drag sample below divides by this time, so a frame without elapsed time is skipped.
        if (realDt <= 0f)
            return;
        var position = Content.AnchoredPosition;
        if (!_dragging)
        {
            // Zero means the content rests within its limits; with no velocity either, there is
            // nothing to do.
            var offset = Offset(Vector2.Zero);
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                // Each axis picks its own mode, so one can spring back while the other still
                // coasts.
                for (var axis = 0; axis < 2; axis++)
                {
                    var o = axis == 0 ? offset.X : offset.Y;
                    var v = axis == 0 ? _velocity.X : _velocity.Y;
                    var p = axis == 0 ? position.X : position.Y;
                    if (MovementType == ScrollMovement.Elastic && o != 0f)
                    {
                        // The lower bound on the spring time avoids a division by zero in
                        // SmoothDamp when Elasticity is 0.
                        p = SmoothDamp(p, p + o, ref v, Math.Max(Elasticity, 1e-3f), realDt);
                        // Ends the spring's slow tail: within 0.01 units of the edge and below 1
                        // unit per second, the velocity becomes zero.
                        if (MathF.Abs(p - (axis == 0 ? position.X : position.Y) - o) < 0.01f && MathF.Abs(v) < 1f)
                            v = 0f;
                    }
                    else if (Inertia)
                    {
                        // Raising the rate to the frame time makes the decay independent of frame
                        // rate. With 0.135 and a 1/60 s frame the factor is about 0.967, so 1000
                        // units per second become about 967 and move the content about 16 units.
                        v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), realDt);
                        if (MathF.Abs(v) < 1f)
                            v = 0f;
                        p += v * realDt;
                    }
                    else
                    {
                        v = 0f;
                    }
                    if (axis == 0)
                    {
                        position.X = p;
                        _velocity.X = v;
                    }
                    else
                    {
                        position.Y = p;
                        _velocity.Y = v;
                    }
                }
                // Measured again because the offset above belongs to the position before this
                // step.
                if (MovementType == ScrollMovement.Clamped)
                    position += OffsetAt(position);
                MoveContent(position);
            }
        }
        else if (Inertia)
        {
            var sample = (position - _previousContent) / realDt;
            // Blending evens out jittery pointer input: a 1/60 s frame takes about 17% of the new
            // sample, and one of 0.1 s or longer takes all of it.
            _velocity = Vector2.Lerp(_velocity, sample, Math.Min(1f, realDt * 10f));
        }
        // Updated when not dragging too, so the first sample of a drag doesn't span the time since
        // the previous one.
        _previousContent = Content.AnchoredPosition;
    }

    private RectTransform? View => Viewport ?? Entity.GetComponent<RectTransform>();

    private Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    private void MoveContent(Vector2 position)
    {
        if (Content is null)
            return;
        position = new Vector2(Horizontal ? position.X : Content.AnchoredPosition.X, Vertical ? position.Y : Content.AnchoredPosition.Y);
        // An unchanged position raises no event.
        if (position == Content.AnchoredPosition)
            return;
        Content.AnchoredPosition = position;
        ValueChanged?.Invoke(position);
    }

    /// <summary>
    /// Turns an absolute position into the delta Offset expects; valid only before the content is
    /// moved there, as the bounds come from its current place.
    /// </summary>
    private Vector2 OffsetAt(Vector2 contentPosition) => Content is null ? Vector2.Zero : Offset(contentPosition - Content.AnchoredPosition);

    /// <summary>How far the content, moved by <paramref name="delta"/>, must shift back to fill the view.
    /// Content smaller than the view keeps its top-left edge on the view's.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || !TryBounds(out var view, out var content))
            return Vector2.Zero;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // A positive result moves the content right. With a view from 0 to 400 and content
            // from 50 to 1050, the gap on the left gives -50.
            var min = content.X + delta.X;
            var max = content.XMax + delta.X;
            if (content.Width <= view.Width)
                offset.X = view.X - min;
            else if (min > view.X)
                offset.X = view.X - min;
            else if (max < view.XMax)
                offset.X = view.XMax - max;
        }
        if (Vertical)
        {
            var min = content.Y + delta.Y;
            var max = content.YMax + delta.Y;
            // Y points up, so the top edge is YMax, and content that is too short is aligned
            // there.
            if (content.Height <= view.Height)
                offset.Y = view.YMax - max;
            else if (max < view.YMax)
                offset.Y = view.YMax - max;
            else if (min > view.Y)
                offset.Y = view.Y - min;
        }
        return offset;
    }

    /// <summary>View and content rectangles, both in the viewport's space.</summary>
    private bool TryBounds(out Rect view, out Rect content)
    {
        var viewport = View;
        view = content = default;
        if (viewport is null || Content is null)
            return false;
        view = viewport.Rect;
        // A viewport whose matrix can't be inverted, such as one scaled to zero, has no usable
        // space to compare in.
        if (!Matrix3x2.Invert(viewport.LocalToCanvas, out var toView))
            return false;
        // Row-vector order: content space to canvas first, then canvas to viewport.
        content = UISystem.CanvasBounds(Content.Rect, Content.LocalToCanvas * toView);
        return true;
    }

    /// <summary>
    /// Goes from screen to world on the viewport's rectangle, then into its local space, so drag
    /// distances follow the viewport's scale and rotation.
    /// </summary>
    private bool ViewportPoint(Vector2 screen, Camera? camera, out Vector2 local)
    {
        local = Vector2.Zero;
        var viewport = View;
        if (viewport is null || !UIPoints.ScreenToWorldPointInRectangle(viewport, screen, camera, out var world))
            return false;
        var p = Vector3.Transform(world, viewport.Transform.WorldToLocalMatrix);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    private static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        // The length that doesn't fit in the view. With 600 hidden and the content's edge 150
        // before the view's, the result is 0.25; content that fits gives 0.
        var hidden = contentSize - viewSize;
        return hidden <= 0f ? 0f : Math.Clamp((viewMin - contentMin) / hidden, 0f, 1f);
    }

    /// <summary>
    /// Resistance grows with the pull and the result stays below the view size. In a 400-unit view,
    /// a 100-unit overshoot shows as about 48 units.
    /// </summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    /// <summary>Critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Polynomial approximation of e^-x, which keeps the spring stable on long frames. From
        // rest, 100 units away, with a smooth time of 0.1 and a 1/60 s frame, the distance falls
        // to about 95.6 and the velocity becomes about -478.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
