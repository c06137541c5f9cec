/*
 * Provides draggable windows whose contents are laid out between BeginWindow and EndWindow.
 * BeginWindow finds or creates the state kept for an id, moves it if dragged, and points the
 * shared draw list, clip, layer, id seed and layout group at the window, so ordinary widget calls
 * land inside it. EndWindow sizes the window from its content and points them back at the screen.
 * Since each window draws into its own list, EndPass can stack them in _windows order, which
 * BringToFront changes, whatever order they were called in.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Gui;

public sealed partial class GuiContext
{
    /// <summary>How much of a window stays on screen when it is dragged past an edge.</summary>
    public const float KeepOnScreen = 48f;

    private readonly List<GuiWindowState> _windows = new();
    private GuiWindowState? _window;
    /// <summary>
    /// Index in _groups of the open window's content group; EndWindow cuts the list back to it.
    /// </summary>
    private int _windowGroupFloor;
    private Vector2 _dragOffset;

    /// <summary>
    /// Starts window <paramref name="id"/>: a title bar that drags it, then a vertical group of the widgets
    /// called until <see cref="EndWindow"/>; its height follows its content. <paramref name="position"/>
    /// places it the first time only; afterwards it stays where it was dragged (kept reachable on screen).
    /// </summary>
    public void BeginWindow(int id, ReadOnlySpan<char> title, Vector2 position, float width)
    {
        RequirePass();
        if (_window is not null)
            throw new InvalidOperationException($"GUI window {id} opened inside window {_window.Id}; windows do not nest.");
        GuiWindowState w = FindWindow(id) ?? AddWindow(id, new Rect(position.X, position.Y, width, 0f));
        if (w.Seen)
            throw new InvalidOperationException($"GUI window {id} is drawn twice in one pass.");
        w.Seen = true;
        _window = w;
        _layer = w.Layer;
        _idStack.Add((_idSeed, _idCounter));
        // Seeded from the window id alone, not the surrounding seed, so widget ids inside do not
        // shift when widgets before the window come or go.
        _idSeed = Mix(0x57494E44, id);
        _idCounter = 0;

        float titleHeight = Skin.TitleHeight;
        int dragId = NextId();
        // Hit-tested where the window stood before this frame's move, which is what the user
        // pressed on.
        var title0 = new Rect(w.Rect.X, w.Rect.Y, width, titleHeight);
        if (PressedOn(title0))
        {
            _active = dragId;
            _focus = 0;
            // Keeps the grabbed point under the pointer: a window at (100, 50) pressed at (130,
            // 60) stores (30, 10), so a pointer at (200, 90) puts it at (170, 80).
            _dragOffset = _pressPos - w.Rect.Position;
        }
        Vector2 at = w.Rect.Position;
        if (_active == dragId && _held)
            at = _mouse - _dragOffset;
        // A 300-wide window on a 1280-wide screen may have X from -252 to 1232. Y never goes below
        // 0, which keeps the title bar in reach, and Max stops its upper bound from turning
        // negative, where Math.Clamp would throw.
        at = new Vector2(
            Math.Clamp(at.X, KeepOnScreen - width, MathF.Max(0f, _screen.Width - KeepOnScreen)),
            Math.Clamp(at.Y, 0f, MathF.Max(0f, _screen.Height - titleHeight)));
        w.Rect = new Rect(at.X, at.Y, width, w.Rect.Height);

        _draw = w.Draw;
        _draw.Clear();
        _clip = _screen;
        // Added first so it lies beneath the content, with the last known height (0 for a new
        // window); the index lets EndWindow resize it.
        w.BackgroundCommand = _draw.AddRect(w.Rect, Skin.WindowBackground, Skin.CornerRadius, _clip);
        var titleRect = new Rect(at.X, at.Y, width, titleHeight);
        _draw.AddRect(titleRect, Skin.TitleBackground, Skin.CornerRadius, _clip);
        DrawTextIn(titleRect, title, Skin.TitleText, Skin.FontSize, Skin.WindowPadding);
        // Reaches down a full screen height because the content's height is not known yet;
        // EndWindow narrows the clips.
        _clip = Intersect(new Rect(at.X, at.Y + titleHeight, width, _screen.Height), _screen);

        float pad = Skin.WindowPadding;
        _windowGroupFloor = _groups.Count;
        _groups.Add(GuiLayoutGroup.Vertical(new Vector2(at.X + pad, at.Y + titleHeight + pad), width - 2f * pad));
    }

    public void EndWindow()
    {
        RequirePass();
        GuiWindowState w = _window ?? throw new InvalidOperationException("EndWindow without BeginWindow.");
        if (_groups.Count > _windowGroupFloor + 1)
            EngineLog.Warning($"GUI window {w.Id} ended with {_groups.Count - _windowGroupFloor - 1} layout group(s) still open; closed.");
        GuiLayoutGroup content = _groups[_windowGroupFloor];
        _groups.RemoveRange(_windowGroupFloor, _groups.Count - _windowGroupFloor);
        // With a title of 30, content 100 high and padding of 10, the window is 150 high.
        float height = Skin.TitleHeight + content.Extent.Y + 2f * Skin.WindowPadding;
        w.Rect = new Rect(w.Rect.X, w.Rect.Y, w.Rect.Width, height);
        _draw.SetRect(w.BackgroundCommand, w.Rect);
        _draw.AddBorder(w.Rect, Skin.WindowBorder, 1.5f, _screen);
        // Commands were clipped before the final height was known, so each is now cut to the
        // finished rectangle.
        for (var i = w.BackgroundCommand; i < _draw.Count; i++)
            _draw.SetClip(i, Intersect(_draw.Commands[i].Clip, w.Rect));

        _window = null;
        _draw = _screenDraw;
        _clip = _screen;
        _layer = ScreenLayer;
        (_idSeed, _idCounter) = _idStack[^1];
        _idStack.RemoveAt(_idStack.Count - 1);
    }

    /// <summary>Where window <paramref name="id"/> was last drawn; empty when it never was.</summary>
    public Rect GetWindowRect(int id) => FindWindow(id)?.Rect ?? default;

    private GuiWindowState? FindWindow(int id)
    {
        for (var i = 0; i < _windows.Count; i++)
        {
            if (_windows[i].Id == id)
                return _windows[i];
        }
        return null;
    }

    private GuiWindowState AddWindow(int id, Rect rect)
    {
        // Layers start at 1, above ScreenLayer, and stay unique because windows are only
        // reordered, never dropped.
        var w = new GuiWindowState(id, _windows.Count + 1) { Rect = rect };
        _windows.Add(w);
        return w;
    }

    /// <summary>Moves the window of <paramref name="layer"/> to the top of the drawing and hit-testing order.</summary>
    private void BringToFront(int layer)
    {
        if (layer <= ScreenLayer)
            return;
        // Stops before the last entry, which is already on top. The window keeps its Layer number;
        // only its place in the list changes.
        for (var i = 0; i < _windows.Count - 1; i++)
        {
            if (_windows[i].Layer != layer)
                continue;
            GuiWindowState w = _windows[i];
            _windows.RemoveAt(i);
            _windows.Add(w);
            return;
        }
    }
}
