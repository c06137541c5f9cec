/*
 * Registers the track and its tiles under resource paths, and builds the plain, finish, bowl,
 * fruit and key tiles. RegisterTemplates has to run before a path is requested; it stores builder
 * functions, so a tree is made when its builder is called. Most builders start from Tile, which
 * lays a full slab through AddGround, and then add children that carry a trigger and the component
 * that reacts to it. The finish calls AddGround itself to get a longer slab. Positions are local
 * to the tile, with the ground's top at y = 0.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Game.Platform;

namespace Frolim.Game.Templates;

/// <summary>
/// The track and its tiles. A tile is 9.9 units long (z from −4.95 to 4.95 around its origin) and 9 wide;
/// its ground is a slab on the "Ground" layer whose top is at y = 0.
/// </summary>
public static partial class TrackTemplates
{
    public const string GameTask = "Game/GameTask/GameTask";
    public const string Prefix = "Game/TaskItems/";
    public const float Length = 9.9f;
    public const float Width = 9f;
    /// <summary>
    /// The tile's ends lie at -Half and Half, so the origin is in its middle.
    /// </summary>
    public const float Half = Length * 0.5f;

    /// <summary>
    /// The last part of a path is also the name given to the tile's root entity. Keep the two in
    /// step when adding a tile.
    /// </summary>
    public static void RegisterTemplates()
    {
        Resources.Register(GameTask, BuildTrack);
        Resources.Register(Prefix + "TEmpty", () => Tile("TEmpty"));
        Resources.Register(Prefix + "TEnd", BuildEnd);
        Resources.Register(Prefix + "TBowl", () => BuildBowlTile("TBowl", 0f));
        Resources.Register(Prefix + "TBowlLeft", () => BuildBowlTile("TBowlLeft", -2.4f));
        Resources.Register(Prefix + "TBowlRight", () => BuildBowlTile("TBowlRight", 2.4f));
        Resources.Register(Prefix + "TFruitDragon", () => BuildFruitTile("TFruitDragon", FruitType.DragonFruit));
        Resources.Register(Prefix + "TFruitPeach", () => BuildFruitTile("TFruitPeach", FruitType.YellowPeach));
        Resources.Register(Prefix + "TFruitCandy", () => BuildFruitTile("TFruitCandy", FruitType.CVottonCandy));
        Resources.Register(Prefix + "TFruitStrawberry", () => BuildFruitTile("TFruitStrawberry", FruitType.Strawberry));
        Resources.Register(Prefix + "TKey", BuildKeyTile);
        Resources.Register(Prefix + "TBoom", BuildBoomTile);
        Resources.Register(Prefix + "TWater", BuildWaterTile);
        Resources.Register(Prefix + "TCar", BuildCarTile);
    }

    private static Entity BuildTrack()
    {
        var root = TemplateKit.Root("GameTask");
        var track = root.AddComponent<GlimGameTask>();
        track.m_Rigidbody = TemplateKit.Kinematic(root);
        // The reach comes from GlimGameTask, so the window and the track work with one value.
        root.AddComponent<ColliderWindow>().Reach = GlimGameTask.PhysicsReach;
        return root;
    }

    /// <summary>A tile with plain ground over its whole length.</summary>
    private static Entity Tile(string name)
    {
        var tile = TemplateKit.Root(name);
        AddGround(tile, -Half, Half);
        return tile;
    }

    /// <summary>Ground from <paramref name="z0"/> to <paramref name="z1"/>, with a soft rim along its sides.</summary>
    private static void AddGround(Entity tile, float z0, float z1)
    {
        // Needs z1 greater than z0. For -4.95 to -3 the slab is 1.95 long and centred at z =
        // -3.975. Being 0.6 thick and centred at y = -0.3, it has its top at 0.
        var length = z1 - z0;
        var center = new Vector3(0f, -0.3f, (z0 + z1) * 0.5f);
        var ground = TemplateKit.Child(tile, GroundLayer.Name, center);
        ground.Layer = PhysicsLayers.Ground;
        var top = new MeshBuilder();
        top.AddRoundedBox(Vector3.Zero, new Vector3(Width, 0.6f, length), 0.12f, 2);
        TemplateKit.Show(ground, top.ToMesh("Ground"), GameplayMaterials.Ground);
        TemplateKit.Box(ground, new Vector3(Width, 0.6f, length));
        var rim = new MeshBuilder();
        // The rims are centred 0.15 outside the slab and are 0.4 wide, so they overlap it by 0.05.
        // As children of the ground their top is at -0.3 - 0.05 + 0.4 = 0.05, slightly above the
        // track. They have no collider.
        foreach (var x in new[] { -Width * 0.5f - 0.15f, Width * 0.5f + 0.15f })
            rim.AddRoundedBox(new Vector3(x, -0.05f, 0f), new Vector3(0.4f, 0.8f, length), 0.15f, 2);
        TemplateKit.Show(TemplateKit.Child(ground, "Rim"), rim.ToMesh("GroundRim"), GameplayMaterials.GroundSide);
    }

    private static Entity BuildEnd()
    {
        var tile = TemplateKit.Root("TEnd");
        // Runs 12 units past the normal end, to z = 16.95, so there is still ground beyond the
        // finish.
        AddGround(tile, -Half, Half + 12f);
        // Shares z = -2.5 with the arch below, so the finish counts where it is seen. It spans the
        // full width, from the ground up to 3.
        var end = TemplateKit.Child(tile, "EndTrigger", new Vector3(0f, 1.5f, -2.5f));
        TemplateKit.Box(end, new Vector3(Width, 3f, 1f), trigger: true);
        end.AddComponent<GlimEndItem>();

        var arch = new MeshBuilder();
        foreach (var x in new[] { -4.2f, 4.2f })
            arch.AddRoundedBox(new Vector3(x, 1.8f, 0f), new Vector3(0.45f, 3.6f, 0.45f), 0.18f, 2);
        // The posts stay in the first submesh and the light squares go into the second, matching
        // the order of the two materials given below.
        arch.BeginSubmesh();
        var dark = new MeshBuilder();
        for (var i = 0; i < 12; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                // Chooses the square's colour by parity: column 0 is light in row 0 and dark in
                // row 1, and column 1 the reverse. Dark squares go to a builder of their own, so
                // the alternating loop does not mix the two materials. Twelve squares of 0.75
                // cover the full width of 9.
                var target = (i + row) % 2 == 0 ? arch : dark;
                target.AddBox(new Vector3(-4.125f + i * 0.75f, 3.55f + row * 0.4f, 0f), new Vector3(0.75f, 0.4f, 0.3f));
            }
        }
        var banner = TemplateKit.Child(tile, "FinishArch", new Vector3(0f, 0f, -2.5f));
        TemplateKit.Show(banner, arch.ToMesh("FinishArch"), GameplayMaterials.Gate, GameplayMaterials.FinishLight);
        TemplateKit.Show(TemplateKit.Child(banner, "Checks"), dark.ToMesh("FinishChecks"), GameplayMaterials.FinishDark);
        return tile;
    }

    private static Entity BuildBowlTile(string name, float x)
    {
        var tile = Tile(name);
        var bowl = TemplateKit.Child(tile, ContactNames.Bowl, new Vector3(x, 0f, 1.5f));
        // The catching volume hangs above the floor, from y = 0.2 to 1.6. With x = 2.4 it reaches
        // to 4.1, still inside the track's edge at 4.5.
        TemplateKit.Box(bowl, new Vector3(3.4f, 1.4f, 3.4f), new Vector3(0f, 0.9f, 0f), trigger: true);
        var catcher = bowl.AddComponent<GlimGetStarItem>();
        var model = SkinTemplates.BuildBowl(0);
        model.Transform.SetParent(bowl.Transform, false);
        catcher.SkinModel = model;
        BowlGlow.AddTo(bowl, Color.FromHex("#FFC94D"));
        CatchRoom.AddTo(bowl);
        var large = TemplateKit.Child(bowl, ContactNames.BowlLarge, new Vector3(0f, 0.2f, 0f));
        // Not a trigger, so it is solid. It runs from the ground to 0.4 and stands out 0.1 beyond
        // the catching volume on each side.
        TemplateKit.Box(large, new Vector3(3.6f, 0.4f, 3.6f));
        return tile;
    }

    private static Entity BuildFruitTile(string name, FruitType fruit)
    {
        var tile = Tile(name);
        // The fruit hangs in the middle of the gate, at the trigger's own origin.
        var gate = TemplateKit.Child(tile, "FruitTrigger", new Vector3(0f, 4.3f, -1f));
        // The offset undoes part of the gate's height: the centre is at 4.3 - 0.8 = 3.5, so a box
        // 7 tall stands on the ground.
        TemplateKit.Box(gate, new Vector3(Width, 7f, 0.8f), new Vector3(0f, -0.8f, 0f), trigger: true);
        gate.AddComponent<MeshFilter>().Mesh = FruitMeshes.Whole(fruit, 1.4f);
        gate.AddComponent<MeshRenderer>();
        gate.AddComponent<GlimFruitTrigger>().fruitType = fruit;
        var frame = new MeshBuilder();
        foreach (var px in new[] { -4.3f, 4.3f })
            frame.AddRoundedBox(new Vector3(px, 2.6f, 0f), new Vector3(0.35f, 5.2f, 0.35f), 0.15f, 2);
        frame.AddRoundedBox(new Vector3(0f, 5.3f, 0f), new Vector3(9f, 0.35f, 0.35f), 0.15f, 2);
        // Lowering the frame by 4.3 cancels the gate's height, so its shapes are measured from the
        // ground. Change both values together.
        TemplateKit.Show(TemplateKit.Child(gate, "GateFrame", new Vector3(0f, -4.3f, 0f)), frame.ToMesh("FruitGate"), GameplayMaterials.Gate);

        for (var i = 0; i < 4; i++)
        {
            // Four pieces at x = -2.7, -0.9, 0.9 and 2.7; odd ones lie 0.9 further on, which gives
            // a zigzag of z = 2.5 and 3.4.
            var piece = TemplateKit.Child(tile, "KLGround" + i, new Vector3(-2.7f + i * 1.8f, 0.25f, 2.5f + (i % 2) * 0.9f));
            TemplateKit.Show(piece, FruitMeshes.Whole(fruit, 0.45f), GameplayMaterials.FruitMaterial(fruit), GameplayMaterials.LeafMaterial(fruit));
            TemplateKit.Box(piece, new Vector3(0.7f), trigger: true);
            piece.AddComponent<GlimKLGround>().m_GlimFruitType = fruit;
        }
        return tile;
    }

    private static Entity BuildKeyTile()
    {
        var tile = Tile("TKey");
        var key = TemplateKit.Child(tile, "Key", new Vector3(1.6f, 0.9f, 0f), new Vector3(0f, 0f, 20f));
        var mesh = new MeshBuilder();
        // A torus is built lying flat, so it is turned 90 degrees to stand upright as the key's
        // ring.
        mesh.SetTransform(TemplateKit.At(new Vector3(0f, 0.35f, 0f), new Vector3(90f, 0f, 0f)));
        mesh.AddTorus(Vector3.Zero, 0.24f, 0.08f, 20, 8);
        // The builder keeps its transform until told otherwise; without this reset the shaft and
        // teeth would be turned and raised with the ring.
        mesh.SetTransform(Matrix4x4.Identity);
        mesh.AddCylinder(new Vector3(0f, -0.15f, 0f), 0.07f, 0.75f, 12);
        mesh.AddRoundedBox(new Vector3(0.12f, -0.42f, 0f), new Vector3(0.2f, 0.1f, 0.1f), 0.03f, 1);
        mesh.AddRoundedBox(new Vector3(0.1f, -0.26f, 0f), new Vector3(0.16f, 0.09f, 0.1f), 0.03f, 1);
        TemplateKit.Show(key, mesh.ToMesh("Key"), GameplayMaterials.Gold);
        // Considerably larger than the key itself, so a near pass also collects it.
        TemplateKit.Box(key, new Vector3(1.2f, 1.6f, 1.2f), trigger: true);
        key.AddComponent<GlimKeyItem>();
        return tile;
    }
}
