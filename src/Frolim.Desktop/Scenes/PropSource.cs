/*
 * Keeps lists of props and cameras, each tied to a pose tracked by the scene's PoseInterpolator,
 * and turns them into draw items and camera views when Collect is called. Objects are registered
 * once through AddProp and AddCamera; after that, moving or deactivating the entity is enough to
 * change what is drawn.
 */
using Frolim.Desktop.Motion;
using Frolim.Desktop.Rendering;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Scenes;

/// <summary>
/// A render source for scenes built in code: meshes attached to entities, cameras attached to
/// entities, the scene's render settings and light. Poses come from a <see cref="PoseInterpolator"/>,
/// so props and cameras moved in fixed steps are drawn smoothly.
/// </summary>
public sealed class PropSource : IRenderSource
{
    private readonly List<Prop> _props = new();
    private readonly List<(TrackedPose Pose, CameraData Camera)> _cameras = new();

    public PropSource(Scene scene)
    {
        // Shares the scene's interpolator if it has one, so an entity's pose is tracked in the
        // same place as the scene's other poses.
        Interpolator = scene.GetSystem<PoseInterpolator>() ?? AddInterpolator(scene);
    }

    public PoseInterpolator Interpolator { get; }

    public RenderSettings Settings { get; } = new();

    public SceneLight Light { get; set; } = SceneLight.Default;

    /// <summary>
    /// Counts registered props, including those whose entity is inactive.
    /// </summary>
    public int PropCount => _props.Count;

    public void AddProp(Entity entity, Mesh mesh, Material material, int submesh = 0) =>
        _props.Add(new Prop(Interpolator.Track(entity.Transform), mesh, material, submesh));

    public CameraData AddCamera(Entity entity, CameraData camera)
    {
        _cameras.Add((Interpolator.Track(entity.Transform), camera));
        return camera;
    }

    /// <summary>
    /// Appends to the frame's lists without clearing them. One alpha serves cameras and props
    /// alike, so both are drawn at the same moment between steps.
    /// </summary>
    public void Collect(RenderFrame frame, float fixedStepAlpha)
    {
        frame.Settings = Settings;
        frame.Light = Light;
        foreach ((TrackedPose pose, CameraData camera) in _cameras)
        {
            // An inactive entity is passed over for this frame but stays registered, and comes
            // back once active.
            if (pose.Transform.Entity.ActiveInHierarchy)
                frame.Cameras.Add(new CameraView(camera, new CameraPose(pose.DrawnPosition(fixedStepAlpha), pose.DrawnRotation(fixedStepAlpha))));
        }
        foreach (Prop prop in _props)
        {
            Entity entity = prop.Pose.Transform.Entity;
            // The layer is read anew on each call, so a change of layer after AddProp still takes
            // effect.
            if (entity.ActiveInHierarchy)
                frame.Items.Add(new DrawItem(prop.Mesh, prop.Submesh, prop.Material, prop.Pose.DrawnMatrix(fixedStepAlpha), entity.Layer));
        }
    }

    private static PoseInterpolator AddInterpolator(Scene scene)
    {
        var interpolator = new PoseInterpolator();
        scene.AddSystem(interpolator);
        return interpolator;
    }

    private readonly record struct Prop(TrackedPose Pose, Mesh Mesh, Material Material, int Submesh);
}
