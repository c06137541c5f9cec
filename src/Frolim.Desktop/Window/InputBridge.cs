using Frolim.Engine;
using Raylib_cs;

namespace Frolim.Desktop.Window;

/// <summary>
/// Reads the window's mouse (as the touch pointer, and as the hover), keys with their repeats and typed text
/// into the scene's input queue after each poll of its events.
/// </summary>
internal sealed class InputBridge
{
    private readonly PointerSampler _pointer = new();

    public void Sample(Input input)
    {
        _pointer.Sample(input, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left), Raylib.GetMousePosition());
        input.QueueHover(Raylib.GetMousePosition());

        foreach ((Key key, KeyboardKey native) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(native))
                input.QueueKey(key, true);
            else if (Raylib.IsKeyPressedRepeat(native))
                input.QueueKeyRepeat(key);
            else if (Raylib.IsKeyReleased(native))
                input.QueueKey(key, false);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            input.QueueText(c);
    }
}
