using System.Numerics;
using Frolim.Desktop.Motion;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Collects a scene's cameras, first directional light, render settings, mesh renderers, particle
/// systems and line renderers into a
/// frame. Objects under an interpolating rigidbody, and transforms tracked by the scene's
/// <see cref="PoseInterpolator"/>, are drawn at their pose between the last two fixed steps;
/// a camera on such an object follows that same drawn pose. With <see cref="Batching"/> on, still
/// mesh renderers are merged per material (<see cref="StaticBatcher"/>); off, every object is
/// its own draw item (the plain loop the batching is measured against).
/// </summary>
public sealed class SceneRenderSource(Scene scene)
{
    private readonly ParticleBatcher _particles = new();
    private readonly LineBatcher _lines = new();
    private readonly StaticBatcher _static = new();

    /// <summary>Merge still geometry and draw each particle system as one mesh (on by default).</summary>
    public bool Batching { get; set; } = true;

    internal StaticBatcher Static => _static;

    public void Collect(RenderFrame frame, float alpha)
    {
        _static.BeginFrame();
        frame.Settings = scene.RenderSettings;
        frame.Light = MainLight();
        PoseInterpolator? interpolator = scene.GetSystem<PoseInterpolator>();

        IReadOnlyList<Camera> cameras = scene.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            Matrix4x4 world = DrawnMatrix(camera.Transform, interpolator, alpha, out _);
            Matrix4x4.Decompose(world, out _, out Quaternion rotation, out Vector3 position);
            frame.Cameras.Add(new CameraView(camera.Data, new CameraPose(position, rotation)));
        }

        // Camera-facing geometry faces the first (main) camera.
        Quaternion facing = frame.Cameras.Count > 0 ? frame.Cameras[0].Pose.Rotation : Quaternion.Identity;
        Vector3 eye = frame.Cameras.Count > 0 ? frame.Cameras[0].Pose.Position : Vector3.Zero;
        IReadOnlyList<Renderer> renderers = scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case MeshRenderer meshRenderer:
                    AddMesh(frame, meshRenderer, interpolator, alpha);
                    break;
                case ParticleSystemRenderer particles:
                    _particles.Add(frame, particles, facing, Batching);
                    break;
                case LineRenderer line:
                    _lines.Add(frame, line, eye);
                    break;
            }
        }
        if (Batching)
            _static.Emit(frame);
    }

    private void AddMesh(RenderFrame frame, MeshRenderer renderer, PoseInterpolator? interpolator, float alpha)
    {
        Mesh? mesh = renderer.Mesh;
        if (mesh is null || renderer.MaterialCount == 0)
            return;
        Matrix4x4 world = DrawnMatrix(renderer.Transform, interpolator, alpha, out bool interpolated);
        if (Batching && !interpolated && _static.TryBatch(renderer, mesh))
            return;
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            Material? material = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1));
            if (material is not null)
                frame.Items.Add(new DrawItem(mesh, s, material, world, renderer.Entity.Layer));
        }
    }

    /// <summary>The world matrix to draw a transform with: interpolated when it or an ancestor moves in fixed steps.</summary>
    private static Matrix4x4 DrawnMatrix(Transform transform, PoseInterpolator? interpolator, float alpha, out bool interpolated)
    {
        interpolated = true;
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            Matrix4x4 drawn;
            if (t.Entity.TryGetComponent(out Rigidbody body) && body.Interpolate)
            {
                body.GetDrawPose(alpha, out Vector3 position, out Quaternion rotation);
                drawn = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            }
            else if (interpolator is not null && interpolator.TryGet(t, out TrackedPose? tracked))
            {
                drawn = tracked.DrawnMatrix(alpha);
            }
            else
            {
                continue;
            }
            return ReferenceEquals(t, transform) ? drawn : transform.LocalToWorldMatrix * t.WorldToLocalMatrix * drawn;
        }
        interpolated = false;
        return transform.LocalToWorldMatrix;
    }

    private SceneLight MainLight()
    {
        IReadOnlyList<Light> lights = scene.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i].Type == LightType.Directional)
                return new SceneLight(lights[i].Direction, lights[i].Color, lights[i].Intensity);
        }
        return SceneLight.Default;
    }
}
