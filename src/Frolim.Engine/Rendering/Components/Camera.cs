using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// A camera at its entity's transform (it looks along the transform's +z). Active and enabled
/// cameras are listed in <see cref="Scene.Cameras"/> by depth; <see cref="AllCameras"/> and
/// <see cref="Main"/> read the current scene. Conversions use <see cref="Screen"/>'s size and the
/// conventions of <see cref="CameraData"/>: pixels from the top-left, z = distance in front.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private CameraData _data = new();
    [CloneSkip]
    private bool _listed;

    /// <summary>Active cameras of <see cref="Scene.Current"/> in drawing order; empty without a scene.</summary>
    public static IReadOnlyList<Camera> AllCameras => Scene.Current?.Cameras ?? [];

    /// <summary>The first active camera (in depth order) whose entity is tagged "MainCamera"; null when none.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = AllCameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Entity.Tag == MainCameraTag)
                    return cameras[i];
            }
            return null;
        }
    }

    /// <summary>All settings at once (a copy; assigning replaces them).</summary>
    public CameraData Data
    {
        get => _data;
        set
        {
            var depthChanged = value.Depth != _data.Depth;
            _data = value;
            if (depthChanged)
                Resort();
        }
    }

    public float FieldOfView { get => _data.FieldOfView; set => _data.FieldOfView = value; }

    public float NearClip { get => _data.NearClip; set => _data.NearClip = value; }

    public float FarClip { get => _data.FarClip; set => _data.FarClip = value; }

    public bool Orthographic { get => _data.Orthographic; set => _data.Orthographic = value; }

    public float OrthographicSize { get => _data.OrthographicSize; set => _data.OrthographicSize = value; }

    public float FixedAspect { get => _data.FixedAspect; set => _data.FixedAspect = value; }

    public CameraClearFlags ClearFlags { get => _data.ClearFlags; set => _data.ClearFlags = value; }

    public Color BackgroundColor { get => _data.BackgroundColor; set => _data.BackgroundColor = value; }

    public int CullingMask { get => _data.CullingMask; set => _data.CullingMask = value; }

    public Rect Viewport { get => _data.Viewport; set => _data.Viewport = value; }

    /// <summary>Drawing order: cameras draw in increasing depth (an overlay has a higher depth and clears depth only).</summary>
    public float Depth
    {
        get => _data.Depth;
        set
        {
            if (_data.Depth == value)
                return;
            _data.Depth = value;
            Resort();
        }
    }

    public CameraPose Pose => new(Transform.Position, Transform.Rotation);

    public static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    public float Aspect => _data.Aspect(ScreenSize);

    public Rect PixelRect => _data.PixelRect(ScreenSize);

    public Matrix4x4 ProjectionMatrix => _data.ProjectionMatrix(Aspect);

    public Matrix4x4 WorldToCameraMatrix => Transform.WorldToLocalMatrix;

    public Vector3 WorldToScreenPoint(Vector3 world) => _data.WorldToScreenPoint(world, Pose, ScreenSize);

    public bool TryWorldToScreenPoint(Vector3 world, out Vector3 screen) => _data.TryWorldToScreenPoint(world, Pose, ScreenSize, out screen);

    public Vector3 WorldToViewportPoint(Vector3 world) => _data.WorldToViewportPoint(world, Pose, ScreenSize);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => _data.ScreenToWorldPoint(screen, Pose, ScreenSize);

    public Ray ScreenPointToRay(Vector2 screen) => _data.ScreenPointToRay(screen, Pose, ScreenSize);

    protected internal override void OnActivated()
    {
        Entity.Scene?.AddCamera(this);
        _listed = true;
    }

    protected internal override void OnDeactivated()
    {
        Entity.Scene?.RemoveCamera(this);
        _listed = false;
    }

    private void Resort()
    {
        if (_listed)
            Entity.Scene?.ResortCamera(this);
    }
}
