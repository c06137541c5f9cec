using Frolim.Engine;
using Raylib_cs;

namespace Frolim.Desktop.Window;

/// <summary>
/// The desktop's "going to the background": the window losing the focus pauses the game (a save point),
/// getting it back resumes it. Nothing is said until the focus first changes.
/// </summary>
internal sealed class FocusPause
{
    private bool _focused = true;

    public void Update(Scene scene)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused)
            return;
        _focused = focused;
        scene.NotifyPaused(!focused);
    }
}
