using System.Numerics;
using Frolim.Engine;
using Raylib_cs;

namespace Frolim.Desktop.Window;

/// <summary>Feeds the window's mouse (as the touch pointer) and keys into the scene's input queue.</summary>
internal sealed class InputBridge
{
    private Vector2 _lastPosition = new(float.NaN);

    public void Feed(Input input)
    {
        Vector2 position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            input.QueuePointerDown(position);
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) && position != _lastPosition)
            input.QueuePointerMove(position);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            input.QueuePointerUp(position);
        _lastPosition = position;

        foreach ((Key key, KeyboardKey native) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(native))
                input.QueueKey(key, true);
            else if (Raylib.IsKeyReleased(native))
                input.QueueKey(key, false);
        }
    }
}
