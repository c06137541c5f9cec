/*
 * Builds the tiles that can end a run: explosive barrels, open water and a crossing car.
 * RegisterTemplates registers the three Build methods, which return a finished entity tree with
 * the hazard's component already wired to its pieces. The barrel and the car share one pattern:
 * visible pieces carry kinematic bodies, and a GlimBoomItem on their parent holds the list of
 * them. The water tile lays its own ground, since the plain tile would cover the gap.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Game.Platform;

namespace Frolim.Game.Templates;

public static partial class TrackTemplates
{
    /// <summary>
    /// Length of the gap along z. It must stay below the tile's 9.9, or the ground strips would
    /// have no length; at 6 each strip is (9.9 - 6) / 2 = 1.95 long.
    /// </summary>
    public const float WaterLength = 6f;

    /// <summary>Explosive lanes: two barrels abreast, then one in the middle, so the way through zigzags.</summary>
    private static Entity BuildBoomTile()
    {
        var tile = Tile("TBoom");
        AddBoom(tile, "BoomA", new Vector3(-2.4f, 0f, -1.5f));
        AddBoom(tile, "BoomB", new Vector3(2.4f, 0f, -1.5f));
        AddBoom(tile, "BoomC", new Vector3(0f, 0f, 2.6f));
        return tile;
    }

    /// <summary>
    /// Builds a barrel from three separate pieces, so that body, cap and fuse have their own
    /// collider and rigidbody and can move apart.
    /// </summary>
    private static void AddBoom(Entity tile, string name, Vector3 at)
    {
        var boom = TemplateKit.Child(tile, name, at);
        var item = boom.AddComponent<GlimBoomItem>();

        var barrel = new MeshBuilder();
        barrel.AddCylinder(new Vector3(0f, 0.5f, 0f), 0.45f, 0.8f, 20);
        // Starts the second submesh, which takes the second material. The band's radius of 0.47 is
        // slightly more than the barrel's 0.45, so it shows around it.
        barrel.BeginSubmesh();
        barrel.AddCylinder(new Vector3(0f, 0.5f, 0f), 0.47f, 0.18f, 20);
        var body = Part(boom, "BoomBody", barrel.ToMesh("BoomBarrel"), new Vector3(0.9f, 0.8f, 0.9f), new Vector3(0f, 0.5f, 0f),
            GameplayMaterials.BoomRed, GameplayMaterials.BoomBand);

        var capMesh = new MeshBuilder();
        capMesh.AddCylinder(new Vector3(0f, 0.96f, 0f), 0.5f, 0.14f, 20);
        capMesh.AddCylinder(new Vector3(0f, 0.06f, 0f), 0.5f, 0.12f, 20);
        var cap = Part(boom, "BoomCap", capMesh.ToMesh("BoomCap"), new Vector3(1f, 0.14f, 1f), new Vector3(0f, 0.96f, 0f), GameplayMaterials.Outline);

        var fuseMesh = new MeshBuilder();
        // The fuse starts at 1.18 - 0.15 = 1.03, exactly the top of the cap (0.96 + 0.07).
        fuseMesh.AddCylinder(new Vector3(0f, 1.18f, 0f), 0.05f, 0.3f, 8);
        fuseMesh.BeginSubmesh();
        fuseMesh.AddSphere(new Vector3(0f, 1.38f, 0f), 0.1f, 8, 10);
        var fuse = Part(boom, "BoomFuse", fuseMesh.ToMesh("BoomFuse"), new Vector3(0.25f, 0.45f, 0.25f), new Vector3(0f, 1.2f, 0f),
            GameplayMaterials.Outline, GameplayMaterials.Gold);

        item.m_RigdbodyItems = [body, cap, fuse];
    }

    /// <summary>
    /// The mesh, collider and body sit on one child at the barrel's origin, so size and center use
    /// the same coordinates as the mesh.
    /// </summary>
    private static Rigidbody Part(Entity boom, string name, Mesh mesh, Vector3 size, Vector3 center, params string[] materials)
    {
        var part = TemplateKit.Child(boom, name);
        TemplateKit.Show(part, mesh, materials);
        TemplateKit.Box(part, size, center);
        var body = TemplateKit.Kinematic(part);
        // Kinematic switched gravity off. With it on again the piece still stays in place while
        // kinematic, and falls once that is cleared.
        body.UseGravity = true;
        return body;
    }

    /// <summary>
    /// A gap of open water between two strips of ground. The surface paints where a roll covers it; the
    /// trigger under it swallows what falls in.
    /// </summary>
    private static Entity BuildWaterTile()
    {
        var tile = TemplateKit.Root("TWater");
        // Half the gap, 3: ground runs from -4.95 to -3 and from 3 to 4.95.
        var h = WaterLength * 0.5f;
        AddGround(tile, -Half, -h);
        AddGround(tile, h, Half);

        var surface = TemplateKit.Child(tile, "WaterSurface", new Vector3(0f, -0.08f, 0f));
        // On the ground's layer, so a query for that layer finds the water's surface as well.
        surface.Layer = PhysicsLayers.Ground;
        var plane = MeshBuilder.CreatePlane(Width, WaterLength, 6, 4);
        var renderer = TemplateKit.Show(surface, plane, GameplayMaterials.Water);
        var collider = surface.AddComponent<MeshCollider>();
        // The collider takes the drawn plane's own vertices, triangles and UVs, so a point hit on
        // it matches the same point of the visible surface.
        collider.SetMesh(plane.Vertices, plane.GetTriangles(), plane.UVs);
        var canvas = surface.AddComponent<MaskInkCanvas>();
        // The canvas must have the plane's size, or paint would land away from where the surface
        // was touched.
        canvas.Width = Width;
        canvas.Depth = WaterLength;
        canvas.Renderer = renderer;

        // Open water's surface is see-through until a roll paints it: its own blue body shows under it.
        var body = TemplateKit.Child(tile, "WaterBody", new Vector3(0f, -0.3f, 0f));
        TemplateKit.Show(body, MeshBuilder.CreatePlane(Width, WaterLength, 1, 1), GameplayMaterials.WaterBody);

        // A lip along both edges of the gap. Its top is at -0.12 + 0.1 = -0.02, between the water
        // at -0.08 and the ground at 0, so it covers the seam.
        var rim = new MeshBuilder();
        foreach (var z in new[] { -h, h })
            rim.AddRoundedBox(new Vector3(0f, -0.12f, z), new Vector3(Width, 0.2f, 0.3f), 0.08f, 2);
        TemplateKit.Show(TemplateKit.Child(tile, "WaterRim"), rim.ToMesh("WaterRim"), GameplayMaterials.WaterRim);
        AddRipples(tile);

        // The box spans y from -1.9 to 0.1. It is 0.2 shorter than the gap, so it ends 0.1 before
        // each strip and something standing on the edge does not touch it.
        var sink = TemplateKit.Child(tile, "WaterTrigger", new Vector3(0f, -0.9f, 0f));
        TemplateKit.Box(sink, new Vector3(Width, 2f, WaterLength - 0.2f), trigger: true);
        sink.AddComponent<GlimWaterTrigger>();
        return tile;
    }

    /// <summary>Flat foam rings spread about the water, staggered so one is always growing.</summary>
    private static void AddRipples(Entity tile)
    {
        // One mesh serves all the ripples; they differ by their transforms.
        var ring = new MeshBuilder().AddTorus(Vector3.Zero, 0.7f, 0.05f, 24, 4).ToMesh("Ripple");
        Vector3[] places = [new(-2.2f, 0f, -1.2f), new(1.8f, 0f, 0.9f), new(-0.4f, 0f, 1.6f), new(2.6f, 0f, -1.5f), new(-2.8f, 0f, 1.2f), new(0.6f, 0f, -0.8f)];
        var rings = new Transform[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            // At -0.05 the ring floats 0.03 above the water. Flattened to 0.3, its tube reaches
            // down just 0.015, so it does not cut into the surface.
            var child = TemplateKit.Child(tile, "Ripple" + i, places[i] + new Vector3(0f, -0.05f, 0f));
            child.Transform.LocalScale = new Vector3(1f, 0.3f, 1f);
            TemplateKit.Show(child, ring, GameplayMaterials.WaterFoam);
            rings[i] = child.Transform;
        }
        tile.AddComponent<WaterRipples>().rings = rings;
    }

    /// <summary>A road across the track with a car driving back and forth when the vehicle comes near.</summary>
    private static Entity BuildCarTile()
    {
        var tile = Tile("TCar");
        var road = new MeshBuilder();
        // The road's top is at 0.02 and the stripes' at 0.035, so the layers do not flicker
        // against the ground or each other. The five dashes are 0.9 long and 1.8 apart, which
        // leaves equal gaps.
        road.AddBox(new Vector3(0f, 0.01f, 0f), new Vector3(Width, 0.02f, 3.2f));
        road.BeginSubmesh();
        for (var i = 0; i < 5; i++)
            road.AddBox(new Vector3(-3.6f + i * 1.8f, 0.025f, 0f), new Vector3(0.9f, 0.02f, 0.18f));
        TemplateKit.Show(TemplateKit.Child(tile, "Road", new Vector3(0f, 0f, 1f)), road.ToMesh("Road"), GameplayMaterials.Road, GameplayMaterials.RoadStripe);

        // Has the road's offset of z = 1, so the path's points are measured from the middle of the
        // road. Move both together.
        var path = TemplateKit.Child(tile, "CarPath", new Vector3(0f, 0f, 1f));
        var car = TemplateKit.Child(path, "Car");
        var mover = car.AddComponent<MovePathCtr>();
        mover.parent = path.Transform;
        mover.isLoop = true;
        // The ends lie outside the track. The ground's edge is at 4.5 and the car is 0.95 long to
        // either side of its centre, so at 5.5 its near end is at 4.55, just clear of the ground.
        mover.localPoints.Add(new Vector2(-5.5f, 0f));
        mover.localPoints.Add(new Vector2(5.5f, 0f));

        var shell = new MeshBuilder();
        shell.AddRoundedBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.9f, 0.6f, 1.1f), 0.22f, 3);
        shell.BeginSubmesh();
        shell.AddRoundedBox(new Vector3(-0.1f, 1.02f, 0f), new Vector3(1.0f, 0.42f, 0.95f), 0.16f, 3);
        // A child of the moving car, so the body that a crash throws is separate from the entity
        // that follows the path.
        var body = TemplateKit.Child(car, "CarBody");
        TemplateKit.Show(body, shell.ToMesh("CarShell"), GameplayMaterials.CarBody, GameplayMaterials.CarGlass);
        TemplateKit.Box(body, new Vector3(1.9f, 1.1f, 1.1f), new Vector3(0f, 0.7f, 0f));
        var bodyRigid = TemplateKit.Kinematic(body);
        bodyRigid.UseGravity = true;

        var wheels = new MeshBuilder();
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            foreach (var z in new[] { -0.5f, 0.5f })
            {
                // The transform applies to the shapes added after it, so it is set anew for each
                // wheel. The 90 degrees about x lays the cylinder's axis along z, across the
                // direction of travel.
                wheels.SetTransform(TemplateKit.At(new Vector3(x, 0.25f, z), new Vector3(90f, 0f, 0f)));
                wheels.AddCylinder(Vector3.Zero, 0.25f, 0.18f, 16);
            }
        }
        // Hung on the body, so the wheels go with it wherever it is thrown.
        TemplateKit.Show(TemplateKit.Child(body, "Wheels"), wheels.ToMesh("CarWheels"), GameplayMaterials.Tyre);
        // Uses the barrel's component with a single body, and sets the reason so the loss counts
        // as a crash.
        var crash = car.AddComponent<GlimBoomItem>();
        crash.m_RigdbodyItems = [bodyRigid];
        crash.reason = LossReason.Crash;

        var dust = TemplateKit.Child(car, "CarDust", new Vector3(0f, 0.1f, 0f));
        var puffs = dust.AddComponent<ParticleSystem>();
        // At 14 puffs a second living at most 0.5 seconds, about 7 exist at once, well under the
        // limit of 20.
        puffs.EmissionRate = 14f;
        puffs.MaxParticles = 20;
        puffs.StartLifetime = new MinMaxFloat(0.3f, 0.5f);
        puffs.StartSpeed = new MinMaxFloat(0.4f, 1f);
        puffs.StartSize = new MinMaxFloat(0.15f, 0.3f);
        puffs.Shape = ParticleShape.Sphere;
        puffs.ShapeRadius = 0.3f;
        // In world space the puffs stay where they were emitted, so they trail behind the car and
        // do not ride along.
        puffs.SimulationSpace = ParticleSimulationSpace.World;
        var puffRenderer = dust.AddComponent<ParticleSystemRenderer>();
        puffRenderer.SharedMaterial = GameplayMaterials.Get(GameplayMaterials.Dust);
        // Starts inactive; the mover gets the reference so that it can switch the dust.
        dust.SetActive(false);
        mover.effectDust = dust;
        return tile;
    }
}
