using System.Numerics;
using System.Runtime.InteropServices;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>
/// A surface the UI draws on. A root canvas (no canvas above it) owns a coordinate space: its own
/// rectangle transform's space, in canvas units, y up, the centre of the canvas at the origin for the
/// screen modes. A nested canvas draws in its root's space; with <see cref="OverrideSorting"/> it forms
/// its own draw batch, sorted by <see cref="SortingOrder"/> among all batches, and is hit-tested in that order.
/// </summary>
public sealed class Canvas : Component
{
    [CloneSkip] private readonly List<UIDrawItem> _items = new();
    [CloneSkip] private UISystem? _system;
    [CloneSkip] private Canvas? _root;
    private CanvasRenderMode _renderMode;
    private int _sortingOrder;
    private bool _overrideSorting;
    private float _planeDistance = 100f;
    private Camera? _worldCamera;
    private float _scaleFactor = 1f;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            Changed();
        }
    }

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas (without one it acts as an overlay),
    /// and the event camera of a world canvas.</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set
        {
            _worldCamera = value;
            Changed();
        }
    }

    public float PlaneDistance
    {
        get => _planeDistance;
        set
        {
            _planeDistance = value;
            Changed();
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            Changed();
        }
    }

    /// <summary>On a nested canvas: draw and receive pointer input as a batch of its own, by <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            _overrideSorting = value;
            Changed();
        }
    }

    /// <summary>True when no active canvas stands above this one.</summary>
    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The outermost active canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas => _root ?? FindRoot();

    /// <summary>Pixels per canvas unit of the root canvas (from its scaler); 1 for world canvases.</summary>
    public float ScaleFactor => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;

    /// <summary>Whether this canvas draws its own batch (a root, or a nested canvas overriding sorting).</summary>
    public bool IsBatch => IsRootCanvas || _overrideSorting;

    /// <summary>Effective render mode: a camera canvas without a camera behaves as an overlay.</summary>
    public CanvasRenderMode EffectiveRenderMode
    {
        get
        {
            var root = RootCanvas;
            return root._renderMode == CanvasRenderMode.ScreenSpaceCamera && root._worldCamera is not { IsAlive: true }
                ? CanvasRenderMode.ScreenSpaceOverlay
                : root._renderMode;
        }
    }

    /// <summary>This batch's elements in hierarchy order, as of the last layout pass.</summary>
    public ReadOnlySpan<UIDrawItem> DrawItems => CollectionsMarshal.AsSpan(_items);

    /// <summary>Overlay canvases: maps root canvas space to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            var root = RootCanvas;
            var s = root._scaleFactor;
            return new Matrix3x2(s, 0f, 0f, -s, Screen.Width * 0.5f, Screen.Height * 0.5f);
        }
    }

    /// <summary>Camera and world canvases: maps root canvas space (z = 0) to the world.</summary>
    public Matrix4x4 CanvasToWorld => RootCanvas.Transform.LocalToWorldMatrix;

    internal List<UIDrawItem> Items => _items;

    /// <summary>The render mode this batch was sorted with, to notice a camera canvas losing its camera.</summary>
    internal CanvasRenderMode SortedRenderMode { get; set; }

    internal int RegistrationOrder { get; set; }

    internal Canvas? CachedRoot
    {
        get => _root;
        set => _root = value;
    }

    protected internal override void OnCreated()
    {
        if (Entity.GetComponent<RectTransform>() is null)
            Entity.AddComponent<RectTransform>();
    }

    protected internal override void OnActivated()
    {
        _system = UISystem.For(Entity.Scene!);
        _system.Register(this);
    }

    protected internal override void OnDeactivated()
    {
        _system?.Unregister(this);
        _system = null;
        _root = null;
        _items.Clear();
        Entity.GetComponent<RectTransform>()?.Undrive();
    }

    protected internal override void OnHierarchyChanged() => _system?.MarkStructureChanged();

    /// <summary>A root canvas in a screen mode sizes its rectangle to the screen and places its transform.</summary>
    internal void DriveRoot()
    {
        var rect = Entity.GetComponent<RectTransform>();
        if (rect is null)
            return;
        if (Transform.Parent?.Entity.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true })
        {
            rect.Undrive();
            return;
        }
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (_renderMode == CanvasRenderMode.WorldSpace)
        {
            _scaleFactor = 1f;
            rect.Undrive();
            return;
        }
        var scaler = Entity.GetComponent<CanvasScaler>();
        _scaleFactor = scaler is { Enabled: true } ? scaler.ComputeScale(screen) : 1f;
        if (_scaleFactor <= 0f || float.IsNaN(_scaleFactor) || float.IsInfinity(_scaleFactor))
            _scaleFactor = 1f;
        var size = screen / _scaleFactor;
        rect.Drive(new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y));
        if (_renderMode == CanvasRenderMode.ScreenSpaceCamera && _worldCamera is { IsAlive: true })
            PlaceBeforeCamera(_worldCamera, screen, size);
        else
            PlaceOnScreen(screen);
    }

    private void PlaceOnScreen(Vector2 screen)
    {
        var position = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        var scale = new Vector3(_scaleFactor);
        if (Transform.LocalPosition != position)
            Transform.LocalPosition = position;
        if (Transform.LocalRotation != Quaternion.Identity)
            Transform.LocalRotation = Quaternion.Identity;
        if (Transform.LocalScale != scale)
            Transform.LocalScale = scale;
    }

    private void PlaceBeforeCamera(Camera camera, Vector2 screen, Vector2 size)
    {
        var centre = camera.ScreenToWorldPoint(new Vector3(screen.X * 0.5f, screen.Y * 0.5f, _planeDistance));
        var top = camera.ScreenToWorldPoint(new Vector3(screen.X * 0.5f, 0f, _planeDistance));
        var bottom = camera.ScreenToWorldPoint(new Vector3(screen.X * 0.5f, screen.Y, _planeDistance));
        var unit = Vector3.Distance(top, bottom) / size.Y;
        var scale = new Vector3(unit);
        if (Transform.Position != centre)
            Transform.Position = centre;
        if (Transform.Rotation != camera.Transform.Rotation)
            Transform.Rotation = camera.Transform.Rotation;
        if (Transform.LocalScale != scale)
            Transform.LocalScale = scale;
    }

    /// <summary>Sorting, batching and placement may all follow from a canvas setting.</summary>
    private void Changed()
    {
        MarkEntityChanged();
        _system?.MarkStructureChanged();
    }

    private Canvas FindRoot()
    {
        var root = this;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var canvas = t.Entity.GetComponent<Canvas>();
            if (canvas is { IsActiveAndEnabled: true })
                root = canvas;
        }
        return root;
    }
}
