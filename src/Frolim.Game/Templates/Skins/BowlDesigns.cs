/*
 * Turns a skin number and two material names into a finished bowl entity. Build picks a design
 * from the table, lets it add shapes to a fresh SkinParts, then has SkinParts turn the shapes into
 * one child mesh per material under the root. Designs hold no state and create no entities
 * themselves; they only choose shapes, positions and materials. Because shapes are grouped by
 * material, their order within a design affects the naming and order of the children, not which
 * mesh a shape joins.
 */
using System.Numerics;
using Frolim.Engine;

namespace Frolim.Game.Templates;

/// <summary>
/// The twelve bowls of the bowl catalogue, each its own shape: a wide bowl, a cup on its saucer, a flower, a
/// square dish, a hexagonal bowl, a goblet, a watermelon half, a boat, a doughnut, a bucket, a shell and a crown.
/// They are looks only (the tile carries the catching volume) and stay within a radius of about 2 and a height of
/// about 1.3, filled near the brim where the rolls land.
/// </summary>
internal static class BowlDesigns
{
    /// <summary>
    /// Both strings are names of registered materials, not colour values; designs pass them on
    /// unchanged next to the shared GameplayMaterials names.
    /// </summary>
    private delegate void Design(SkinParts parts, string main, string accent);

    /// <summary>
    /// The index here is the skin number, and it has to line up with the colour pairs in
    /// SkinTemplates.BowlPalette: entry 6, for example, is the watermelon and has the green and
    /// pink pair.
    /// </summary>
    private static readonly Design[] Designs =
    [
        Wide, Cup, Flower, Square, Hexagon, Goblet, Watermelon, Boat, Doughnut, Bucket, Shell, Crown,
    ];

    public static int Count => Designs.Length;

    public static Entity Build(int skin, string main, string accent)
    {
        var root = TemplateKit.Root("BowlModel");
        var parts = new SkinParts();
        // The remainder wraps numbers past the end, so skin 12 gives Wide again and 13 gives Cup.
        // A negative number keeps its sign in C# and would throw on the index.
        Designs[skin % Designs.Length](parts, main, accent);
        parts.Show(root, "Bowl");
        return root;
    }

    private static void Wide(SkinParts p, string main, string accent) =>
        p.Frustum(GameplayMaterials.Porcelain, new Vector3(0f, 0.5f, 0f), 1.15f, 1.95f, 1f)
            .Cylinder(GameplayMaterials.Porcelain, new Vector3(0f, 0.04f, 0f), 1f, 0.08f, default, 24)
            .Torus(main, new Vector3(0f, 1f, 0f), 1.95f, 0.13f, default, null, 32)
            .Disc(accent, new Vector3(0f, 0.93f, 0f), 1.85f);

    /// <summary>
    /// The body stands on the saucer: its centre of 0.7 and height of 1.2 span 0.1 to 1.3, from the
    /// saucer's top to the rim. The handle is a ring stood upright by the 90 degree turn; its
    /// centre line runs from x = 1.17 to 1.93, while the wall at that height is about 1.29, so its
    /// inner side is buried in the cup.
    /// </summary>
    private static void Cup(SkinParts p, string main, string accent) =>
        p.Cylinder(GameplayMaterials.Porcelain, new Vector3(0f, 0.05f, 0f), 1.95f, 0.1f, default, 28)
            .Frustum(main, new Vector3(0f, 0.7f, 0f), 1.1f, 1.45f, 1.2f)
            .Torus(GameplayMaterials.Porcelain, new Vector3(0f, 1.3f, 0f), 1.45f, 0.1f)
            .Torus(main, new Vector3(1.55f, 0.75f, 0f), 0.38f, 0.1f, new Vector3(90f, 0f, 0f), null, 20)
            .Disc(accent, new Vector3(0f, 1.24f, 0f), 1.38f);

    /// <summary>
    /// Petals stand 45 degrees apart, and the same angle a sets both place and yaw, which keeps
    /// their long z axis pointing away from the centre. The gold balls are 72 degrees apart,
    /// starting at 18.
    /// </summary>
    private static void Flower(SkinParts p, string main, string accent)
    {
        p.Frustum(GameplayMaterials.Porcelain, new Vector3(0f, 0.45f, 0f), 0.9f, 1.5f, 0.9f)
            .Disc(accent, new Vector3(0f, 0.9f, 0f), 1.48f)
            .Around(8, 0f, a => p.Ball(main, SkinParts.OnCircle(a, 1.6f, 0.88f), 0.62f, new Vector3(0.75f, 0.3f, 1f), new Vector3(-12f, a, 0f)))
            .Around(5, 18f, a => p.Ball(GameplayMaterials.Gold, SkinParts.OnCircle(a, 0.45f, 0.95f), 0.16f));
    }

    private static void Square(SkinParts p, string main, string accent)
    {
        // The filling slab spans 0.83 to 0.89 and the dish ends at 0.85, so the slab is sunk in
        // but shows 0.04 above it. Its rounding of 0.03 is half its thickness, the largest that
        // SkinParts.Box lets through.
        p.Box(main, new Vector3(0f, 0.45f, 0f), new Vector3(3.2f, 0.8f, 3.2f), 0.35f)
            .Box(accent, new Vector3(0f, 0.86f, 0f), new Vector3(2.75f, 0.06f, 2.75f), 0.03f);
        foreach (var (x, z) in new[] { (-1.35f, -1.35f), (1.35f, -1.35f), (-1.35f, 1.35f), (1.35f, 1.35f) })
            p.Ball(GameplayMaterials.Porcelain, new Vector3(x, 0.9f, z), 0.2f);
    }

    /// <summary>
    /// Shell, rim and filling all get a count of 6, which gives them the same six-sided outline;
    /// change the three counts together.
    /// </summary>
    private static void Hexagon(SkinParts p, string main, string accent) =>
        p.Frustum(main, new Vector3(0f, 0.5f, 0f), 1.15f, 1.95f, 1f, 6)
            .Torus(GameplayMaterials.Porcelain, new Vector3(0f, 1f, 0f), 1.95f, 0.12f, new Vector3(0f, 30f, 0f), null, 6)
            .Disc(accent, new Vector3(0f, 0.95f, 0f), 1.85f, 6)
            .Around(6, 0f, a => p.Ball(GameplayMaterials.Porcelain, SkinParts.OnCircle(a, 1.64f, 0.52f), 0.14f));

    /// <summary>
    /// Neighbouring pieces overlap in height so that no gap shows: the foot ends at 0.16, the stem
    /// spans 0.12 to 0.72, and the bowl starts at 0.65.
    /// </summary>
    private static void Goblet(SkinParts p, string main, string accent) =>
        p.Frustum(GameplayMaterials.Gold, new Vector3(0f, 0.08f, 0f), 1f, 0.5f, 0.16f)
            .Cylinder(GameplayMaterials.Gold, new Vector3(0f, 0.42f, 0f), 0.18f, 0.6f)
            .Ball(GameplayMaterials.Gold, new Vector3(0f, 0.62f, 0f), 0.26f)
            .Frustum(main, new Vector3(0f, 1.0f, 0f), 0.7f, 1.75f, 0.7f)
            .Torus(GameplayMaterials.Gold, new Vector3(0f, 1.35f, 0f), 1.75f, 0.09f)
            .Disc(accent, new Vector3(0f, 1.32f, 0f), 1.68f);

    private static void Watermelon(SkinParts p, string main, string accent)
    {
        // The stripes lean 33 degrees to follow the wall, which widens by 0.72 over a height of
        // 1.1 (arctangent about 33.2). Changing the frustum's radii or height means working out
        // that angle again. The flattened seeds are centred 0.01 above the flesh, so they are half
        // sunk in it.
        p.Frustum(main, new Vector3(0f, 0.55f, 0f), 1.2f, 1.92f, 1.1f, 28)
            .Around(14, 0f, a => p.Box(SkinTemplates.RindMaterial, SkinParts.OnCircle(a, 1.58f, 0.55f), new Vector3(0.09f, 1.2f, 0.05f), 0.02f,
                new Vector3(33f, a, 0f)))
            .Torus(GameplayMaterials.Porcelain, new Vector3(0f, 1.1f, 0f), 1.84f, 0.12f, default, null, 32)
            .Disc(accent, new Vector3(0f, 1.09f, 0f), 1.76f, 28)
            .Around(9, 10f, a => p.Ball(GameplayMaterials.Outline, SkinParts.OnCircle(a, 1.05f, 1.1f), 0.08f, new Vector3(0.6f, 0.4f, 1f), new Vector3(0f, a, 0f)))
            .Around(5, 40f, a => p.Ball(GameplayMaterials.Outline, SkinParts.OnCircle(a, 0.5f, 1.1f), 0.08f, new Vector3(0.6f, 0.4f, 1f), new Vector3(0f, a, 0f)));
    }

    private static void Boat(SkinParts p, string main, string accent)
    {
        // Shell, rim and filling share this scale so that they stay nested. It turns the rim
        // radius of 1.45 into about 1.04 across and 2.03 along the boat.
        var hull = new Vector3(0.72f, 1f, 1.4f);
        p.Frustum(main, new Vector3(0f, 0.5f, 0f), 0.9f, 1.45f, 1f, 24, hull)
            .Torus(GameplayMaterials.Porcelain, new Vector3(0f, 1f, 0f), 1.45f, 0.1f, default, hull, 32)
            .Disc(accent, new Vector3(0f, 0.95f, 0f), 1.38f, 24, hull)
            .Cylinder(GameplayMaterials.Porcelain, new Vector3(0f, 1.6f, -0.6f), 0.05f, 1.3f)
            .Box(accent, new Vector3(0.28f, 2.05f, -0.6f), new Vector3(0.5f, 0.3f, 0.03f), 0.01f)
            .Ball(main, new Vector3(0f, 2.27f, -0.6f), 0.08f);
    }

    private static void Doughnut(SkinParts p, string main, string accent)
    {
        p.Torus(GameplayMaterials.Waffle, new Vector3(0f, 0.5f, 0f), 1.3f, 0.52f, default, null, 28)
            .Torus(main, new Vector3(0f, 0.7f, 0f), 1.3f, 0.5f, default, new Vector3(1.02f, 0.6f, 1.02f), 28)
            .Disc(GameplayMaterials.Porcelain, new Vector3(0f, 0.35f, 0f), 0.9f);
        // The sprinkles look scattered but come from i alone, so the layout is the same on each
        // build. For i = 5 the angle is 112.5 + 14 = 126.5 degrees, on the outer ring at 1.55, in
        // porcelain; even numbers go on the inner ring in the accent colour.
        for (var i = 0; i < 16; i++)
        {
            var a = i * 22.5f + (i % 3) * 7f;
            var r = i % 2 == 0 ? 1.05f : 1.55f;
            p.Box(i % 2 == 0 ? accent : GameplayMaterials.Porcelain, SkinParts.OnCircle(a, r, 0.98f), new Vector3(0.24f, 0.06f, 0.07f), 0.03f,
                new Vector3(0f, a * 2.3f, 0f));
        }
    }

    /// <summary>
    /// The hoop radii follow the wall, which is 1.35 + 0.3 × y / 1.3: about 1.41 at height 0.25 and
    /// 1.58 at height 1, so hoops of 1.42 and 1.58 hug it.
    /// </summary>
    private static void Bucket(SkinParts p, string main, string accent) =>
        p.Frustum(main, new Vector3(0f, 0.65f, 0f), 1.35f, 1.65f, 1.3f)
            .Torus(accent, new Vector3(0f, 0.25f, 0f), 1.42f, 0.07f)
            .Torus(accent, new Vector3(0f, 1.0f, 0f), 1.58f, 0.07f)
            .Torus(GameplayMaterials.Outline, new Vector3(0f, 1.3f, 0f), 1.62f, 0.05f, new Vector3(90f, 0f, 20f), null, 32)
            .Disc(GameplayMaterials.Porcelain, new Vector3(0f, 1.26f, 0f), 1.62f);

    /// <summary>
    /// Ribs lean 45 degrees because the wall widens by 0.9 over a height of 0.9, and their centre
    /// radius of 1.45 is the wall's radius at mid-height. They start at 15 degrees, half of the 30
    /// degree step, so they fall between the edge balls.
    /// </summary>
    private static void Shell(SkinParts p, string main, string accent)
    {
        p.Frustum(main, new Vector3(0f, 0.45f, 0f), 1.0f, 1.9f, 0.9f, 20)
            .Disc(GameplayMaterials.Porcelain, new Vector3(0f, 0.88f, 0f), 1.82f, 20)
            .Around(12, 0f, a => p.Ball(accent, SkinParts.OnCircle(a, 1.9f, 0.9f), 0.3f, new Vector3(1f, 0.8f, 0.7f), new Vector3(0f, a, 0f)))
            .Around(12, 15f, a => p.Box(accent, SkinParts.OnCircle(a, 1.45f, 0.45f), new Vector3(0.16f, 1.1f, 0.1f), 0.05f,
                new Vector3(45f, a, 0f)));
    }

    /// <summary>
    /// Points and tip balls use the same count and start angle, which puts one ball on each cone.
    /// The cones start about where the gold wall ends, at 1.1. The accent gems start at 22.5
    /// degrees, half a step, and so sit between the points.
    /// </summary>
    private static void Crown(SkinParts p, string main, string accent) =>
        p.Frustum(GameplayMaterials.Gold, new Vector3(0f, 0.55f, 0f), 1.2f, 1.8f, 1.1f)
            .Torus(main, new Vector3(0f, 0.32f, 0f), 1.32f, 0.12f)
            .Disc(accent, new Vector3(0f, 1.08f, 0f), 1.74f)
            .Around(8, 0f, a => p.Cone(GameplayMaterials.Gold, SkinParts.OnCircle(a, 1.78f, 1.38f), 0.22f, 0.55f))
            .Around(8, 0f, a => p.Ball(main, SkinParts.OnCircle(a, 1.78f, 1.7f), 0.12f))
            .Around(8, 22.5f, a => p.Ball(accent, SkinParts.OnCircle(a, 1.42f, 0.6f), 0.13f));
}
