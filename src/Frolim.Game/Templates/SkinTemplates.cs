/*
 * Builds cart and bowl models out of primitive shapes and ties them to names. RegisterMaterials
 * stores two lit materials per palette entry, and RegisterTemplates stores one factory per cart
 * and per bowl, which runs BuildSpoon or BuildBowl when it is invoked. The builders refer to skin
 * colours by material name only, through the same two helpers that registration uses, so both
 * sides agree as long as the helpers are the only source of those names. Carts share one animator
 * controller, created by the first cart that finds the slot empty.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>
/// The models of both skin catalogues: spoon carts (the vehicle) and bowls, one pastel colour pair per skin.
/// Keys follow the catalogue's model paths: "Game/Skins/Spoon/Spoon_{i}", "Game/Skins/Bowl/Bowl_{i}".
/// </summary>
public static class SkinTemplates
{
    public const string SpoonPrefix = "Game/Skins/Spoon/Spoon_";
    public const string BowlPrefix = "Game/Skins/Bowl/Bowl_";

    /// <summary>
    /// The position in this array is the skin number, which goes into resource paths and material
    /// names. Reordering entries recolours existing skins; a new entry adds a cart, a bowl and two
    /// materials at once, since the loops run to the array's length.
    /// </summary>
    private static readonly (string Main, string Accent)[] Palette =
    [
        ("#FF9EB8", "#FFF4C2"), ("#9FE3C9", "#FFFFFF"), ("#FFD27A", "#FF8FA3"), ("#B9A7FF", "#FFE0F0"),
        ("#8FD3FF", "#FFF3B0"), ("#FFB38A", "#FFFFFF"), ("#C5E88A", "#FF9EC4"), ("#FF8FD0", "#B8F0FF"),
        ("#F6E27F", "#9F8CFF"), ("#7FD8D0", "#FFC2D1"), ("#E7B4FF", "#A8F0C8"), ("#FFA8A8", "#FFE9A8"),
    ];

    private static readonly ProcessSlot<AnimatorController?> s_spoonAnimator = new((AnimatorController?)null);

    public static int Count => Palette.Length;

    public static void RegisterMaterials(ContentRegistry registry)
    {
        for (var i = 0; i < Palette.Length; i++)
        {
            registry.Register(MainMaterial(i), new Material(Shaders.Lit, MainMaterial(i)) { Color = Color.FromHex(Palette[i].Main) });
            registry.Register(AccentMaterial(i), new Material(Shaders.Lit, AccentMaterial(i)) { Color = Color.FromHex(Palette[i].Accent) });
        }
    }

    public static void RegisterTemplates()
    {
        for (var i = 0; i < Palette.Length; i++)
        {
            // The lambdas need their own copy: a for loop has a single i, so capturing it would
            // make them all see its final value, 12, once the loop has ended.
            var skin = i;
            Resources.Register(SpoonPrefix + skin, () => BuildSpoon(skin));
            Resources.Register(BowlPrefix + skin, () => BuildBowl(skin));
        }
    }

    private static string MainMaterial(int skin) => $"Skin_{skin}_Main";

    private static string AccentMaterial(int skin) => $"Skin_{skin}_Accent";

    /// <summary>A little cart with a spoon blade in front: the blade lowers while the player pushes.</summary>
    public static Entity BuildSpoon(int skin)
    {
        var root = TemplateKit.Root("SpoonModel");
        var model = root.AddComponent<GlimSkinModel>();

        // Submesh order must match the material order passed to Show: the two upper boxes come
        // first and take the main colour, and what follows BeginSubmesh (skirt and knob) takes the
        // accent.
        var body = new MeshBuilder();
        body.AddRoundedBox(new Vector3(0f, 0.62f, -0.1f), new Vector3(1.25f, 0.55f, 1.35f), 0.22f, 3);
        body.AddRoundedBox(new Vector3(0f, 0.98f, -0.35f), new Vector3(0.8f, 0.32f, 0.7f), 0.14f, 3);
        body.BeginSubmesh();
        body.AddRoundedBox(new Vector3(0f, 0.42f, -0.1f), new Vector3(1.32f, 0.14f, 1.42f), 0.06f, 2);
        body.AddSphere(new Vector3(0f, 1.26f, -0.35f), 0.14f, 10, 14);
        TemplateKit.Show(TemplateKit.Child(root, "Body"), body.ToMesh("SpoonBody"), MainMaterial(skin), AccentMaterial(skin));

        // The child's origin is the hinge. Blade and handle are modelled relative to it, so
        // turning this one transform swings both, and its starting pitch of -25 degrees equals the
        // end of the "Up" clip.
        var spoon = TemplateKit.Child(root, "Spoon", new Vector3(0f, 0.55f, 0.55f), new Vector3(-25f, 0f, 0f));
        var blade = new MeshBuilder();
        blade.SetTransform(TemplateKit.At(new Vector3(0f, -0.25f, 0.55f), default, new Vector3(1f, 0.22f, 1.1f)));
        blade.AddSphere(Vector3.Zero, 0.55f, 12, 18);
        blade.SetTransform(TemplateKit.At(new Vector3(0f, -0.05f, 0.05f), new Vector3(70f, 0f, 0f)));
        blade.AddCylinder(Vector3.Zero, 0.07f, 0.55f, 12);
        TemplateKit.Show(spoon, blade.ToMesh("SpoonBlade"), AccentMaterial(skin));

        var tyres = new MeshBuilder();
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            foreach (var z in new[] { -0.55f, 0.35f })
            {
                // The 90 degree roll lays the cylinder's axis along x. Centre height equals the
                // radius, 0.28, so the tyres just touch y = 0.
                tyres.SetTransform(TemplateKit.At(new Vector3(x, 0.28f, z), new Vector3(0f, 0f, 90f)));
                tyres.AddCylinder(Vector3.Zero, 0.28f, 0.22f, 18);
            }
        }
        TemplateKit.Show(TemplateKit.Child(root, "Tyres"), tyres.ToMesh("SpoonTyres"), GameplayMaterials.Tyre);
        // These two children carry no mesh; they mark the centres of the rear tyre pair at z =
        // -0.55, so they have to move along with the numbers in the loop above.
        model.TyreLeft = TemplateKit.Child(root, "TyreLeft", new Vector3(-0.7f, 0.28f, -0.55f)).Transform;
        model.TyreRight = TemplateKit.Child(root, "TyreRight", new Vector3(0.7f, 0.28f, -0.55f)).Transform;

        root.AddComponent<Animator>().Controller = s_spoonAnimator.Value ??= SpoonAnimator();
        return root;
    }

    /// <summary>A wide, shallow bowl with a rounded rim, filled near the brim.</summary>
    public static Entity BuildBowl(int skin)
    {
        var root = TemplateKit.Root("BowlModel");
        var bowl = new MeshBuilder();
        // The three submeshes match the three materials given to Show: shell and foot, rim,
        // filling. The wall widens from 1.15 to 1.95 over a height of 1, so at the filling's
        // height of 0.93 it is 1.15 + 0.8 × 0.93 = 1.894 wide, and the disc of 1.85 fits just
        // inside.
        bowl.AddFrustum(new Vector3(0f, 0.5f, 0f), 1.15f, 1.95f, 1f, 24, true);
        bowl.AddCylinder(new Vector3(0f, 0.04f, 0f), 1.0f, 0.08f, 24);
        bowl.BeginSubmesh();
        bowl.AddTorus(new Vector3(0f, 1f, 0f), 1.95f, 0.13f, 32, 10);
        bowl.BeginSubmesh();
        bowl.AddDisc(new Vector3(0f, 0.93f, 0f), 1.85f, 24);
        TemplateKit.Show(root, bowl.ToMesh("Bowl"), GameplayMaterials.Porcelain, MainMaterial(skin), AccentMaterial(skin));
        return root;
    }

    private static AnimatorController SpoonAnimator()
    {
        var up = new Vector3(-25f, 0f, 0f);
        return new AnimatorController("Spoon")
            .AddBool(GlimPlayer.IsUpParameter, true)
            .AddState("Up", Swing("SpoonUp", Vector3.Zero, up))
            .AddState("Down", Swing("SpoonDown", up, Vector3.Zero))
            .AddTransition("Up", "Down", (GlimPlayer.IsUpParameter, false))
            .AddTransition("Down", "Up", (GlimPlayer.IsUpParameter, true));
    }

    /// <summary>
    /// Two keys 0.15 seconds apart make the whole swing. The track finds its target by the name
    /// "Spoon", which must stay equal to the child name used in BuildSpoon.
    /// </summary>
    private static AnimationClip Swing(string name, Vector3 from, Vector3 to)
    {
        var curve = new Vector3Curve();
        curve.AddKey(0f, from);
        curve.AddKey(0.15f, to);
        var clip = new AnimationClip(name);
        clip.TransformTracks.Add(new TransformTrack("Spoon", TransformChannel.LocalEulerAngles, curve));
        return clip;
    }
}
