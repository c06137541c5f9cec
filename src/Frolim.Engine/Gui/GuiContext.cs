using System.Numerics;
using System.Runtime.CompilerServices;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Engine.Gui;

/// <summary>
/// The scene's immediate-mode GUI. Once a frame, after OnLateFrame, every active component that overrides
/// <see cref="Component.OnGuiPass"/> is called with this context and lays out and handles its widgets by
/// calling them (windows, layout groups, labels, buttons, text fields, toggles, drop-downs); the result is
/// <see cref="DrawList"/>, plain data the host draws last in the frame. Input is taken before anything else
/// sees it: a press over a window or widget of the last pass is the GUI's, with its moves and release (mouse
/// capture), and while a text field has keyboard focus the game reads no keys but F1–F12
/// (<see cref="IInputClaimant"/>), so nothing done on a panel reaches the game underneath.
/// Coordinates are screen pixels, origin top-left, y down. Widgets are told apart by the order they are
/// called in within their window or component; <see cref="PushId"/> separates repeated blocks.
/// </summary>
public sealed partial class GuiContext : IInputClaimant
{
    internal const int ScreenLayer = 0;
    internal const int PopupLayer = -1;
    internal const int NoLayer = int.MinValue;

    private readonly Scene _scene;
    private readonly GuiDrawList _frame = new();
    private readonly GuiDrawList _screenDraw = new();
    private readonly GuiDrawList _popupDraw = new();
    private readonly List<(int Seed, int Counter)> _idStack = new();
    private GuiDrawList _draw;
    private Rect _screen;
    private Rect _clip;
    private int _layer;
    private int _idSeed;
    private int _idCounter;
    private bool _inPass;
    private double _now;

    internal GuiContext(Scene scene)
    {
        _scene = scene;
        _draw = _screenDraw;
        scene.Input.Claimant = this;
    }

    /// <summary>The skin each component's pass starts with.</summary>
    public GuiSkin DefaultSkin { get; set; } = new();

    /// <summary>The skin of the widgets called from now on in this component's pass.</summary>
    public GuiSkin Skin { get; set; } = new();

    /// <summary>Text measures: the host's font; fixed advances headless.</summary>
    public IFontMetrics Metrics { get; set; } = MonospaceFontMetrics.Instance;

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The last pass's drawing, back to front: screen-level widgets, windows by depth, the open drop-down.</summary>
    public GuiDrawList DrawList => _frame;

    /// <summary>Whether a text field has keyboard focus (the host does not quit on Escape then).</summary>
    public bool WantsKeyboard => _focus != 0;

    /// <summary>The screen's size in pixels during the pass.</summary>
    public Vector2 ScreenSize => _screen.Size;

    /// <summary>Separates the ids of a repeated block of widgets (one per list row) until <see cref="PopId"/>.</summary>
    public void PushId(int id)
    {
        _idStack.Add((_idSeed, _idCounter));
        _idSeed = Mix(_idSeed, Mix(_idCounter, id));
        _idCounter = 0;
    }

    public void PopId()
    {
        if (_idStack.Count == 0)
            return;
        (_idSeed, _idCounter) = _idStack[^1];
        _idStack.RemoveAt(_idStack.Count - 1);
    }

    internal void BeginPass()
    {
        _now = _scene.Clock.RealTime;
        _screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        _screenDraw.Clear();
        _popupDraw.Clear();
        _nextClaimRects.Clear();
        _focusSeen = false;
        _dropdownSeen = false;
        _popupRect = default;
        for (var i = 0; i < _windows.Count; i++)
            _windows[i].Seen = false;
        TakePointer();
        _inPass = true;
    }

    /// <summary>Runs one component's pass with a fresh screen-level layout, skin and ids; left-open groups and windows are closed.</summary>
    internal void Run(Component component)
    {
        BeginScope(RuntimeHelpers.GetHashCode(component));
        try
        {
            component.OnGuiPass(this);
        }
        finally
        {
            EndScope();
        }
    }

    internal void EndPass()
    {
        _inPass = false;
        if (!_focusSeen)
            _focus = 0;
        if (!_dropdownSeen)
            _dropdown = 0;
        _lastPopupRect = _dropdown != 0 ? _popupRect : default;
        if (!_held)
            _active = 0;
        (_claimRects, _nextClaimRects) = (_nextClaimRects, _claimRects);
        _frame.Clear();
        _frame.Append(_screenDraw);
        for (var i = 0; i < _windows.Count; i++)
        {
            GuiWindowState w = _windows[i];
            w.Visible = w.Seen;
            if (w.Visible)
                _frame.Append(w.Draw);
        }
        _frame.Append(_popupDraw);
    }

    private void BeginScope(int seed)
    {
        Skin = DefaultSkin;
        _idSeed = seed;
        _idCounter = 0;
        _idStack.Clear();
        _groups.Clear();
        _backdrops.Clear();
        _window = null;
        _draw = _screenDraw;
        _clip = _screen;
        _layer = ScreenLayer;
        _groups.Add(GuiLayoutGroup.Vertical(Vector2.Zero, _screen.Width));
    }

    private void EndScope()
    {
        if (_window is not null)
        {
            EngineLog.Warning($"GUI window {_window.Id} was left open at the end of a pass; closed.");
            while (_window is not null)
                EndWindow();
        }
        _groups.Clear();
        _idStack.Clear();
    }

    private int NextId() => Mix(_idSeed, ++_idCounter);

    private static int Mix(int a, int b)
    {
        unchecked
        {
            uint h = (uint)a * 0x9E3779B1u ^ (uint)b;
            h ^= h >> 15;
            h *= 0x85EBCA77u;
            h ^= h >> 13;
            return h == 0 ? 1 : (int)h;
        }
    }

    private void RequirePass()
    {
        if (!_inPass)
            throw new InvalidOperationException("GUI widgets are called only from OnGuiPass.");
    }
}
