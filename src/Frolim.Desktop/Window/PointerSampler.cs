using System.Numerics;
using Frolim.Engine;

namespace Frolim.Desktop.Window;

/// <summary>
/// Turns one reading of the mouse (taken after each poll of the window's events) into pointer events on the
/// scene's input queue. The window is polled several times a frame, so a press and a release between two
/// frames reach the frame as a down and an up, in order: a tap, never lost, and never merged into a hold.
/// </summary>
internal sealed class PointerSampler
{
    private Vector2 _lastPosition = new(float.NaN);

    /// <param name="pressed">The button went down since the previous poll.</param>
    /// <param name="held">The button is down now.</param>
    /// <param name="released">The button went up since the previous poll.</param>
    public void Sample(Input input, bool pressed, bool held, bool released, Vector2 position)
    {
        if (pressed)
            input.QueuePointerDown(position);
        else if (held && position != _lastPosition)
            input.QueuePointerMove(position);
        if (released)
            input.QueuePointerUp(position);
        _lastPosition = position;
    }
}
