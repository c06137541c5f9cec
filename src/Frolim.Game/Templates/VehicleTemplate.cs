using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Game.Platform;

namespace Frolim.Game.Templates;

/// <summary>
/// "Game/Player": the vehicle root with its model holder (rigid body and collider for the death tumble),
/// the roll's attachment point at child index 1, the dust under the wheels and the ground painter.
/// </summary>
public static class VehicleTemplate
{
    public const string Key = "Game/Player";

    public static Entity Build()
    {
        var root = TemplateKit.Root("Player");
        var player = root.AddComponent<GlimPlayer>();

        var holder = TemplateKit.Child(root, "PlayerModel");
        TemplateKit.Kinematic(holder).Mass = 2f;
        TemplateKit.Box(holder, new Vector3(1.4f, 0.9f, 1.6f), new Vector3(0f, 0.5f, 0f), trigger: true);
        player.SkinModelParent = holder;

        TemplateKit.Child(root, "RollPoint", new Vector3(0f, 0.35f, 1.55f));

        var dust = TemplateKit.Child(root, "Dust", new Vector3(0f, 0.1f, -0.7f));
        var dustFx = TemplateKit.Child(dust, "DustFx");
        var particles = TemplateKit.Child(dustFx, "DustParticles", default, new Vector3(-150f, 0f, 0f));
        var system = particles.AddComponent<ParticleSystem>();
        system.Loop = true;
        system.EmissionRate = 30f;
        system.MaxParticles = 40;
        system.StartLifetime = new MinMaxFloat(0.3f, 0.6f);
        system.StartSpeed = new MinMaxFloat(1f, 2.2f);
        system.StartSize = new MinMaxFloat(0.18f, 0.32f);
        system.Shape = ParticleShape.Cone;
        system.ShapeAngle = 30f;
        system.ShapeRadius = 0.5f;
        system.SizeOverLifetimeEnabled = true;
        system.SizeOverLifetimeStart = 1f;
        system.SizeOverLifetimeEnd = 0f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        var dustRenderer = particles.AddComponent<ParticleSystemRenderer>();
        dustRenderer.SharedMaterial = GameplayMaterials.Get(GameplayMaterials.Dust);
        dust.SetActive(false);
        player.effetDust = dust;

        // Above the painter's default reach (0.5), so it paints only while a finger is down (reach 1).
        var paintPoint = TemplateKit.Child(root, "PaintPoint", new Vector3(0f, 0.6f, 0.9f));
        var painter = root.AddComponent<CollisionPainter>();
        painter.PointTrans = paintPoint.Transform;
        // Narrower than one step of travel: the next step's spot is still open water, so the roll keeps paying for the crossing.
        painter.brush = new InkBrush { Radius = 0.09f, Hardness = 0.8f, Color = GameplayMaterials.WaterPaint };
        player.collisionPainter = painter;

        var guide = root.AddComponent<GlimPlayerInfoGuid>();
        guide.m_LayerMask = 1 << PhysicsLayers.Default;
        guide.y = 1.2f;
        return root;
    }
}
