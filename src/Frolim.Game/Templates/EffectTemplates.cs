using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>
/// The pooled particle effects: short bursts (about a second) of a few layers each, which return to their pool on
/// their own. Soft sprites for what is light and gas (fire, smoke, spray, foam), meshes for what is solid (the
/// explosive's chunks, the water's droplets, confetti).
/// </summary>
public static class EffectTemplates
{
    public const string Boom = PathConst.EffPath02Effect_qiang;
    public const string Splash = PathConst.EffPath02Effect_water;
    public const string FruitConfetti = "Game/Eff/Effect_caidai_quyu";
    public const string BowlConfetti = "Game/Eff/Effect_caidai_wan";
    public const string EndConfetti = "Game/Eff/Effect_caidai_End";
    public const float Lifetime = 1f;

    private static readonly ProcessSlot<Mesh?> s_chunk = new((Mesh?)null);
    private static readonly ProcessSlot<Mesh?> s_droplet = new((Mesh?)null);
    private static readonly ProcessSlot<Mesh?> s_confetti = new((Mesh?)null);

    public static void RegisterTemplates()
    {
        Resources.Register(Boom, BuildBoom);
        Resources.Register(Splash, BuildSplash);
        Resources.Register(FruitConfetti, () => Confetti("Effect_caidai_quyu", 40, "#FF8FB8", "#9FE3FF", 6f, 0.22f, 1.1f));
        Resources.Register(BowlConfetti, () => Confetti("Effect_caidai_wan", 48, "#FFE27A", "#C7A6FF", 7f, 0.22f, 1.1f));
        Resources.Register(EndConfetti, () => Confetti("Effect_caidai_End", 120, "#FF7FB0", "#7FE0FF", 13f, 0.4f, 2.2f));
    }

    /// <summary>A blast: a white-hot core, fire balls that fly out and hang, sparks, smoke rising behind, and the explosive's chunks tumbling away.</summary>
    private static Entity BuildBoom()
    {
        // A death's blast is shown for a second before the revive offer: it lasts that long.
        var root = Root("02Effect_qiang", 1.1f);
        new EffectPart("Core", 5, EffectMaterials.Glow)
        {
            Speed = 1.5f, Size = 2.4f, SizeEnd = 1.6f, Life = 0.3f, ColourA = "#FFF3C4", ColourB = "#FFD36B",
            EndTint = Color.FromHex("#FF8A3D00"),
        }.AddTo(root);
        new EffectPart("Flames", 16, EffectMaterials.Flame)
        {
            ShapeRadius = 0.5f, Speed = 13f, Drag = 5f, Gravity = -0.3f, Size = 2.1f, SizeEnd = 1.3f, Life = 0.65f,
            ColourA = "#FFC93C", ColourB = "#FF5A2B", EndTint = Color.FromHex("#D9303A00"), Spin = 90f,
        }.AddTo(root);
        new EffectPart("Sparks", 14, EffectMaterials.Glow)
        {
            Shape = ParticleShape.Cone, ShapeAngle = 70f, Speed = 14f, Drag = 2f, Gravity = 1.4f, Size = 0.26f, SizeEnd = 0.3f,
            Life = 0.65f, ColourA = "#FFF6C2", ColourB = "#FFC24D", EndTint = Color.FromHex("#FF6A3D00"),
        }.AddTo(root);
        new EffectPart("Smoke", 8, EffectMaterials.Smoke)
        {
            Delay = 0.08f, ShapeRadius = 0.6f, Speed = 3.5f, Drag = 2.5f, Gravity = -0.3f, Size = 1.8f, SizeEnd = 1.7f, Life = 1f,
            ColourA = "#8C7482", ColourB = "#B9A6B2", EndTint = Color.White.WithAlpha(0f), Spin = 40f,
        }.AddTo(root);
        new EffectPart("Chunks", 12, EffectMaterials.Chunk)
        {
            Shape = ParticleShape.Cone, ShapeAngle = 55f, Speed = 10f, Drag = 0.6f, Gravity = 2.2f, Size = 0.6f, SizeEnd = 0f,
            Life = 1f, ColourA = "#FF5A4E", ColourB = "#FFA24C", EndTint = Color.White, Spin = 540f,
            Mode = ParticleRenderMode.Mesh, Mesh = ChunkMesh(),
        }.AddTo(root);
        return LightFlash.AddTo(root, Color.FromHex("#FFB062"));
    }

    /// <summary>Water thrown up: a crown of droplets from a ring, a column of spray, and a ring of foam spreading on the surface.</summary>
    private static Entity BuildSplash()
    {
        var root = Root("02Effect_water", 1.1f);
        new EffectPart("Foam", 1, EffectMaterials.Foam)
        {
            Speed = 0f, ShapeRadius = 0f, Size = 3f, SizeEnd = 2.2f, Life = 1f, ColourA = "#FFFFFF", ColourB = "#F0FBFF",
            EndTint = Color.White.WithAlpha(0f), Mode = ParticleRenderMode.Horizontal,
        }.AddTo(root);
        new EffectPart("Suds", 8, EffectMaterials.Spray)
        {
            Shape = ParticleShape.Ring, ShapeAngle = 85f, ShapeRadius = 0.8f, Speed = 3f, Drag = 3f, Size = 1.2f, SizeEnd = 1.6f,
            Life = 0.9f, ColourA = "#FFFFFF", ColourB = "#DDF4FF", EndTint = Color.White.WithAlpha(0f), Mode = ParticleRenderMode.Horizontal,
        }.AddTo(root);
        new EffectPart("Crown", 24, EffectMaterials.Droplet)
        {
            Shape = ParticleShape.Ring, ShapeAngle = 30f, ShapeRadius = 0.9f, Speed = 10f, Gravity = 2.2f, Size = 0.36f, SizeEnd = 0.5f,
            Life = 0.95f, ColourA = "#8FD8FA", ColourB = "#2F9ED6", EndTint = Color.White, Mode = ParticleRenderMode.Mesh, Mesh = DropletMesh(),
        }.AddTo(root);
        new EffectPart("Spray", 12, EffectMaterials.Spray)
        {
            Shape = ParticleShape.Cone, ShapeAngle = 14f, ShapeRadius = 0.45f, Speed = 11f, Drag = 1.2f, Gravity = 1.6f, Size = 1.4f,
            SizeEnd = 1.8f, Life = 0.85f, ColourA = "#F4FCFF", ColourB = "#9AD8F5", EndTint = Color.White.WithAlpha(0f), Spin = 60f,
        }.AddTo(root);
        return root;
    }

    /// <summary>Paper strips thrown up in a cone, fluttering as they fall.</summary>
    private static Entity Confetti(string name, int count, string colourA, string colourB, float speed, float size, float life)
    {
        var root = Root(name, life);
        new EffectPart("Confetti", count, EffectMaterials.Confetti)
        {
            Shape = ParticleShape.Cone, ShapeAngle = life > 1.5f ? 50f : 35f, Speed = speed, Drag = 1.2f, Gravity = 1f, Size = size * 2.4f,
            SizeEnd = 0.6f, Life = life, ColourA = colourA, ColourB = colourB, EndTint = Color.White, Spin = 720f,
            Mode = ParticleRenderMode.Mesh, Mesh = ConfettiMesh(),
        }.AddTo(root);
        return root;
    }

    private static Entity Root(string name, float life)
    {
        var root = TemplateKit.Root(name);
        root.AddComponent<ParsystemRes>().delayTime = MathF.Max(Lifetime, life + 0.1f);
        return root;
    }

    /// <summary>A squat block, the size of one particle: what a burst explosive's shell breaks into.</summary>
    private static Mesh ChunkMesh() => s_chunk.Value ??= MeshBuilder.CreateBox(new System.Numerics.Vector3(1f, 0.55f, 0.8f));

    private static Mesh DropletMesh() => s_droplet.Value ??= MeshBuilder.CreateSphere(0.5f, 5, 8);

    /// <summary>A thin strip with both faces, so it shows whichever way it turns.</summary>
    private static Mesh ConfettiMesh() => s_confetti.Value ??= MeshBuilder.CreateBox(new System.Numerics.Vector3(1f, 0.04f, 0.5f));
}
