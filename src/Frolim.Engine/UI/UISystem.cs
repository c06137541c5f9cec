using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>
/// The UI of one scene: keeps its canvases, runs the layout pass (only changed elements are recomputed,
/// by version stamps), builds the draw list and routes this frame's pointer events to the topmost receiver.
/// Created on first use by <see cref="For"/>; it joins the frame's pointer stage.
/// </summary>
public sealed partial class UISystem : IPointerSystem
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _batches = new();
    private int _registrations;

    private UISystem(Scene scene) => _scene = scene;

    /// <summary>The scene's UI system, created and registered with the scene on first use.</summary>
    public static UISystem For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var system = scene.GetSystem<UISystem>();
        if (system is not null)
            return system;
        system = new UISystem(scene);
        scene.AddSystem(system);
        return system;
    }

    /// <summary>Measures for text layout; the host replaces the headless fallback with its font.</summary>
    public IFontMetrics FontMetrics { get; set; } = MonospaceFontMetrics.Instance;

    /// <summary>Draw batches (root canvases and nested canvases that override sorting), back to front, as of the last pass.</summary>
    public IReadOnlyList<Canvas> Batches => _batches;

    /// <summary>Runs the layout pass and rebuilds every batch's items; call before drawing.</summary>
    public void BuildDrawList() => UpdateLayout();

    /// <summary>Recomputes changed elements and refills the batches.</summary>
    public void UpdateLayout()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            canvas.CachedRoot = null;
            canvas.Items.Clear();
        }
        _batches.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            canvas.CachedRoot = canvas.RootCanvas;
            if (canvas.IsBatch)
                InsertBatch(canvas);
        }
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsRootCanvas)
                continue;
            var rect = canvas.Entity.GetComponent<RectTransform>();
            if (rect is null)
                continue;
            canvas.DriveRoot();
            var inherited = new Inherited(1f, true, true, false, default, false);
            Walk(rect, null, canvas, canvas, inherited);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.RegistrationOrder = ++_registrations;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _batches.Remove(canvas);
    }

    internal void MarkHierarchyChanged()
    {
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].CachedRoot = null;
    }

    private void Walk(RectTransform rect, RectTransform? parent, Canvas root, Canvas batch, Inherited inherited)
    {
        rect.Layout(parent);
        rect.RefreshSiblings();
        var group = rect.SiblingGroup;
        if (group is { IsActiveAndEnabled: true })
            inherited = inherited with
            {
                Alpha = inherited.Alpha * group.Alpha,
                Blocks = inherited.Blocks && group.BlocksRaycasts,
                Interactable = inherited.Interactable && group.Interactable,
            };
        if (rect.SiblingGray is { Applies: true })
            inherited = inherited with { Gray = true };
        var canvas = rect.SiblingCanvas;
        if (canvas is not null && canvas != root && canvas.IsActiveAndEnabled && canvas.OverrideSorting)
            batch = canvas;
        if (rect.SiblingSelectable is { IsActiveAndEnabled: true } selectable)
            selectable.ShowGroupInteractable(inherited.Interactable);
        var graphic = rect.SiblingGraphic;
        if (graphic is { IsActiveAndEnabled: true })
            AddItem(rect, graphic, batch, inherited);
        if (rect.SiblingMask is { Applies: true })
        {
            var bounds = CanvasBounds(rect.ComputedRect, rect.ComputedToCanvas);
            inherited = inherited with { Clip = inherited.Clipped ? Intersect(inherited.Clip, bounds) : bounds, Clipped = true };
        }
        var transform = rect.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var childRect = rect.ChildRect(i);
            if (childRect is not null && childRect.Entity.ActiveSelf)
                Walk(childRect, rect, root, batch, inherited);
        }
    }

    private void AddItem(RectTransform rect, Graphic graphic, Canvas batch, in Inherited inherited)
    {
        var local = rect.ComputedRect;
        graphic.Prepare(local, this);
        var tint = graphic.TintColor;
        var multiplier = new Color(tint.R, tint.G, tint.B, tint.A * inherited.Alpha);
        batch.Items.Add(new UIDrawItem(graphic, local, rect.ComputedToCanvas, graphic.Color * multiplier, multiplier,
            inherited.Clip, inherited.Clipped, inherited.Gray, graphic.RaycastTarget && inherited.Blocks));
    }

    /// <summary>Overlay canvases draw after camera and world ones; then by sorting order, then by age.</summary>
    private void InsertBatch(Canvas canvas)
    {
        var i = _batches.Count;
        _batches.Add(canvas);
        while (i > 0 && Before(canvas, _batches[i - 1]))
        {
            _batches[i] = _batches[i - 1];
            i--;
        }
        _batches[i] = canvas;
    }

    private static bool Before(Canvas a, Canvas b)
    {
        var overlayA = a.EffectiveRenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        var overlayB = b.EffectiveRenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (overlayA != overlayB)
            return overlayA < overlayB;
        if (a.SortingOrder != b.SortingOrder)
            return a.SortingOrder < b.SortingOrder;
        return a.RegistrationOrder < b.RegistrationOrder;
    }

    internal static Rect CanvasBounds(Rect rect, Matrix3x2 toCanvas)
    {
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), toCanvas);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toCanvas);
        var c = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toCanvas);
        var d = Vector2.Transform(new Vector2(rect.X, rect.YMax), toCanvas);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        var xMax = Math.Min(a.XMax, b.XMax);
        var yMax = Math.Min(a.YMax, b.YMax);
        return new Rect(x, y, Math.Max(0f, xMax - x), Math.Max(0f, yMax - y));
    }

    private readonly record struct Inherited(float Alpha, bool Blocks, bool Interactable, bool Gray, Rect Clip, bool Clipped);
}
