using System.Numerics;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// Turns the play screen's pointer events into the steering events: a press is "finger down/up", and the
/// steering angle is the horizontal distance from where the finger first touched, in pixels, times the
/// steering factor. Only the first finger steers; a press never survives <see cref="Reset"/>.
/// </summary>
public sealed class SteeringInput
{
    private const int NoPointer = int.MinValue;

    private readonly Func<float> _factor;
    private int _pointer = NoPointer;
    private Vector2 _downPosition;

    /// <param name="factor">Steering degrees per pixel, read at every drag (the data's PlayerRotationMutiply).</param>
    public SteeringInput(Func<float> factor) => _factor = factor ?? throw new ArgumentNullException(nameof(factor));

    public bool IsPressed => _pointer != NoPointer;

    public Vector2 DownPosition => _downPosition;

    public void OnPointerDown(int pointerId, Vector2 screenPosition)
    {
        if (IsPressed)
            return;
        _pointer = pointerId;
        _downPosition = screenPosition;
        EventDispatch.Dispatch(EventConst.UpdateClick, true);
    }

    public void OnDrag(int pointerId, Vector2 screenPosition)
    {
        if (pointerId != _pointer)
            return;
        EventDispatch.Dispatch(EventConst.UpdateJoySticksHorizontal, (screenPosition.X - _downPosition.X) * _factor());
    }

    public void OnPointerUp(int pointerId)
    {
        if (pointerId != _pointer)
            return;
        _pointer = NoPointer;
        EventDispatch.Dispatch(EventConst.UpdateClick, false);
    }

    /// <summary>Forgets the press without raising anything (the screen closed, or the vehicle was revived).</summary>
    public void Reset() => _pointer = NoPointer;
}
