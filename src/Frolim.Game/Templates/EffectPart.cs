using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>
/// One layer of a pooled burst (its fire, its smoke, its chunks): a one-shot particle system on a child of the
/// effect, emitting <see cref="Count"/> particles <see cref="Delay"/> seconds after the effect is spawned. Sizes and
/// speeds are ranges from half the given value; colours fade from the start pick to <see cref="EndTint"/>.
/// </summary>
public sealed record EffectPart(string Name, int Count, string Material)
{
    public float Delay { get; init; }
    public ParticleShape Shape { get; init; } = ParticleShape.Sphere;
    public float ShapeAngle { get; init; } = 30f;
    public float ShapeRadius { get; init; } = 0.3f;
    public float Speed { get; init; } = 5f;
    public float Drag { get; init; }
    public float Gravity { get; init; }
    public float Size { get; init; } = 0.5f;
    public float SizeEnd { get; init; } = 1f;
    public float Life { get; init; } = 0.6f;
    public string ColourA { get; init; } = "#FFFFFF";
    public string ColourB { get; init; } = "#FFFFFF";
    public Color EndTint { get; init; } = Color.White.WithAlpha(0f);
    public float Spin { get; init; }
    public ParticleRenderMode Mode { get; init; }
    public Mesh? Mesh { get; init; }

    /// <summary>The part as a child of <paramref name="effect"/>; cones spray upwards.</summary>
    public ParticleSystem AddTo(Entity effect)
    {
        var euler = Shape == ParticleShape.Sphere ? Vector3.Zero : new Vector3(-90f, 0f, 0f);
        var entity = TemplateKit.Child(effect, Name, default, euler);
        var particles = entity.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.PlayOnAwake = true;
        particles.Duration = Delay + 0.05f;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(Delay, Count));
        particles.MaxParticles = Count;
        particles.StartLifetime = new MinMaxFloat(Life * 0.6f, Life);
        particles.StartSpeed = new MinMaxFloat(Speed * 0.5f, Speed);
        particles.StartSize = new MinMaxFloat(Size * 0.6f, Size);
        particles.StartColor = Color.FromHex(ColourA);
        particles.StartColorMax = Color.FromHex(ColourB);
        particles.ColorOverLifetimeEnabled = true;
        particles.ColorOverLifetimeEnd = EndTint;
        particles.SizeOverLifetimeEnabled = true;
        particles.SizeOverLifetimeEnd = SizeEnd;
        particles.GravityModifier = Gravity;
        particles.Drag = Drag;
        particles.Shape = Shape;
        particles.ShapeAngle = ShapeAngle;
        particles.ShapeRadius = ShapeRadius;
        particles.StartRotation = new MinMaxFloat(0f, 360f);
        particles.RotationSpeed = new MinMaxFloat(-Spin, Spin);
        particles.SimulationSpace = ParticleSimulationSpace.World;
        var renderer = entity.AddComponent<ParticleSystemRenderer>();
        renderer.RenderMode = Mode;
        renderer.Mesh = Mesh;
        renderer.SharedMaterial = GameplayMaterials.Get(Material);
        return particles;
    }
}
