using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>
/// Rectangle layout of a UI element, kept beside its <see cref="Transform"/>. The transform keeps the
/// element's rotation, scale and depth (local z); layout writes its local x and y from the anchored
/// position. Writing the transform's local position directly is honoured: the anchored position follows.
/// Computed values (<see cref="Rect"/>, <see cref="LocalToCanvas"/>) are recomputed only when this element,
/// its transform or its parent changed since the last layout.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchorReference;
    private Vector2 _writtenLocal;
    private int _version;
    private int _seenVersion = -1;
    private int _seenTransformVersion = -1;
    private int _seenParentStamp = -1;
    private Rect _rect;
    private Matrix3x2 _localToCanvas = Matrix3x2.Identity;
    private bool _drivenByCanvas;
    private Rect _drivenRect;
    [CloneSkip] private int _siblingCount;
    [CloneSkip] private Graphic? _graphic;
    [CloneSkip] private CanvasGroup? _group;
    [CloneSkip] private UIGray? _gray;
    [CloneSkip] private Canvas? _canvas;
    [CloneSkip] private RectMask? _mask;
    [CloneSkip] private Selectable? _selectable;
    [CloneSkip] private List<RectTransform?>? _children;
    [CloneSkip] internal UIWalkRecord Walked;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>Normalised point of the rectangle that the anchored position places (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' point at the pivot's fraction).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptTransformWrite();
            return _anchoredPosition;
        }
        set
        {
            AdoptTransformWrite();
            if (_anchoredPosition == value)
                return;
            _anchoredPosition = value;
            WriteLocal();
        }
    }

    /// <summary>Anchored position with the transform's local z as depth.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            var p = AnchoredPosition;
            return new Vector3(p.X, p.Y, Transform.LocalPosition.Z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var local = Transform.LocalPosition;
            if (local.Z != value.Z)
                Transform.LocalPosition = new Vector3(local.X, local.Y, value.Z);
        }
    }

    /// <summary>Size beyond the distance between the anchors (the full size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            _sizeDelta -= change;
            Bump();
            AnchoredPosition += change * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            _sizeDelta += change;
            Bump();
            AnchoredPosition += change * _pivot;
        }
    }

    /// <summary>The rectangle in this element's own space (the pivot at the origin, y up).</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    /// <summary>Maps points of this element's space into its root canvas's space.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            Refresh();
            return _localToCanvas;
        }
    }

    /// <summary>Increments whenever the computed rectangle or matrix changes; children compare it.</summary>
    public int LayoutStamp { get; private set; }

    /// <summary>Increments on every setter; compared by layout.</summary>
    public int Version => _version;

    /// <summary>Sets the size along one axis, keeping the anchors (the size becomes the rectangle's size).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        var delta = _sizeDelta;
        if (axis == 0)
            delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else
            delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>Gaining or losing a rectangle changes which children the parent's layout walks.</summary>
    protected internal override void OnActivated() => Transform.MarkChangedWithParent();

    protected internal override void OnDeactivated() => Transform.MarkChangedWithParent();

    /// <summary>Brings this element's computed values up to date, parents first.</summary>
    public void Refresh()
    {
        if (!IsAlive)
            return;
        var parent = ParentRectTransform();
        if (parent is not null)
            parent.Refresh();
        else
            Entity.GetComponent<Canvas>()?.DriveRoot();
        Layout(parent);
    }

    /// <summary>The rectangle as of the last layout, without refreshing (the layout pass has just refreshed it).</summary>
    internal Rect ComputedRect => _rect;

    internal Matrix3x2 ComputedToCanvas => _localToCanvas;

    internal Graphic? SiblingGraphic => _graphic;

    internal CanvasGroup? SiblingGroup => _group;

    internal UIGray? SiblingGray => _gray;

    internal Canvas? SiblingCanvas => _canvas;

    internal RectMask? SiblingMask => _mask;

    internal Selectable? SiblingSelectable => _selectable;

    /// <summary>Re-reads the UI components beside this one when the entity's component list changed.</summary>
    internal void RefreshSiblings()
    {
        var count = Entity.ComponentCount;
        if (count == _siblingCount)
            return;
        _siblingCount = count;
        _graphic = Entity.GetComponent<Graphic>();
        _group = Entity.GetComponent<CanvasGroup>();
        _gray = Entity.GetComponent<UIGray>();
        _canvas = Entity.GetComponent<Canvas>();
        _mask = Entity.GetComponent<RectMask>();
        _selectable = Entity.GetComponent<Selectable>();
    }

    /// <summary>
    /// The rectangle transform of child <paramref name="index"/> (null for a child without one), cached by the
    /// child transform so the layout pass needs no component lookup while the hierarchy stays the same.
    /// </summary>
    internal RectTransform? ChildRect(int index)
    {
        var children = _children ??= new List<RectTransform?>();
        var child = Transform.GetChild(index);
        while (children.Count <= index)
            children.Add(null);
        var cached = children[index];
        if (cached is not null && cached.IsAlive && ReferenceEquals(cached.Entity.Transform, child))
            return cached;
        cached = child.Entity.GetComponent<RectTransform>();
        children[index] = cached;
        return cached;
    }

    internal RectTransform? ParentRectTransform() => Transform.Parent?.Entity.GetComponent<RectTransform>();

    /// <summary>A root canvas sets its own rectangle (from the screen or its size) instead of anchors.</summary>
    internal void Drive(Rect rect)
    {
        if (_drivenByCanvas && _drivenRect == rect)
            return;
        _drivenByCanvas = true;
        _drivenRect = rect;
        Bump();
    }

    internal void Undrive()
    {
        if (!_drivenByCanvas)
            return;
        _drivenByCanvas = false;
        Bump();
    }

    /// <summary>Recomputes when anything it depends on changed; returns whether it did.</summary>
    internal bool Layout(RectTransform? parent)
    {
        var parentStamp = parent?.LayoutStamp ?? 0;
        if (_version == _seenVersion && Transform.Version == _seenTransformVersion && parentStamp == _seenParentStamp)
            return false;
        AdoptTransformWrite();
        if (_drivenByCanvas || parent is null)
        {
            _anchorReference = Vector2.Zero;
            _rect = _drivenByCanvas ? _drivenRect : new Rect(-_pivot.X * _sizeDelta.X, -_pivot.Y * _sizeDelta.Y, _sizeDelta.X, _sizeDelta.Y);
            _localToCanvas = Matrix3x2.Identity;
        }
        else
        {
            var parentRect = parent._rect;
            var min = parentRect.Position + parentRect.Size * _anchorMin;
            var max = parentRect.Position + parentRect.Size * _anchorMax;
            var size = max - min + _sizeDelta;
            _anchorReference = min + (max - min) * _pivot;
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            WriteLocal();
            _localToCanvas = Local2D() * parent._localToCanvas;
        }
        _seenVersion = _version;
        _seenTransformVersion = Transform.Version;
        _seenParentStamp = parentStamp;
        LayoutStamp++;
        return true;
    }

    /// <summary>Picks up a local position written to the transform by other code since layout last wrote it.</summary>
    private void AdoptTransformWrite()
    {
        var local = Transform.LocalPosition;
        if (local.X == _writtenLocal.X && local.Y == _writtenLocal.Y)
            return;
        _anchoredPosition = new Vector2(local.X, local.Y) - _anchorReference;
        _writtenLocal = new Vector2(local.X, local.Y);
    }

    private void WriteLocal()
    {
        var target = _anchorReference + _anchoredPosition;
        _writtenLocal = target;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
            Transform.LocalPosition = new Vector3(target.X, target.Y, local.Z);
    }

    private Matrix3x2 Local2D()
    {
        var rotation = Transform.LocalRotation;
        var scale = Transform.LocalScale;
        var p = Transform.LocalPosition;
        if (rotation.IsIdentity)
            return new Matrix3x2(scale.X, 0f, 0f, scale.Y, p.X, p.Y);
        var x = Vector3.Transform(Vector3.UnitX, rotation) * scale.X;
        var y = Vector3.Transform(Vector3.UnitY, rotation) * scale.Y;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, p.X, p.Y);
    }

    private Rect ParentRect()
    {
        var parent = ParentRectTransform();
        return parent?.Rect ?? default;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        AdoptTransformWrite();
        field = value;
        Bump();
    }

    private void Bump()
    {
        _version++;
        MarkEntityChanged();
    }
}
