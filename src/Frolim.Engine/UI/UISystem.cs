using System.Numerics;
using System.Runtime.InteropServices;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>
/// The UI of one scene: keeps its canvases, runs the layout pass, builds the draw list and routes this frame's
/// pointer events to the topmost receiver. A pass looks only where the transforms' change stamps say something
/// changed since the last one: an unchanged canvas costs its root's placement check, a changed element has its
/// subtree walked again and its items rewritten in place. Created on first use by <see cref="For"/>; it joins
/// the frame's pointer stage.
/// </summary>
public sealed partial class UISystem : IPointerSystem
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _batches = new();
    private IFontMetrics _fontMetrics = MonospaceFontMetrics.Instance;
    private int _registrations;
    private long _changeMark;
    private bool _structureChanged = true;
    private bool _revisit;
    private Canvas? _sinkBatch;
    private int _sinkCursor;
    private int _sinkEnd;
    private bool _sinkOverflow;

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
    public IFontMetrics FontMetrics
    {
        get => _fontMetrics;
        set
        {
            if (ReferenceEquals(_fontMetrics, value))
                return;
            _fontMetrics = value;
            MarkStructureChanged();
        }
    }

    /// <summary>Draw batches (root canvases and nested canvases that override sorting), back to front, as of the last pass.</summary>
    public IReadOnlyList<Canvas> Batches => _batches;

    /// <summary>Elements the layout pass has walked since this system was made; tests read it to see what a pass did.</summary>
    internal int ElementVisits { get; private set; }

    /// <summary>Runs the layout pass and brings every batch's items up to date; call before drawing.</summary>
    public void BuildDrawList() => UpdateLayout();

    /// <summary>Recomputes what changed since the last pass and rewrites its items.</summary>
    public void UpdateLayout()
    {
        var since = _changeMark;
        var passMark = Transform.NewChangeMark();
        _revisit = false;
        var full = _structureChanged || BatchModesChanged();
        if (full)
            RebuildBatches();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsRootCanvas)
                continue;
            var rect = canvas.Entity.GetComponent<RectTransform>();
            if (rect is null)
                continue;
            canvas.DriveRoot();
            var transform = rect.Transform;
            if (full || transform.ChangeStamp >= since)
                WalkCanvas(canvas, rect);
            else if (transform.HierarchyChangeStamp >= since && !WalkChanged(rect, since))
                WalkCanvas(canvas, rect);
        }
        // Our own layout writes during the pass need no second look, unless a tint set during it may have
        // landed on an element already walked.
        _changeMark = _revisit ? passMark : Transform.NewChangeMark();
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.RegistrationOrder = ++_registrations;
        _canvases.Add(canvas);
        MarkStructureChanged();
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _batches.Remove(canvas);
        MarkStructureChanged();
    }

    /// <summary>Canvases, their roots, batches or sorting may have changed: the next pass rebuilds everything.</summary>
    internal void MarkStructureChanged()
    {
        _structureChanged = true;
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].CachedRoot = null;
    }

    private bool BatchModesChanged()
    {
        for (var i = 0; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            if (batch.EffectiveRenderMode != batch.SortedRenderMode)
                return true;
        }
        return false;
    }

    private void RebuildBatches()
    {
        _structureChanged = false;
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
            if (!canvas.IsBatch)
                continue;
            canvas.SortedRenderMode = canvas.EffectiveRenderMode;
            InsertBatch(canvas);
        }
    }

    /// <summary>Walks a root canvas whole, refilling its batches from empty.</summary>
    private void WalkCanvas(Canvas canvas, RectTransform rect)
    {
        for (var i = 0; i < _batches.Count; i++)
        {
            if (_batches[i].CachedRoot == canvas)
                _batches[i].Items.Clear();
        }
        _sinkBatch = canvas;
        _sinkCursor = 0;
        _sinkEnd = int.MaxValue;
        _sinkOverflow = false;
        Walk(rect, null, canvas, UIInherited.Root);
    }

    /// <summary>
    /// Follows the stamps down to the changed elements and walks each one's subtree again. Returns false when a
    /// subtree's item count changed, so the canvas has to be walked whole.
    /// </summary>
    private bool WalkChanged(RectTransform rect, long since)
    {
        var transform = rect.Transform;
        if (transform.ChangeStamp >= since)
            return Rewalk(rect);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i).HierarchyChangeStamp < since)
                continue;
            var childRect = rect.ChildRect(i);
            if (childRect is null || !childRect.Entity.ActiveSelf)
                continue;
            if (childRect.Walked.Parent != rect || !WalkChanged(childRect, since))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Walks one element's subtree with what it was given last time, overwriting its items where they lie. A nested
    /// canvas that heads its own batch refills that batch from empty, so its item count may change.
    /// </summary>
    private bool Rewalk(RectTransform rect)
    {
        var walked = rect.Walked;
        var batch = walked.Batch;
        if (batch is null || walked.Root is null || walked.First + walked.Count > batch.Items.Count)
            return false;
        var headsBatch = batch != walked.Root && batch.Entity == rect.Entity;
        if (headsBatch)
            batch.Items.Clear();
        _sinkBatch = batch;
        _sinkCursor = walked.First;
        _sinkEnd = headsBatch ? int.MaxValue : walked.First + walked.Count;
        _sinkOverflow = false;
        Walk(rect, walked.Parent, walked.Root, walked.Inherited);
        return headsBatch || (!_sinkOverflow && _sinkCursor == _sinkEnd);
    }

    private void Walk(RectTransform rect, RectTransform? parent, Canvas root, UIInherited inherited)
    {
        ElementVisits++;
        rect.Layout(parent);
        rect.RefreshSiblings();
        var received = inherited;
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
        var outerBatch = _sinkBatch;
        var outerCursor = _sinkCursor;
        var outerEnd = _sinkEnd;
        var ownBatch = canvas is not null && canvas != root && canvas != _sinkBatch && canvas.IsActiveAndEnabled &&
            canvas.OverrideSorting;
        if (ownBatch)
        {
            canvas!.Items.Clear();
            _sinkBatch = canvas;
            _sinkCursor = 0;
            _sinkEnd = int.MaxValue;
        }
        var first = _sinkCursor;
        if (rect.SiblingSelectable is { IsActiveAndEnabled: true } selectable && selectable.ShowGroupInteractable(inherited.Interactable))
            _revisit = true;
        var graphic = rect.SiblingGraphic;
        if (graphic is { IsActiveAndEnabled: true })
            AddItem(rect, graphic, inherited);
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
                Walk(childRect, rect, root, inherited);
        }
        Record(ref rect.Walked, root, parent, received, first);
        if (ownBatch)
        {
            _sinkBatch = outerBatch;
            _sinkCursor = outerCursor;
            _sinkEnd = outerEnd;
        }
    }

    /// <summary>Written field by field, the references only when they differ: this runs for every element walked.</summary>
    private void Record(ref UIWalkRecord walked, Canvas root, RectTransform? parent, in UIInherited received, int first)
    {
        if (walked.Batch != _sinkBatch)
            walked.Batch = _sinkBatch;
        if (walked.Root != root)
            walked.Root = root;
        if (walked.Parent != parent)
            walked.Parent = parent;
        walked.Inherited = received;
        walked.First = first;
        walked.Count = _sinkCursor - first;
    }

    private void AddItem(RectTransform rect, Graphic graphic, in UIInherited inherited)
    {
        var local = rect.ComputedRect;
        graphic.Prepare(local, this);
        var tint = graphic.TintColor;
        var multiplier = new Color(tint.R, tint.G, tint.B, tint.A * inherited.Alpha);
        var item = new UIDrawItem(graphic, local, rect.ComputedToCanvas, graphic.Color * multiplier, multiplier,
            inherited.Clip, inherited.Clipped, inherited.Gray, graphic.RaycastTarget && inherited.Blocks);
        var items = _sinkBatch!.Items;
        if (_sinkCursor >= _sinkEnd)
            _sinkOverflow = true;
        else if (_sinkCursor < items.Count)
            CollectionsMarshal.AsSpan(items)[_sinkCursor] = item;
        else
            items.Add(item);
        _sinkCursor++;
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
}
