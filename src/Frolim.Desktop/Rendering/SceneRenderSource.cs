using System.Numerics;
using Frolim.Desktop.Motion;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Collects a scene's cameras, lights, render settings, mesh renderers, particle systems, line and
/// trail renderers and sprites into a frame. Objects under an interpolating rigidbody, and transforms
/// tracked by the scene's <see cref="PoseInterpolator"/>, are drawn at their pose between the last
/// two fixed steps (<see cref="DrawnPoses"/>); a camera on such an object follows that same drawn
/// pose. With <see cref="Batching"/> on, still mesh renderers are merged per material in the frame of
/// their motion root (<see cref="StaticBatcher"/>); off, every object is its own draw item (the plain
/// loop the batching is measured against).
/// </summary>
public sealed class SceneRenderSource(Scene scene)
{
    private readonly ParticleBatcher _particles = new();
    private readonly StripBatcher _strips = new();
    private readonly SpriteBatcher _sprites = new();
    private readonly StaticBatcher _static = new();
    private readonly DrawnPoses _poses = new();
    private readonly DetailSelector _detail = new();

    /// <summary>Merge still geometry and draw each particle system as one mesh (on by default).</summary>
    public bool Batching { get; set; } = true;

    internal StaticBatcher Static => _static;

    /// <summary>Set while a level is built or left, so its still scenery's far copies are made then rather than in play.</summary>
    public bool LevelBuilding
    {
        get => _static.LevelBuilding;
        set => _static.LevelBuilding = value;
    }

    public void Collect(RenderFrame frame, float alpha)
    {
        _static.BeginFrame();
        _strips.BeginFrame();
        _sprites.BeginFrame();
        _particles.BeginFrame();
        _poses.BeginFrame(scene.GetSystem<PoseInterpolator>(), alpha);
        frame.Settings = scene.RenderSettings;
        CollectLights(frame);

        IReadOnlyList<Camera> cameras = scene.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            Matrix4x4 world = _poses.Of(camera.Transform, out _);
            Matrix4x4.Decompose(world, out _, out Quaternion rotation, out Vector3 position);
            frame.Cameras.Add(new CameraView(camera.Data, new CameraPose(position, rotation)));
        }

        // Camera-facing geometry faces the first (main) camera.
        CameraPose main = frame.Cameras.Count > 0 ? frame.Cameras[0].Pose : new CameraPose(Vector3.Zero, Quaternion.Identity);
        Vector3 eye = main.Position;
        IReadOnlyList<Renderer> renderers = scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case MeshRenderer meshRenderer:
                    AddMesh(frame, meshRenderer);
                    break;
                case ParticleSystemRenderer particles:
                    _particles.Add(frame, particles, main, Batching);
                    break;
                case LineRenderer line:
                    _strips.Add(frame, line, eye);
                    break;
                case TrailRenderer trail:
                    _strips.Add(frame, trail, eye);
                    break;
                case SpriteRenderer sprite:
                    _sprites.Add(frame, sprite, _poses.Of(sprite.Transform, out _));
                    break;
            }
        }
        if (Batching)
        {
            _detail.BeginFrame(frame.Cameras, new Vector2(Screen.Width, Screen.Height));
            _static.Emit(frame, _poses, _detail);
        }
    }

    private void AddMesh(RenderFrame frame, MeshRenderer renderer)
    {
        Mesh? mesh = renderer.Mesh;
        if (mesh is null || renderer.MaterialCount == 0)
            return;
        Matrix4x4 world = _poses.Of(renderer.Transform, out Transform? root);
        if (Batching && _static.TryBatch(renderer, mesh, root))
            return;
        Bounds bounds = mesh.Bounds.Transform(world);
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            Material? material = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1));
            if (material is not null)
                frame.Items.Add(new DrawItem(mesh, s, material, world, renderer.Entity.Layer, bounds));
        }
    }

    /// <summary>The first directional light is the sun; point lights are kept for the cameras to choose from.</summary>
    private void CollectLights(RenderFrame frame)
    {
        frame.Light = SceneLight.Default;
        var sun = false;
        IReadOnlyList<Light> lights = scene.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (light.Type == LightType.Directional)
            {
                if (!sun)
                    frame.Light = new SceneLight(light.Direction, light.Color, light.Intensity);
                sun = true;
            }
            else if (light.Range > 0f && light.Intensity > 0f)
            {
                Vector3 position = _poses.Of(light.Transform, out _).Translation;
                frame.PointLights.Add(new PointLight(position, MeshShader.Rgb(light.Color) * light.Intensity, light.Range));
            }
        }
    }
}
