using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Gui;

public sealed partial class GuiContext
{
    private readonly List<PointerEvent> _events = new();
    private List<Rect> _claimRects = new();
    private List<Rect> _nextClaimRects = new();
    private uint _captured;
    private bool _pressOutside;

    // This pass's primary pointer, from the events the GUI claimed.
    private Vector2 _mouse;
    private Vector2 _pressPos;
    private Vector2 _releasePos;
    private bool _pressed;
    private bool _released;
    private bool _releasedFirst;
    private bool _held;
    private int _pressLayer = NoLayer;
    private int _hoverLayer = NoLayer;

    /// <summary>The control holding the pointer (a pressed button, a dragged title bar, a selecting field).</summary>
    private int _active;

    /// <summary>Whether <paramref name="point"/> is over a window, widget or open drop-down of the last pass.</summary>
    public bool IsPointerOverGui(Vector2 point) => LayerAt(point) != NoLayer;

    /// <summary>Whether the GUI holds the pointer: a press that began on it and has not been released.</summary>
    public bool HasPointerCapture => _captured != 0;

    bool IInputClaimant.ClaimsKeyboard => _focus != 0;

    bool IInputClaimant.ClaimPointer(in PointerEvent e)
    {
        uint bit = e.PointerId is >= 0 and < 32 ? 1u << e.PointerId : 0u;
        if ((_captured & bit) != 0)
        {
            if (e.Phase == PointerPhase.Up)
                _captured &= ~bit;
            Keep(e);
            return true;
        }
        if (e.Phase != PointerPhase.Down)
            return false;
        if (_dropdown != 0 || IsPointerOverGui(e.Position))
        {
            _captured |= bit;
            Keep(e);
            return true;
        }
        if (e.PointerId == 0)
            _pressOutside = true;
        return false;
    }

    private void Keep(in PointerEvent e)
    {
        if (e.PointerId == 0)
            _events.Add(e);
    }

    /// <summary>Turns the claimed events since the last pass into this pass's press, release and position.</summary>
    private void TakePointer()
    {
        _pressed = _released = _releasedFirst = false;
        _mouse = _scene.Input.HoverPosition;
        for (var i = 0; i < _events.Count; i++)
        {
            PointerEvent e = _events[i];
            _mouse = e.Position;
            switch (e.Phase)
            {
                case PointerPhase.Down when !_pressed:
                    _pressed = true;
                    _held = true;
                    _pressPos = e.Position;
                    break;
                case PointerPhase.Up when !_released:
                    _released = true;
                    _releasedFirst = !_pressed;
                    _held = false;
                    _releasePos = e.Position;
                    break;
            }
        }
        _events.Clear();
        if (_pressOutside)
        {
            _pressOutside = false;
            _focus = 0;
            _dropdown = 0;
            _lastPopupRect = default;
        }
        _hoverLayer = LayerAt(_mouse);
        _pressLayer = _pressed ? LayerAt(_pressPos) : NoLayer;
        if (_pressed && _dropdown != 0 && _pressLayer != PopupLayer)
        {
            // A press beside an open drop-down only closes it.
            _dropdown = 0;
            _lastPopupRect = default;
            _pressed = false;
            _pressLayer = NoLayer;
        }
        if (_pressed)
            BringToFront(_pressLayer);
    }

    /// <summary>The layer of the last pass under a point: the open drop-down, the topmost window, a screen-level widget, or none.</summary>
    private int LayerAt(Vector2 point)
    {
        if (_dropdown != 0 && _lastPopupRect.Contains(point))
            return PopupLayer;
        for (var i = _windows.Count - 1; i >= 0; i--)
        {
            if (_windows[i].Visible && _windows[i].Rect.Contains(point))
                return _windows[i].Layer;
        }
        for (var i = 0; i < _claimRects.Count; i++)
        {
            if (_claimRects[i].Contains(point))
                return ScreenLayer;
        }
        return NoLayer;
    }

    /// <summary>Whether this pass's press landed on <paramref name="rect"/> in the current layer and clip.</summary>
    private bool PressedOn(Rect rect) => _pressed && _pressLayer == _layer && rect.Contains(_pressPos) && _clip.Contains(_pressPos);

    private bool HoveredOn(Rect rect) => _hoverLayer == _layer && rect.Contains(_mouse) && _clip.Contains(_mouse) && (_active == 0 || !_held);

    /// <summary>
    /// Button behaviour for control <paramref name="id"/>: a press on it takes the pointer; the release
    /// clicks when it is still over the control. A press and release in one frame click too.
    /// </summary>
    private bool Clicked(int id, Rect rect)
    {
        if (_layer == ScreenLayer)
            _nextClaimRects.Add(Intersect(rect, _clip));
        bool clicked = false;
        if (_released && _releasedFirst && _active == id)
        {
            clicked = rect.Contains(_releasePos);
            _active = 0;
        }
        if (PressedOn(rect))
        {
            _active = id;
            _focus = 0;
        }
        if (_released && !_releasedFirst && _active == id)
        {
            clicked = rect.Contains(_releasePos);
            _active = 0;
        }
        return clicked;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
