using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>The roll, the cone with its scoops, the trail and wheel-track lines and the fruit toppings.</summary>
public static class ItemTemplates
{
    public const string Roll = "Game/Items/GlimCurlItem";
    public const string Cone = "Game/Items/GlimIceCream";
    public const string Trail = "Game/DrawLine";
    public const string WheelTrack = "Game/ChelunLine";
    public const int ScoopCount = 30;

    public static void RegisterTemplates()
    {
        Resources.Register(Roll, BuildRoll);
        Resources.Register(Cone, BuildCone);
        Resources.Register(Trail, () => BuildLine("DrawLine", GameplayMaterials.Line, 0.75f));
        Resources.Register(WheelTrack, () => BuildLine("ChelunLine", GameplayMaterials.WheelTrack, 0.2f));
        foreach (var fruit in Enum.GetValues<FruitType>())
        {
            var kind = fruit;
            Resources.Register(FruitToppings.KeyOf(kind), () => BuildTopping(kind));
        }
    }

    /// <summary>The roll: its mesh is the spiral ribbon built while it is pushed, with the sheet of cream it curls up ahead of it.</summary>
    private static Entity BuildRoll()
    {
        var root = TemplateKit.Root(ContactNames.CurlItem);
        root.Layer = PhysicsLayers.Sinkable;
        var filter = root.AddComponent<MeshFilter>();
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = GameplayMaterials.Get(GameplayMaterials.IceItem);
        var roll = root.AddComponent<GlimCurlItem>();
        // A wide sheet of cream curled thin, its turns narrowing outwards, so the spiral shows at the sides.
        roll.height = 1.7f;
        roll.insideRadius = 0.5f;
        roll.outRadius = 0.76f;
        roll.MeshFilter = filter;
        roll.MeshRenderer = renderer;
        roll.glimCurlAttach.m_LayerMask = 1 << PhysicsLayers.Default;
        var sheet = TemplateKit.Child(root, GlimCurlItem.SheetName);
        sheet.AddComponent<MeshFilter>();
        sheet.AddComponent<MeshRenderer>().SharedMaterial = GameplayMaterials.Get(GameplayMaterials.RollCream);
        return root;
    }

    /// <summary>A waffle cone under a soft-serve swirl of scoops; the scoops fill in the order they stack.</summary>
    private static Entity BuildCone()
    {
        var root = TemplateKit.Root("GlimIceCream");
        var cone = root.AddComponent<GlimIceCream>();
        cone.isRota = true;
        TemplateKit.Kinematic(root);

        var waffle = new MeshBuilder();
        waffle.SetTransform(TemplateKit.At(new Vector3(0f, 0f, 0f), new Vector3(180f, 0f, 0f)));
        waffle.AddCone(Vector3.Zero, 0.95f, 2.4f, 20, true);
        waffle.SetTransform(Matrix4x4.Identity);
        waffle.AddTorus(new Vector3(0f, 0.02f, 0f), 0.95f, 0.1f, 24, 8);
        TemplateKit.Show(TemplateKit.Child(root, "ConeBody", new Vector3(0f, 0f, 0f)), waffle.ToMesh("Cone"), GameplayMaterials.Waffle);

        var scoops = TemplateKit.Child(root, "Scoops");
        var scoopMesh = MeshBuilder.CreateSphere(0.32f, 10, 14);
        for (var i = 0; i < ScoopCount; i++)
        {
            // A rising, narrowing spiral: the soft-serve swirl.
            var t = i / (float)(ScoopCount - 1);
            var angle = i * 0.9f;
            var ring = 0.78f * (1f - t) + 0.08f;
            var place = new Vector3(MathF.Sin(angle) * ring, 0.22f + t * 1.9f, MathF.Cos(angle) * ring);
            var scoop = TemplateKit.Child(scoops, "Scoop" + i, place);
            scoop.Transform.LocalScale = new Vector3(1.15f - 0.45f * t);
            TemplateKit.Show(scoop, scoopMesh, GameplayMaterials.IceItem);
        }
        cone.parent = scoops.Transform;
        // Only the cone camera draws this layer; the main camera would look for the cone in the world.
        ShowOnConeCamera(root.Find("ConeBody")!);
        ShowOnConeCamera(scoops);

        var top = TemplateKit.Child(root, ContactNames.IceCream + "Top", new Vector3(0f, 0.6f, 0f));
        var catcher = top.AddComponent<SphereCollider>();
        catcher.Radius = 1.6f;
        catcher.IsTrigger = true;
        return root;
    }

    private static void ShowOnConeCamera(Entity entity)
    {
        entity.Layer = GameLayers.IceCreamView;
        for (var i = 0; i < entity.Transform.ChildCount; i++)
            ShowOnConeCamera(entity.Transform.GetChild(i).Entity);
    }

    private static Entity BuildLine(string name, string material, float width)
    {
        var root = TemplateKit.Root(name);
        var line = root.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.Width = width;
        line.SharedMaterial = GameplayMaterials.Get(material);
        root.AddComponent<DrawLine>().lineRenderer = line;
        return root;
    }

    private static Entity BuildTopping(FruitType fruit)
    {
        var name = FruitToppings.KeyOf(fruit)[(FruitToppings.KeyOf(fruit).LastIndexOf('/') + 1)..];
        var root = TemplateKit.Root(name);
        root.Layer = PhysicsLayers.Sinkable;
        TemplateKit.Show(root, FruitMeshes.Chunk(fruit), GameplayMaterials.FruitMaterial(fruit), GameplayMaterials.LeafMaterial(fruit));
        var body = TemplateKit.Kinematic(root);
        body.UseGravity = true;
        body.Mass = 0.1f;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.14f;
        // Ten toppings start inside one small ball: as triggers they fall without knocking each other away.
        collider.IsTrigger = true;
        var topping = root.AddComponent<GlimKLBase>();
        topping.fruitType = fruit;
        topping.m_Rigidbody = body;
        topping.m_Collider = collider;
        return root;
    }
}
