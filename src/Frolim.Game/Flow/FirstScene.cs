using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using Frolim.Game.Data;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// Builds the first scene: the level root "GameScene", the main camera "Main" with the cone camera that
/// draws the cone over the view, the sun, the guide markers, and the object carrying <see cref="GameMain"/>
/// with the scene registry. The controller starts with the scene's first frame.
/// </summary>
public static class FirstScene
{
    public const string MainCameraName = "Main";
    public const string IceCreamCameraName = "IceCreamCam";
    public const string GameMainName = "GameMain";
    public const string CanvasName = "Canvas";
    public const string CanvasMainName = "Main";
    public const string UICameraName = "UICam";

    /// <summary>The layout size the screens are authored for; wider windows match the height.</summary>
    public static readonly Vector2 ReferenceResolution = new(540f, 960f);

    /// <summary>Where the main camera sits relative to the vehicle at the start (it follows along z).</summary>
    public static readonly Vector3 CameraStart = new(0f, 9.5f, -15.4f);

    public static readonly Vector3 CameraEuler = new(20f, 0f, 0f);

    /// <summary>The lawn reaches past the longest level; fog hides its far end.</summary>
    public static readonly Vector2 LawnSize = new(240f, 2400f);

    /// <summary>Height of the cone camera on the main camera's up axis: the cone hangs there, out of the world.</summary>
    public const float IceCreamCameraHeight = 57000f;

    /// <summary>The first scene of a booted run; its host is asked to draw the model pictures.</summary>
    public static GameMain Build(Scene scene, GameBoot boot, bool debug = false)
    {
        ArgumentNullException.ThrowIfNull(boot);
        boot.Pictures.Request(scene);
        return Build(scene, boot.Data, debug);
    }

    public static GameMain Build(Scene scene, GameData data, bool debug = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        using var entered = scene.Enter();
        _ = new Entity(GameLogic.SceneRootName);
        var camera = BuildCameras();
        var sun = new Entity("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -25f, 0f);
        sun.Color = new Color(1f, 0.97f, 0.92f);
        sun.Intensity = 0.55f;
        ApplyDefaultLook(scene.RenderSettings);
        BuildLawn();

        var infoPoint = new Entity("InfoPoint");
        var infoArrow = new Entity("InfoArrow");
        var canvas = BuildCanvas();
        // The canvas is drawn over the screen, not through a camera: the registry's UI camera is empty.
        var uiCamera = new Entity(UICameraName);

        var host = new Entity(GameMainName);
        host.SetActive(false);
        var registry = host.AddComponent<SceneReflection>();
        Register(registry, "GameScene", scene.FindRoot(GameLogic.SceneRootName));
        Register(registry, MainCameraName, camera.Entity);
        Register(registry, "InfoPoint", infoPoint);
        Register(registry, "InfoArrow", infoArrow);
        Register(registry, CanvasName, canvas);
        Register(registry, UICameraName, uiCamera);
        var main = host.AddComponent<GameMain>();
        main.Configure(data);
        main.SceneReflection = registry;
        main.DebugEnabled = debug;
        var results = host.AddComponent<RecentLevelResults>();
        if (debug)
        {
            DebugPanels.Build();
            results.ShowInDebugPanel();
            LibraryDemoPages.Register();
        }
        host.SetActive(true);
        return main;
    }

    private static Camera BuildCameras()
    {
        var mainEntity = new Entity(MainCameraName) { Tag = Camera.MainCameraTag };
        mainEntity.Transform.Position = CameraStart;
        mainEntity.Transform.EulerAngles = CameraEuler;
        var main = mainEntity.AddComponent<Camera>();
        main.FieldOfView = 60f;
        main.NearClip = 0.3f;
        main.FarClip = 400f;
        main.ClearFlags = CameraClearFlags.Sky;
        main.CullingMask = ~(1 << GameLayers.IceCreamView);
        mainEntity.AddComponent<PlayerCamera>().m_camera = main;
        SceneBackground.Build(main);

        var coneEntity = new Entity(IceCreamCameraName, mainEntity);
        coneEntity.Transform.LocalPosition = new Vector3(0f, IceCreamCameraHeight, 0f);
        var cone = coneEntity.AddComponent<Camera>();
        cone.FieldOfView = 60f;
        cone.NearClip = 0.3f;
        cone.FarClip = 200f;
        cone.ClearFlags = CameraClearFlags.DepthOnly;
        cone.CullingMask = 1 << GameLayers.IceCreamView;
        cone.Depth = 1f;
        return main;
    }

    /// <summary>The UI root: a screen-space canvas scaled from the reference size, with the layer holder "Main".</summary>
    private static Entity BuildCanvas()
    {
        var root = new Entity(CanvasName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0f;
        var main = new Entity(CanvasMainName, root).AddComponent<RectTransform>();
        main.AnchorMin = Vector2.Zero;
        main.AnchorMax = Vector2.One;
        main.SizeDelta = Vector2.Zero;
        Screens.CoinTemplates.BuildLayer(root);
        return root;
    }

    /// <summary>
    /// A wide plane under the track, on the default layer so ground rays never see it; below the water's body,
    /// so open water shows its own blue and not the lawn's colour.
    /// </summary>
    public const float LawnDepth = -0.6f;

    private static void BuildLawn()
    {
        var lawn = new Entity("Lawn");
        lawn.Transform.Position = new Vector3(0f, LawnDepth, LawnSize.Y * 0.5f - 60f);
        lawn.AddComponent<MeshFilter>().Mesh = MeshBuilder.CreatePlane(LawnSize.X, LawnSize.Y);
        var material = new Material(Shaders.Lit, "Lawn");
        var renderer = lawn.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        lawn.AddComponent<GroundSurround>().material = material;
    }

    /// <summary>A soft default look until the first colour set is applied.</summary>
    private static void ApplyDefaultLook(RenderSettings look)
    {
        look.FogEnabled = true;
        look.FogMode = FogMode.Linear;
        look.FogStart = 45f;
        look.FogEnd = 140f;
        // The colour sets' ambient colours are near white: with the sun, surfaces stay just under white.
        look.AmbientIntensity = 0.62f;
    }

    private static void Register(SceneReflection registry, string key, Entity? entity) =>
        registry.reflectObject.Add(new ReflectObject { key = key, gameObject = entity });
}
