/*
 * Fills a scene with fixed props, a camera, a light and the DemoHud interface, using constants
 * only, so two builds place things alike. Build makes the meshes and materials and hands them to
 * AddProp and AddShadow, which attach them to entities. The scene argument serves only for its
 * render settings and its pose interpolator.
 */
using System.Numerics;
using Frolim.Desktop.Motion;
using Frolim.Desktop.Scenes;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>
/// A busy pastel scene for the whole-window probes (screenshot size, frame-rate overlay): rounded
/// blocks along a ground strip that fades into the sky, seen from behind and above, under a small HUD.
/// </summary>
internal sealed class DemoScene : IFirstScene
{
    public void Build(Scene scene)
    {
        PastelKit.ApplyLook(scene.RenderSettings);

        var ground = new Material(Shaders.Lit, "Track") { Color = Color.FromHex("#ffe2cc") };
        // The rim is set to zero on the flat ground pieces, here and for the lawn and stripes,
        // while the blocks, ball and ring keep the material's default.
        ground.SetFloat(Frolim.Desktop.Rendering.SceneRenderer.RimProperty, 0f);
        AddProp(new Entity("Track"), MeshBuilder.CreatePlane(8f, 160f), ground);
        var lawn = new Material(Shaders.Lit, "Lawn") { Color = Color.FromHex("#c8efd9") };
        lawn.SetFloat(Frolim.Desktop.Rendering.SceneRenderer.RimProperty, 0f);
        var lawnEntity = new Entity("Lawn");
        // The lawn lies 0.05 below the track, because two surfaces at one height would flicker
        // where they overlap.
        lawnEntity.Transform.LocalPosition = new Vector3(0f, -0.05f, 30f);
        AddProp(lawnEntity, MeshBuilder.CreatePlane(200f, 240f), lawn);

        var stripe = new Material(Shaders.Lit, "Stripe") { Color = Color.FromHex("#ffd3e2") };
        stripe.SetFloat(Frolim.Desktop.Rendering.SceneRenderer.RimProperty, 0f);
        Mesh stripeMesh = MeshBuilder.CreateBox(new Vector3(0.6f, 0.04f, 2.2f));
        // Sixteen stripes, 4 units apart from z = 2 to z = 62, share one mesh and one material.
        for (var i = 0; i < 16; i++)
        {
            var e = new Entity("Stripe" + i);
            e.Transform.LocalPosition = new Vector3(0f, 0.02f, 2f + i * 4f);
            AddProp(e, stripeMesh, stripe);
        }

        Mesh block = MeshBuilder.CreateRoundedBox(new Vector3(1.3f, 1.3f, 1.3f), 0.35f, 4);
        var materials = new Material[PastelKit.Palette.Length];
        for (var i = 0; i < PastelKit.Palette.Length; i++)
            materials[i] = new Material(Shaders.Lit, "Block" + i) { Color = PastelKit.Palette[i] };
        for (var i = 0; i < 12; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var e = new Entity("Block" + i);
            // Blocks alternate sides and step outwards in threes: block 4 is on the left at x =
            // -(2.4 + 0.6) = -3 and z = 3 + 18 = 21. The height of 0.65 is half the block's 1.3,
            // so it rests on the track's level.
            e.Transform.LocalPosition = new Vector3(side * (2.4f + (i % 3) * 0.6f), 0.65f, 3f + i * 4.5f);
            e.Transform.LocalEulerAngles = new Vector3(0f, i * 23f, 0f);
            // The remainder wraps round the palette when there are more blocks than colours.
            AddProp(e, block, materials[i % materials.Length]);
        }

        var shadow = new Material(Shaders.Transparent, "Blob Shadow") { Color = new Color(0.55f, 0.42f, 0.62f, 0.28f) };
        Mesh blob = MeshBuilder.CreateCylinder(1f, 0.01f, 24);
        AddShadow(blob, shadow, new Vector3(0f, 0.015f, 4f), 0.9f);

        Mesh ball = MeshBuilder.CreateSphere(0.9f, 16, 24);
        var hero = new Entity("Hero");
        hero.Transform.LocalPosition = new Vector3(0f, 1.1f, 4f);
        hero.AddComponent<Spinner>().DegreesPerSecond = 90f;
        AddProp(hero, ball, materials[0]);
        // Only the two spinning props are tracked, and a scene without the interpolator simply
        // skips this.
        scene.GetSystem<PoseInterpolator>()?.Track(hero.Transform);

        Mesh ring = MeshBuilder.CreateTorus(1.1f, 0.35f, 32, 16);
        var arch = new Entity("Ring");
        arch.Transform.LocalPosition = new Vector3(0f, 1.6f, 14f);
        arch.AddComponent<Spinner>().DegreesPerSecond = 40f;
        // Index 2 needs a palette of at least three colours.
        AddProp(arch, ring, materials[2]);
        scene.GetSystem<PoseInterpolator>()?.Track(arch.Transform);

        for (var i = 0; i < 12; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Repeats the position formula of the block loop above, so a change to one must be
            // made to both or the shadows leave their blocks.
            AddShadow(blob, shadow, new Vector3(side * (2.4f + (i % 3) * 0.6f), 0.015f, 3f + i * 4.5f), 1.2f);
        }

        var cameraEntity = new Entity("Main Camera");
        cameraEntity.Transform.LocalPosition = new Vector3(0f, 5.5f, -6f);
        // Aimed after the position is set, since the direction depends on it: 5 units down over 19
        // forward, about 15 degrees below level.
        cameraEntity.Transform.LookAt(new Vector3(0f, 0.5f, 13f));
        cameraEntity.Tag = Camera.MainCameraTag;
        Camera camera = cameraEntity.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 200f;

        DemoHud.Build();

        var sun = new Entity("Sun");
        // The target is an offset from the light's own position, so only the direction matters,
        // here steeply down.
        sun.Transform.LookAt(sun.Transform.Position + new Vector3(-0.35f, -0.85f, 0.4f));
        Light light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 0.6f;
    }

    private static void AddProp(Entity entity, Mesh mesh, Material material)
    {
        entity.AddComponent<MeshFilter>().Mesh = mesh;
        entity.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static void AddShadow(Mesh blob, Material shadow, Vector3 position, float radius)
    {
        var e = new Entity("Shadow");
        e.Transform.LocalPosition = position;
        // The blob has a radius of 1, so the scale in x and z is the shadow's radius, and y stays
        // 1 to keep it thin.
        e.Transform.LocalScale = new Vector3(radius, 1f, radius);
        AddProp(e, blob, shadow);
    }
}
