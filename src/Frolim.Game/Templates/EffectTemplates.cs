using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>The pooled particle effects: short bursts (under a second) that return to their pool on their own.</summary>
public static class EffectTemplates
{
    public const string Boom = PathConst.EffPath02Effect_qiang;
    public const string Splash = PathConst.EffPath02Effect_water;
    public const string FruitConfetti = "Game/Eff/Effect_caidai_quyu";
    public const string BowlConfetti = "Game/Eff/Effect_caidai_wan";
    public const string EndConfetti = "Game/Eff/Effect_caidai_End";
    public const float Lifetime = 1f;

    private static readonly ProcessSlot<Mesh?> s_particle = new((Mesh?)null);

    public static void RegisterTemplates()
    {
        // A death's blast and splash are shown for a second before the revive offer: big, bright, and lasting it.
        Resources.Register(Boom, () => LightFlash.AddTo(Burst("02Effect_qiang", 80, "#FFE066", "#FF4A3D", 9f, 0.8f, ParticleShape.Sphere, 0.7f, 1.1f), Color.FromHex("#FFB062")));
        Resources.Register(Splash, () => Burst("02Effect_water", 70, "#FFFFFF", "#3FA9E6", 8f, 2.2f, ParticleShape.Cone, 0.45f, 1.1f));
        Resources.Register(FruitConfetti, () => Burst("Effect_caidai_quyu", 50, "#FF8FB8", "#9FE3FF", 6f, 1.2f, ParticleShape.Cone, 0.22f));
        Resources.Register(BowlConfetti, () => Burst("Effect_caidai_wan", 60, "#FFE27A", "#C7A6FF", 7f, 1.2f, ParticleShape.Cone, 0.22f));
        Resources.Register(EndConfetti, () => Burst("Effect_caidai_End", 160, "#FF7FB0", "#7FE0FF", 13f, 0.9f, ParticleShape.Cone, 0.4f, 2.2f));
    }

    /// <summary>The shared low-poly particle shape.</summary>
    public static Mesh ParticleMesh() => s_particle.Value ??= MeshBuilder.CreateSphere(0.5f, 6, 8);

    private static Entity Burst(string name, int count, string colourA, string colourB, float speed, float gravity, ParticleShape shape, float size,
        float life = 0.9f)
    {
        var root = TemplateKit.Root(name);
        root.AddComponent<ParsystemRes>().delayTime = MathF.Max(Lifetime, life + 0.1f);
        var particles = root.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.PlayOnAwake = true;
        particles.Duration = 0.1f;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        particles.MaxParticles = count;
        particles.StartLifetime = new MinMaxFloat(life * 0.5f, life);
        particles.StartSpeed = new MinMaxFloat(speed * 0.5f, speed);
        particles.StartSize = new MinMaxFloat(size * 0.6f, size);
        particles.StartColor = Color.FromHex(colourA);
        particles.StartColorMax = Color.FromHex(colourB);
        particles.GravityModifier = gravity;
        particles.Shape = shape;
        particles.ShapeAngle = shape == ParticleShape.Cone && life > 1.5f ? 50f : 35f;
        particles.ShapeRadius = 0.3f;
        particles.SizeOverLifetimeEnabled = true;
        particles.SizeOverLifetimeStart = 1f;
        particles.SizeOverLifetimeEnd = 0.2f;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        // Cone emitters spray along local +z: turn them to spray upwards.
        root.Transform.LocalEulerAngles = shape == ParticleShape.Cone ? new Vector3(-90f, 0f, 0f) : Vector3.Zero;
        var renderer = root.AddComponent<ParticleSystemRenderer>();
        renderer.Mesh = ParticleMesh();
        renderer.SharedMaterial = GameplayMaterials.Get(GameplayMaterials.Effect);
        return root;
    }
}
