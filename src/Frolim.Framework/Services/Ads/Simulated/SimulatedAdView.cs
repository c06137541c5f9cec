/*
 * Draws the simulated ad placeholder by polling shared screen state each frame instead of being
 * told when an ad starts. Create makes the canvas and has Build lay out the panel and labels,
 * leaving the panel inactive; OnFrame then switches the panel and copies the texts across. The
 * panel's active flag and the last drawn second are what it compares against. Start it through
 * Create, since adding the component alone leaves the panel and text fields null.
 */
using System.Globalization;
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace OrvoBasic.AD;

/// <summary>
/// The simulated network's full-screen placeholder: an overlay canvas above every screen with a backdrop
/// that swallows the pointer, the caption and the seconds left. It mirrors <see cref="SimulatedNetwork.Screen"/>
/// each frame and touches nothing when that has not changed.
/// </summary>
public sealed class SimulatedAdView : Component
{
    public const string ObjectName = "SimulatedAdView";

    /// <summary>Above every screen layer.</summary>
    public const int SortingOrder = short.MaxValue;

    private static readonly Color Backdrop = new(0.11f, 0.11f, 0.16f, 0.96f);
    private static readonly Color CaptionColour = new(1f, 1f, 1f);
    private static readonly Color CountdownColour = new(1f, 0.84f, 0.45f);

    private Entity _panel = null!;
    private Text _caption = null!;
    private Text _countdown = null!;
    private int _shownSeconds = -1;

    public bool IsShowing => _panel.ActiveSelf;

    public string CaptionText => _caption.Value;

    public string CountdownText => _countdown.Value;

    /// <summary>Creates the placeholder's canvas as a root of the current scene, hidden until an ad plays.</summary>
    public static SimulatedAdView Create()
    {
        var root = new Entity(ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var view = root.AddComponent<SimulatedAdView>();
        view.Build(root);
        return view;
    }

    protected override void OnFrame(float dt)
    {
        var screen = SimulatedNetwork.Screen;
        if (screen.IsShowing != _panel.ActiveSelf)
        {
            // Only the child panel is switched; the entity that carries this component is left
            // active.
            _panel.SetActive(screen.IsShowing);
            _caption.Value = screen.Caption;
            // Forgets the last drawn number, so a new showing writes its countdown even if it
            // starts at the second where the previous one stopped.
            _shownSeconds = -1;
        }
        // Text is written only when the whole second changes: a full 3-second showing at a normal
        // frame rate writes 3, 2 and 1 once each.
        if (screen.IsShowing && screen.SecondsLeft != _shownSeconds)
        {
            _shownSeconds = screen.SecondsLeft;
            _countdown.Value = _shownSeconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Build(Entity root)
    {
        _panel = new Entity("Panel", root);
        Stretch(_panel, Vector2.Zero, Vector2.One);
        var backdrop = _panel.AddComponent<Image>();
        backdrop.Color = Backdrop;
        backdrop.RaycastTarget = true;
        // Anchors are fractions of the panel, and the two bands must not overlap: the countdown
        // ends at 0.52 and the caption starts at 0.55.
        _caption = Label("Caption", new Vector2(0f, 0.55f), new Vector2(1f, 0.65f), 44, CaptionColour);
        _countdown = Label("Countdown", new Vector2(0f, 0.4f), new Vector2(1f, 0.52f), 72, CountdownColour);
        _panel.SetActive(false);
    }

    private Text Label(string name, Vector2 anchorMin, Vector2 anchorMax, int size, Color colour)
    {
        var entity = new Entity(name, _panel);
        Stretch(entity, anchorMin, anchorMax);
        var text = entity.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = colour;
        // Labels stay out of pointer hits, leaving the backdrop to take them.
        text.RaycastTarget = false;
        return text;
    }

    private static void Stretch(Entity entity, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = entity.AddComponent<RectTransform>();
        // With both offsets at zero the edges sit exactly on the anchors, so (0,0) to (1,1) fills
        // the parent at any size.
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
