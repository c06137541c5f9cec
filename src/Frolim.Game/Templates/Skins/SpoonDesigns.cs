/*
 * Builds the player's spoon vehicle as an entity tree out of simple solids. Build picks a design
 * method from a table by skin number; the method adds its solids to a SkinParts, records two rear
 * wheel points and returns the kind of blade it wants. Build then shows the body, has BuildBlade
 * model the blade on a separate tilted child, and turns the wheel points into marker transforms.
 * The design has to run first, because the blade and the markers both depend on what it leaves
 * behind. Forward is +z, so rear axles have negative z and the blade sits at positive z.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>
/// The twelve vehicles of the spoon catalogue, each its own shape: a cart, a bubble car, a truck, a racer, a
/// tractor, a bus, a monster truck, an ice-cream van, a tank, a ladybird, a rocket cart and a royal coach. Every
/// one carries its blade on the child "Spoon" (which the animator lowers while the player pushes) and marks its
/// rear wheels for the wheel tracks. Sizes stay inside the vehicle's collider (1.4 × 0.9 × 1.6 around the base).
/// </summary>
internal static class SpoonDesigns
{
    /// <summary>
    /// What a design returns to choose its head in BuildBlade. A new value needs its own case
    /// there, or the spoon is drawn as a bare handle.
    /// </summary>
    private enum Blade
    {
        Round,
        Ladle,
        Shovel,
        Spatula,
        Fork,
        Heart,
    }

    /// <summary>
    /// Contract of a design: add solids to the body in vehicle space, then put exactly two points
    /// in rearWheels, left (negative x) before right. A point is a Vector2 holding x and z, so its
    /// Y is a distance along the vehicle and not a height.
    /// </summary>
    private delegate Blade Design(SkinParts body, string main, string accent, List<Vector2> rearWheels);

    /// <summary>
    /// The position in this table is the skin number, so reordering it or inserting in the middle
    /// changes which vehicle a given number shows. Append new designs at the end.
    /// </summary>
    private static readonly Design[] Designs =
    [
        Classic, Bubble, Truck, Racer, Tractor, Bus, Monster, Van, Tank, Ladybird, Rocket, Coach,
    ];

    /// <summary>
    /// Taken from the table, so it follows when a design is added.
    /// </summary>
    public static int Count => Designs.Length;

    /// <summary>
    /// Skin numbers past the end wrap round: with twelve designs, 13 % 12 = 1 gives Bubble. The
    /// number must not be negative, since C# keeps the sign in a remainder and the index would fall
    /// outside the table.
    /// </summary>
    public static Entity Build(int skin, string main, string accent, AnimatorController animator)
    {
        var root = TemplateKit.Root("SpoonModel");
        var model = root.AddComponent<GlimSkinModel>();
        var body = new SkinParts();
        var rear = new List<Vector2>(2);
        // One call fills the body and the rear points and yields the blade; the steps below use
        // all three.
        var blade = Designs[skin % Designs.Length](body, main, accent, rear);
        body.Show(root, "Body");

        // The blade is modelled in this child's own axes, so its offset and tilt carry the handle
        // and head together, and moving the child leaves the body still.
        var spoon = TemplateKit.Child(root, "Spoon", new Vector3(0f, 0.55f, 0.55f), new Vector3(-25f, 0f, 0f));
        var parts = new SkinParts();
        BuildBlade(parts, blade, accent);
        parts.Show(spoon, "Blade");

        // The markers are empty children. Classic, for example, records (-0.7, -0.55), which
        // becomes the position (-0.7, 0.28, -0.55). The height is the same 0.28 for every design,
        // whatever its wheel radius.
        model.TyreLeft = TemplateKit.Child(root, "TyreLeft", new Vector3(rear[0].X, 0.28f, rear[0].Y)).Transform;
        model.TyreRight = TemplateKit.Child(root, "TyreRight", new Vector3(rear[1].X, 0.28f, rear[1].Y)).Transform;
        root.AddComponent<Animator>().Controller = animator;
        return root;
    }

    private static Blade Classic(SkinParts p, string main, string accent, List<Vector2> rear)
    {
        // The solids overlap on purpose so no gap shows: the lower box ends at 0.62 + 0.275 =
        // 0.895, while the upper one starts at 0.98 - 0.16 = 0.82. The accent skirt is 0.07 wider
        // and longer than the body, so it stands out 0.035 on each side.
        p.Box(main, new Vector3(0f, 0.62f, -0.1f), new Vector3(1.25f, 0.55f, 1.35f), 0.22f)
            .Box(main, new Vector3(0f, 0.98f, -0.35f), new Vector3(0.8f, 0.32f, 0.7f), 0.14f)
            .Box(accent, new Vector3(0f, 0.42f, -0.1f), new Vector3(1.32f, 0.14f, 1.42f), 0.06f)
            .Ball(accent, new Vector3(0f, 1.26f, -0.35f), 0.14f);
        FourWheels(p, accent, 0.7f, -0.55f, 0.35f, 0.28f, 0.22f, rear);
        return Blade.Round;
    }

    private static Blade Bubble(SkinParts p, string main, string accent, List<Vector2> rear)
    {
        // The ring is stretched to follow the squashed ball. The ball's half-widths are 0.62 ×
        // 1.05 = 0.651 and 0.62 × 1.15 = 0.713; the ring's centre line runs at 0.648 and 0.72, so
        // about half its tube shows. Change the two scales together.
        p.Ball(main, new Vector3(0f, 0.78f, -0.15f), 0.62f, new Vector3(1.05f, 0.85f, 1.15f))
            .Ball(GameplayMaterials.CarGlass, new Vector3(0f, 1.1f, 0.08f), 0.32f, new Vector3(1f, 0.8f, 1.1f))
            .Torus(accent, new Vector3(0f, 0.66f, -0.15f), 0.6f, 0.07f, default, new Vector3(1.08f, 1f, 1.2f));
        FourWheels(p, accent, 0.6f, -0.5f, 0.25f, 0.22f, 0.18f, rear);
        return Blade.Ladle;
    }

    private static Blade Truck(SkinParts p, string main, string accent, List<Vector2> rear)
    {
        // The windscreen is sunk into the cab's front face at z = -0.15: it spans -0.165 to
        // -0.115, so 0.035 stands proud and the two faces do not flicker against each other.
        p.Box(main, new Vector3(0f, 0.55f, 0.05f), new Vector3(1.3f, 0.35f, 1.5f), 0.08f)
            .Box(main, new Vector3(0f, 1.05f, -0.45f), new Vector3(1.1f, 0.7f, 0.6f), 0.12f)
            .Box(GameplayMaterials.CarGlass, new Vector3(0f, 1.15f, -0.14f), new Vector3(0.9f, 0.3f, 0.05f), 0.02f)
            .Box(accent, new Vector3(0f, 0.42f, 0.82f), new Vector3(1.2f, 0.16f, 0.12f), 0.05f)
            .Box(accent, new Vector3(0f, 1.44f, -0.45f), new Vector3(1.14f, 0.08f, 0.64f), 0.03f)
            .Cylinder(GameplayMaterials.Outline, new Vector3(0.5f, 1.3f, -0.8f), 0.06f, 0.7f);
        FourWheels(p, accent, 0.72f, -0.55f, 0.45f, 0.32f, 0.26f, rear);
        return Blade.Shovel;
    }

    private static Blade Racer(SkinParts p, string main, string accent, List<Vector2> rear)
    {
        // The wing rests on two struts. They are 0.4 tall around y = 0.76, so they run from 0.56,
        // just at the body's top, up to the wing at 0.96.
        p.Box(main, new Vector3(0f, 0.42f, -0.05f), new Vector3(1.05f, 0.26f, 1.75f), 0.12f)
            .Box(main, new Vector3(0f, 0.36f, 0.72f), new Vector3(0.75f, 0.16f, 0.5f), 0.07f)
            .Ball(GameplayMaterials.CarGlass, new Vector3(0f, 0.6f, -0.12f), 0.27f, new Vector3(1f, 0.7f, 1.5f))
            .Box(accent, new Vector3(0f, 0.96f, -0.86f), new Vector3(1.45f, 0.07f, 0.34f), 0.03f)
            .Box(accent, new Vector3(0f, 0.56f, -0.05f), new Vector3(0.18f, 0.02f, 1.6f), 0.01f)
            .Cylinder(GameplayMaterials.Outline, new Vector3(-0.42f, 0.76f, -0.86f), 0.04f, 0.4f)
            .Cylinder(GameplayMaterials.Outline, new Vector3(0.42f, 0.76f, -0.86f), 0.04f, 0.4f);
        // The rear wheels are larger, wider and further apart than the front ones. FourWheels
        // gives both axles one size and one spacing, so these are placed by hand, and the rear
        // points below must repeat the x and z of the first two wheels.
        p.Wheel(GameplayMaterials.Tyre, accent, -0.72f, -0.6f, 0.34f, 0.32f)
            .Wheel(GameplayMaterials.Tyre, accent, 0.72f, -0.6f, 0.34f, 0.32f)
            .Wheel(GameplayMaterials.Tyre, accent, -0.6f, 0.5f, 0.22f, 0.2f)
            .Wheel(GameplayMaterials.Tyre, accent, 0.6f, 0.5f, 0.22f, 0.2f);
        rear.Add(new Vector2(-0.72f, -0.6f));
        rear.Add(new Vector2(0.72f, -0.6f));
        return Blade.Spatula;
    }

    private static Blade Tractor(SkinParts p, string main, string accent, List<Vector2> rear)
    {
        p.Box(main, new Vector3(0f, 0.7f, 0.25f), new Vector3(0.65f, 0.5f, 0.9f), 0.12f)
            .Box(main, new Vector3(0f, 0.95f, -0.42f), new Vector3(0.9f, 0.7f, 0.6f), 0.1f)
            .Box(accent, new Vector3(0f, 1.36f, -0.42f), new Vector3(1.1f, 0.08f, 0.8f), 0.04f)
            .Box(GameplayMaterials.CarGlass, new Vector3(0f, 1.05f, -0.11f), new Vector3(0.7f, 0.35f, 0.03f), 0.01f)
            .Cylinder(GameplayMaterials.Outline, new Vector3(0.16f, 1.2f, 0.5f), 0.07f, 0.6f);
        // Placed by hand for the same reason as on the racer: the rear radius is 0.5 and the front
        // 0.24, on a narrower front axle. Moving the rear pair means moving the two recorded
        // points as well.
        p.Wheel(GameplayMaterials.Tyre, accent, -0.72f, -0.42f, 0.5f, 0.34f)
            .Wheel(GameplayMaterials.Tyre, accent, 0.72f, -0.42f, 0.5f, 0.34f)
            .Wheel(GameplayMaterials.Tyre, accent, -0.45f, 0.5f, 0.24f, 0.2f)
            .Wheel(GameplayMaterials.Tyre, accent, 0.45f, 0.5f, 0.24f, 0.2f);
        rear.Add(new Vector2(-0.72f, -0.42f));
        rear.Add(new Vector2(0.72f, -0.42f));
        return Blade.Fork;
    }

    private static Blade Bus(SkinParts p, string main, string accent, List<Vector2> rear)
    {
        // The glass block is 0.04 wider than the body but 0.18 shorter, so it shows as a window
        // band along the sides and stays hidden inside at the front and back.
        p.Box(main, new Vector3(0f, 0.86f, -0.05f), new Vector3(1.2f, 0.85f, 1.6f), 0.18f)
            .Box(GameplayMaterials.CarGlass, new Vector3(0f, 1.02f, -0.05f), new Vector3(1.24f, 0.26f, 1.42f), 0.08f)
            .Box(accent, new Vector3(0f, 0.62f, -0.05f), new Vector3(1.24f, 0.1f, 1.64f), 0.04f)
            .Ball(accent, new Vector3(0f, 1.34f, 0.35f), 0.11f);
        foreach (var z in new[] { -0.58f, 0.42f })
        {
            p.Wheel(GameplayMaterials.Tyre, accent, -0.6f, z, 0.24f, 0.2f)
                .Wheel(GameplayMaterials.Tyre, accent, 0.6f, z, 0.24f, 0.2f);
        }
        // The middle axle, halfway between the outer two: (-0.58 + 0.42) / 2 = -0.08. The recorded
        // points stay on the rearmost axle.
        p.Wheel(GameplayMaterials.Tyre, accent, -0.6f, -0.08f, 0.24f, 0.2f)
            .Wheel(GameplayMaterials.Tyre, accent, 0.6f, -0.08f, 0.24f, 0.2f);
        rear.Add(new Vector2(-0.6f, -0.58f));
        rear.Add(new Vector2(0.6f, -0.58f));
        return Blade.Round;
    }

    private static Blade Monster(SkinParts p, string main, string accent, List<Vector2> rear)
    {
        // The body rides high, with its underside at 1.12 - 0.21 = 0.91. The four accent struts
        // span 0.53 to 1.03, joining the axle bars at y = 0.5 to the body, so raising the body
        // means lengthening them.
        p.Box(main, new Vector3(0f, 1.12f, -0.05f), new Vector3(1.05f, 0.42f, 1.25f), 0.18f)
            .Box(main, new Vector3(0f, 1.42f, -0.22f), new Vector3(0.72f, 0.3f, 0.6f), 0.1f)
            .Box(GameplayMaterials.CarGlass, new Vector3(0f, 1.44f, 0.09f), new Vector3(0.6f, 0.2f, 0.02f), 0.01f)
            .Box(GameplayMaterials.Outline, new Vector3(0f, 0.5f, -0.5f), new Vector3(1.3f, 0.1f, 0.12f), 0.04f)
            .Box(GameplayMaterials.Outline, new Vector3(0f, 0.5f, 0.5f), new Vector3(1.3f, 0.1f, 0.12f), 0.04f)
            .Cylinder(accent, new Vector3(-0.4f, 0.78f, -0.5f), 0.07f, 0.5f)
            .Cylinder(accent, new Vector3(0.4f, 0.78f, -0.5f), 0.07f, 0.5f)
            .Cylinder(accent, new Vector3(-0.4f, 0.78f, 0.5f), 0.07f, 0.5f)
            .Cylinder(accent, new Vector3(0.4f, 0.78f, 0.5f), 0.07f, 0.5f);
        // The radius is near its limit for this spacing: with axles at -0.5 and 0.5, wheels of
        // 0.48 leave a gap of 0.04 between front and rear.
        FourWheels(p, accent, 0.76f, -0.5f, 0.5f, 0.48f, 0.36f, rear);
        return Blade.Shovel;
    }

    private static Blade Van(SkinParts p, string main, string accent, List<Vector2> rear)
    {
        // The half turn stands the cone on its tip. At 0.55 tall around y = 1.56 the tip is at
        // 1.285, exactly the roof (0.86 + 0.425), and the open end at 1.835 holds the scoop.
        p.Box(main, new Vector3(0f, 0.86f, -0.1f), new Vector3(1.2f, 0.85f, 1.5f), 0.22f)
            .Box(accent, new Vector3(0f, 0.68f, -0.1f), new Vector3(1.24f, 0.14f, 1.54f), 0.06f)
            .Box(GameplayMaterials.CarGlass, new Vector3(0f, 1.04f, 0.64f), new Vector3(0.95f, 0.3f, 0.04f), 0.02f)
            .Cone(GameplayMaterials.Waffle, new Vector3(0f, 1.56f, -0.25f), 0.3f, 0.55f, new Vector3(180f, 0f, 0f))
            .Ball(accent, new Vector3(0f, 1.88f, -0.25f), 0.32f)
            .Ball(GameplayMaterials.Porcelain, new Vector3(0.08f, 2.16f, -0.22f), 0.14f);
        FourWheels(p, accent, 0.62f, -0.55f, 0.4f, 0.25f, 0.2f, rear);
        return Blade.Ladle;
    }

    private static Blade Tank(SkinParts p, string main, string accent, List<Vector2> rear)
    {
        p.Box(main, new Vector3(0f, 0.7f, 0f), new Vector3(1f, 0.4f, 1.4f), 0.1f)
            .Ball(accent, new Vector3(0f, 1.0f, -0.2f), 0.4f, new Vector3(1f, 0.62f, 1.1f))
            .Cylinder(accent, new Vector3(-0.26f, 1.4f, -0.35f), 0.025f, 0.7f)
            .Ball(main, new Vector3(-0.26f, 1.77f, -0.35f), 0.07f)
            .Box(GameplayMaterials.Tyre, new Vector3(-0.62f, 0.32f, 0f), new Vector3(0.34f, 0.5f, 1.6f), 0.17f)
            .Box(GameplayMaterials.Tyre, new Vector3(0.62f, 0.32f, 0f), new Vector3(0.34f, 0.5f, 1.6f), 0.17f);
        // Discs for the track's rollers, turned 90 degrees about z so they face sideways. The
        // track's outer face is at 0.62 + 0.17 = 0.79 and a disc spans 0.785 to 0.815, so it shows
        // on the outside.
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            foreach (var z in new[] { -0.5f, 0f, 0.5f })
                p.Cylinder(accent, new Vector3(x, 0.3f, z), 0.13f, 0.03f, new Vector3(0f, 0f, 90f), 12);
        }
        // There are no wheels to copy, so the points lie on the centre lines of the two tracks,
        // near their rear. Build reads two entries and would fail without them.
        rear.Add(new Vector2(-0.62f, -0.55f));
        rear.Add(new Vector2(0.62f, -0.55f));
        return Blade.Spatula;
    }

    private static Blade Ladybird(SkinParts p, string main, string accent, List<Vector2> rear)
    {
        p.Ball(main, new Vector3(0f, 0.56f, -0.12f), 0.68f, new Vector3(1f, 0.72f, 1.18f))
            .Box(GameplayMaterials.Outline, new Vector3(0f, 1.04f, -0.12f), new Vector3(0.05f, 0.05f, 1.3f), 0.02f)
            .Ball(GameplayMaterials.Outline, new Vector3(0f, 0.66f, 0.62f), 0.3f, new Vector3(1f, 0.85f, 0.9f));
        foreach (var (x, z) in new[] { (0.36f, 0.15f), (-0.36f, 0.15f), (0.42f, -0.35f), (-0.42f, -0.35f), (0.2f, -0.7f), (-0.2f, -0.7f) })
        {
            // Finds the height of the shell above (x, z) so a spot sits on its surface. The
            // shell's half-sizes are 0.68, 0.49 and 0.80; 0.46 and 0.64 are the squares of the
            // first and last, and 0.56 and -0.12 its centre. For (0.36, 0.15) the root is about
            // 0.777, giving y = 0.94. Max keeps a point outside the shell from taking the root of
            // a negative number. Reshaping the shell means updating these numbers.
            var y = 0.56f + 0.49f * MathF.Sqrt(Math.Max(0f, 1f - (x * x) / 0.46f - (z + 0.12f) * (z + 0.12f) / 0.64f));
            p.Ball(GameplayMaterials.Outline, new Vector3(x, y, z), 0.12f, new Vector3(1f, 0.5f, 1f));
        }
        foreach (var x in new[] { -0.14f, 0.14f })
        {
            // The sign of x mirrors the feelers: x = 0.14 leans by -16.8 degrees and x = -0.14 by
            // 16.8. The tip's larger factor, 2.3 against 1.3, follows the outward lean.
            p.Cylinder(accent, new Vector3(x * 1.3f, 1.0f, 0.72f), 0.025f, 0.5f, new Vector3(30f, 0f, x * -120f))
                .Ball(accent, new Vector3(x * 2.3f, 1.22f, 0.86f), 0.07f);
        }
        FourWheels(p, accent, 0.58f, -0.5f, 0.3f, 0.18f, 0.14f, rear);
        return Blade.Heart;
    }

    private static Blade Rocket(SkinParts p, string main, string accent, List<Vector2> rear)
    {
        // The nose cone starts where the hull ends: the hull's top is 1.0 + 0.45 = 1.45 and the
        // cone's base 1.7 - 0.25 = 1.45. The fins are set out on a circle and then shifted by
        // -0.25 in z onto the hull's axis. Their turn uses the same angle as their place, so they
        // keep the same stance to the hull.
        p.Box(main, new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.25f, 1.4f), 0.1f)
            .Cylinder(main, new Vector3(0f, 1.0f, -0.25f), 0.36f, 0.9f)
            .Cone(accent, new Vector3(0f, 1.7f, -0.25f), 0.36f, 0.5f)
            .Cylinder(GameplayMaterials.CarGlass, new Vector3(0f, 1.15f, 0.1f), 0.14f, 0.04f, new Vector3(90f, 0f, 0f), 16)
            .Around(3, 0f, a => p.Box(accent, SkinParts.OnCircle(a + 180f, 0.42f, 0.75f) + new Vector3(0f, 0f, -0.25f),
                new Vector3(0.05f, 0.45f, 0.32f), 0.02f, new Vector3(0f, a + 180f, 0f)));
        FourWheels(p, accent, 0.65f, -0.5f, 0.4f, 0.22f, 0.18f, rear);
        return Blade.Fork;
    }

    private static Blade Coach(SkinParts p, string main, string accent, List<Vector2> rear)
    {
        // The crown's five points use the ring's radius of 0.26 and the coach's z offset of -0.15,
        // so they stand on the ring. Move the ring and the points together.
        p.Box(main, new Vector3(0f, 0.95f, -0.15f), new Vector3(1f, 0.75f, 1.15f), 0.3f)
            .Box(GameplayMaterials.Gold, new Vector3(0f, 0.66f, -0.15f), new Vector3(1.04f, 0.08f, 1.19f), 0.04f)
            .Box(accent, new Vector3(0.51f, 0.98f, -0.15f), new Vector3(0.04f, 0.42f, 0.4f), 0.02f)
            .Box(accent, new Vector3(-0.51f, 0.98f, -0.15f), new Vector3(0.04f, 0.42f, 0.4f), 0.02f)
            .Torus(GameplayMaterials.Gold, new Vector3(0f, 1.38f, -0.15f), 0.26f, 0.05f)
            .Around(5, 0f, a => p.Cone(GameplayMaterials.Gold, SkinParts.OnCircle(a, 0.26f, 1.5f) + new Vector3(0f, 0f, -0.15f), 0.07f, 0.22f))
            .Ball(accent, new Vector3(0f, 1.48f, -0.15f), 0.1f);
        foreach (var z in new[] { -0.55f, 0.35f })
        {
            p.Wheel(GameplayMaterials.Tyre, GameplayMaterials.Gold, -0.62f, z, 0.38f, 0.1f)
                .Wheel(GameplayMaterials.Tyre, GameplayMaterials.Gold, 0.62f, z, 0.38f, 0.1f);
        }
        // These repeat the x and the first z of the loop above, which is the rear axle.
        rear.Add(new Vector2(-0.62f, -0.55f));
        rear.Add(new Vector2(0.62f, -0.55f));
        return Blade.Heart;
    }

    /// <summary>
    /// Places two axles of equal size and spacing and records the rear one for Build. The x is half
    /// the distance between left and right wheels, and must be positive for the first recorded
    /// point to be the left one.
    /// </summary>
    private static void FourWheels(SkinParts p, string hub, float x, float rearZ, float frontZ, float radius, float width, List<Vector2> rear)
    {
        p.Wheel(GameplayMaterials.Tyre, hub, -x, rearZ, radius, width)
            .Wheel(GameplayMaterials.Tyre, hub, x, rearZ, radius, width)
            .Wheel(GameplayMaterials.Tyre, hub, -x, frontZ, radius, width)
            .Wheel(GameplayMaterials.Tyre, hub, x, frontZ, radius, width);
        rear.Add(new Vector2(-x, rearZ));
        rear.Add(new Vector2(x, rearZ));
    }

    /// <summary>The blade in the spoon's own axes: its handle from the pivot, its head ahead and below.</summary>
    private static void BuildBlade(SkinParts p, Blade blade, string material)
    {
        // The handle is shared by every blade. Tilted 70 degrees it lies nearly level and reaches
        // z = 0.05 + 0.275 × sin 70° ≈ 0.31, which is where the heads take over.
        p.Cylinder(material, new Vector3(0f, -0.05f, 0.05f), 0.07f, 0.55f, new Vector3(70f, 0f, 0f), 12);
        switch (blade)
        {
            case Blade.Round:
                p.Ball(material, new Vector3(0f, -0.25f, 0.55f), 0.55f, new Vector3(1f, 0.22f, 1.1f));
                break;
            case Blade.Ladle:
                p.Ball(material, new Vector3(0f, -0.2f, 0.58f), 0.48f, new Vector3(1f, 0.5f, 1f));
                break;
            case Blade.Shovel:
                // A tray: a floor, two side walls and a back wall at z = 0.25, left open in front.
                // The walls start at -0.32, inside the floor's thickness, so the corners close.
                p.Box(material, new Vector3(0f, -0.3f, 0.62f), new Vector3(1.1f, 0.08f, 0.78f), 0.04f)
                    .Box(material, new Vector3(-0.53f, -0.2f, 0.62f), new Vector3(0.06f, 0.24f, 0.78f), 0.03f)
                    .Box(material, new Vector3(0.53f, -0.2f, 0.62f), new Vector3(0.06f, 0.24f, 0.78f), 0.03f)
                    .Box(material, new Vector3(0f, -0.2f, 0.25f), new Vector3(1.1f, 0.24f, 0.06f), 0.03f);
                break;
            case Blade.Spatula:
                p.Box(material, new Vector3(0f, -0.3f, 0.66f), new Vector3(1.3f, 0.06f, 0.62f), 0.03f);
                break;
            case Blade.Fork:
                p.Box(material, new Vector3(0f, -0.28f, 0.36f), new Vector3(0.9f, 0.08f, 0.22f), 0.04f);
                // Four prongs at x = -0.36, -0.12, 0.12 and 0.36, each 0.1 wide with gaps of 0.14.
                // They begin at z = 0.445, inside the crossbar that ends at 0.47.
                for (var i = 0; i < 4; i++)
                    p.Box(material, new Vector3(-0.36f + i * 0.24f, -0.3f, 0.72f), new Vector3(0.1f, 0.07f, 0.55f), 0.035f);
                break;
            case Blade.Heart:
                // Two flattened balls make the lobes, overlapping at x = 0. The box turned 45
                // degrees puts one corner forward as the heart's point.
                p.Ball(material, new Vector3(-0.22f, -0.27f, 0.5f), 0.3f, new Vector3(1f, 0.25f, 1f))
                    .Ball(material, new Vector3(0.22f, -0.27f, 0.5f), 0.3f, new Vector3(1f, 0.25f, 1f))
                    .Box(material, new Vector3(0f, -0.28f, 0.68f), new Vector3(0.46f, 0.07f, 0.46f), 0.05f, new Vector3(0f, 45f, 0f));
                break;
        }
    }
}
