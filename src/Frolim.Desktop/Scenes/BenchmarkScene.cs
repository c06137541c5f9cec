/*
 * Fills a scene with a fixed load whose positions come from loop indexes and constants, so the
 * layout is the same on each run. Build sets the look, places the still meshes and then the
 * spinners through the shared Add helper, and calls the helpers for cameras, fountain and HUD
 * before it adds the light. The two cameras divide the meshes between them by OverlayLayer, which
 * Build gives to some of the spinners.
 */
using System.Numerics;
using Frolim.Desktop.Motion;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Scenes;

/// <summary>
/// The renderer's measuring scene (hidden --bench-scene flag): 200 mesh renderers (track, lawn,
/// 48 stripes and 120 rounded blocks that hold still, 30 spinning balls and rings), a main camera
/// with the sky and an overlay camera that draws the pickups' layer on top, a HUD canvas of
/// 50 images and 10 texts, and a fountain of 300 particles.
/// </summary>
public sealed class BenchmarkScene : IFirstScene
{
    /// <summary>
    /// A bit number in the cameras' int masks, so it has to stay within 0 to 31.
    /// </summary>
    public const int OverlayLayer = 10;
    /// <summary>
    /// 1 track + 1 lawn + 48 stripes + 120 blocks + 30 spinners; a changed loop bound in Build
    /// needs this changed with it.
    /// </summary>
    public const int MeshCount = 200;
    public const int ParticleCount = 300;

    public void Build(Scene scene)
    {
        PastelKit.ApplyLook(scene.RenderSettings);

        var ground = new Material(Shaders.Lit, "Track") { Color = Color.FromHex("#ffe2cc") };
        Add(new Entity("Track"), new Vector3(0f, 0f, 40f), MeshBuilder.CreatePlane(8f, 120f), ground);
        var lawn = new Material(Shaders.Lit, "Lawn") { Color = Color.FromHex("#c8efd9") };
        // Lies 0.05 below the track, since two planes at the same height would flicker against
        // each other.
        Add(new Entity("Lawn"), new Vector3(0f, -0.05f, 40f), MeshBuilder.CreatePlane(200f, 240f), lawn);

        var stripe = new Material(Shaders.Lit, "Stripe") { Color = Color.FromHex("#ffd3e2") };
        Mesh stripeMesh = MeshBuilder.CreateBox(new Vector3(0.6f, 0.04f, 1.2f));
        // Integer division puts two stripes at each distance: i = 4 and i = 5 both get z = 1 + 2 *
        // 2.5 = 6, at x = -1.5 and 1.5.
        for (var i = 0; i < 48; i++)
            Add(new Entity("Stripe"), new Vector3((i % 2 == 0 ? -1.5f : 1.5f), 0.02f, 1f + (i / 2) * 2.5f), stripeMesh, stripe);

        var materials = new Material[PastelKit.Palette.Length];
        for (var i = 0; i < PastelKit.Palette.Length; i++)
            materials[i] = new Material(Shaders.Lit, "Block" + i) { Color = PastelKit.Palette[i] };
        Mesh block = MeshBuilder.CreateRoundedBox(new Vector3(1f, 1f, 1f), 0.25f, 1);
        for (var i = 0; i < 120; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var e = new Entity("Block");
            e.Transform.LocalEulerAngles = new Vector3(0f, i * 23f, 0f);
            // For i = 5 this gives the right side, x = 4.8 + 1 * 1.3 = 6.1 and z = 1 + 2 * 1.6 =
            // 4.2.
            Add(e, new Vector3(side * (4.8f + (i % 4) * 1.3f), 0.5f, 1f + (i / 2) * 1.6f), block, materials[i % materials.Length]);
        }

        PoseInterpolator? interpolator = scene.GetSystem<PoseInterpolator>();
        Mesh ball = MeshBuilder.CreateSphere(0.45f, 8, 12);
        Mesh ring = MeshBuilder.CreateTorus(0.5f, 0.15f, 16, 8);
        for (var i = 0; i < 30; i++)
        {
            var e = new Entity(i % 2 == 0 ? "Ball" : "Ring");
            // Spinner takes its bob centre from LocalPosition in OnStarted, so the position Add
            // sets below must be in place before that runs.
            Spinner spinner = e.AddComponent<Spinner>();
            spinner.DegreesPerSecond = 60f + i * 3f;
            Add(e, new Vector3((i % 3 - 1) * 1.6f, 1f, 3f + i * 1.8f), i % 2 == 0 ? ball : ring, materials[i % 3]);
            // Takes i = 0, 5, 10, 15, 20 and 25: three balls and three rings.
            if (i % 5 == 0)
                e.Layer = OverlayLayer;
            interpolator?.Track(e.Transform);
        }

        AddCameras();
        AddFountain();
        BenchmarkHud.Build();

        var sun = new Entity("Sun");
        sun.Transform.LookAt(sun.Transform.Position + new Vector3(-0.35f, -0.85f, 0.4f));
        Light light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 0.6f;
    }

    private static void AddCameras()
    {
        var main = new Entity("Main Camera");
        main.Transform.LocalPosition = new Vector3(0f, 5.5f, -6f);
        main.Transform.LookAt(new Vector3(0f, 0.5f, 13f));
        main.Tag = Camera.MainCameraTag;
        Camera camera = main.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 200f;
        // The exact complement of the overlay camera's mask, so no mesh is drawn by both.
        camera.CullingMask = ~(1 << OverlayLayer);

        var overlay = new Entity("Overlay Camera");
        overlay.Transform.LocalPosition = main.Transform.LocalPosition;
        // Pose, field of view and far clip must match the main camera's, or the overlay's objects
        // would shift against the track.
        overlay.Transform.LocalRotation = main.Transform.LocalRotation;
        Camera top = overlay.AddComponent<Camera>();
        top.FieldOfView = 55f;
        top.FarClip = 200f;
        top.Depth = 1f;
        // Keeps the colours already drawn but drops their depth, so a block in front can't hide
        // this layer.
        top.ClearFlags = CameraClearFlags.DepthOnly;
        top.CullingMask = 1 << OverlayLayer;
    }

    private static void AddFountain()
    {
        var emitter = new Entity("Fountain");
        emitter.Transform.LocalPosition = new Vector3(0f, 0.5f, 8f);
        ParticleSystem system = emitter.AddComponent<ParticleSystem>();
        system.MaxParticles = ParticleCount;
        system.StartLifetime = 2.5f;
        // 300 / 2.5 * 1.2 = 144 a second; over a 2.5 s life that would be 360 particles, so the
        // limit of 300 is reached and held.
        system.EmissionRate = ParticleCount / 2.5f * 1.2f;
        system.StartSpeed = 3f;
        system.StartSize = 0.25f;
        system.StartColor = Color.FromHex("#fff3a0");
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 0.6f;
        system.GravityModifier = 0.5f;
        emitter.AddComponent<ParticleSystemRenderer>();
    }

    /// <summary>
    /// Meshes and materials are shared between entities, so a change to one material shows on all
    /// that use it.
    /// </summary>
    private static void Add(Entity entity, Vector3 position, Mesh mesh, Material material)
    {
        entity.Transform.LocalPosition = position;
        entity.AddComponent<MeshFilter>().Mesh = mesh;
        entity.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
