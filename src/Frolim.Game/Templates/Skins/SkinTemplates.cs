/*
 * Registers the materials and model factories of the skins and supplies the design classes with
 * what they need. The factories call BuildSpoon and BuildBowl, which work out material names from
 * the skin number and hand them to SpoonDesigns or BowlDesigns, where the shapes are chosen.
 * Registration and building get their names from the same helpers, so a model finds its colours
 * only if RegisterMaterials has stored them. Vehicles also receive one shared animator controller,
 * made on first use.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>
/// The models of both skin catalogues: the twelve vehicles (<see cref="SpoonDesigns"/>) and the twelve bowls
/// (<see cref="BowlDesigns"/>), each with its own pastel colour pair. Keys follow the catalogue's model paths:
/// "Game/Skins/Spoon/Spoon_{i}", "Game/Skins/Bowl/Bowl_{i}".
/// </summary>
public static class SkinTemplates
{
    public const string SpoonPrefix = "Game/Skins/Spoon/Spoon_";
    public const string BowlPrefix = "Game/Skins/Bowl/Bowl_";

    /// <summary>
    /// Indexed by vehicle number. The length also sets Count, the number of vehicle factories and
    /// the wrap of SpoonMaterial.
    /// </summary>
    private static readonly (string Main, string Accent)[] SpoonPalette =
    [
        ("#FF9EB8", "#FFF4C2"), ("#8FE3C4", "#FFFFFF"), ("#FFCF5C", "#FF7F8F"), ("#FF7A7A", "#FFF6E0"),
        ("#9BDB6A", "#FFD166"), ("#7CCBFF", "#FFE27A"), ("#B79BFF", "#C9F27A"), ("#FFE3C2", "#FF86A8"),
        ("#A8C98A", "#F4EBD0"), ("#FF6B6B", "#FFE08A"), ("#E8F1FF", "#FF6F7D"), ("#A98BF0", "#FFC2E0"),
    ];

    /// <summary>
    /// Indexed by bowl number, in the order of BowlDesigns.Designs. Colours wrap by this length and
    /// shapes by that table's, so the two must stay equal (12 now) for a wrapped number to keep
    /// shape and colours together.
    /// </summary>
    private static readonly (string Main, string Accent)[] BowlPalette =
    [
        ("#FF9EB8", "#FFB8CB"), ("#8FD3FF", "#C48E72"), ("#FF9ED0", "#FFE680"), ("#9FE3C9", "#FFF4C2"),
        ("#B9A7FF", "#8FA8FF"), ("#FF8A9A", "#FFF4C2"), ("#6CC56C", "#FF6F7D"), ("#7FD8D0", "#FFE9A0"),
        ("#FF9EC8", "#7FD8FF"), ("#FFB38A", "#FFF3B0"), ("#FFB3A8", "#FFF0F5"), ("#E8607A", "#7FB0FF"),
    ];

    /// <summary>The dark green of the watermelon's stripes.</summary>
    public const string RindMaterial = "SkinRind";

    private static readonly ProcessSlot<AnimatorController?> s_spoonAnimator = new((AnimatorController?)null);

    public static int Count => SpoonPalette.Length;

    public static void RegisterMaterials(ContentRegistry registry)
    {
        for (var i = 0; i < SpoonPalette.Length; i++)
        {
            Register(registry, SpoonMaterial(i, "Main"), SpoonPalette[i].Main);
            Register(registry, SpoonMaterial(i, "Accent"), SpoonPalette[i].Accent);
        }
        for (var i = 0; i < BowlPalette.Length; i++)
        {
            Register(registry, BowlMaterial(i, "Main"), BowlPalette[i].Main);
            Register(registry, BowlMaterial(i, "Accent"), BowlPalette[i].Accent);
        }
        // Stored once, outside the loops, because the rind green belongs to no palette entry; the
        // watermelon design asks for it by this constant.
        Register(registry, RindMaterial, "#3F9A52");
    }

    public static void RegisterTemplates()
    {
        for (var i = 0; i < SpoonPalette.Length; i++)
        {
            // A copy per pass, because the lambda runs after the loop has moved on and would
            // otherwise see the final i.
            var skin = i;
            Resources.Register(SpoonPrefix + skin, () => BuildSpoon(skin));
        }
        for (var i = 0; i < BowlPalette.Length; i++)
        {
            var skin = i;
            Resources.Register(BowlPrefix + skin, () => BuildBowl(skin));
        }
    }

    /// <summary>Vehicle <paramref name="skin"/>: its body and wheels, the blade the player lowers, its wheel-track points.</summary>
    public static Entity BuildSpoon(int skin) =>
        SpoonDesigns.Build(skin, SpoonMaterial(skin, "Main"), SpoonMaterial(skin, "Accent"), s_spoonAnimator.Value ??= SpoonAnimator());

    /// <summary>Bowl <paramref name="skin"/>, standing on its tile's floor.</summary>
    public static Entity BuildBowl(int skin) => BowlDesigns.Build(skin, BowlMaterial(skin, "Main"), BowlMaterial(skin, "Accent"));

    /// <summary>
    /// The remainder maps any number from 0 up to a registered name: skin 12 gives
    /// "SpoonSkin0_Main". The part must be "Main" or "Accent", the two that RegisterMaterials
    /// stores.
    /// </summary>
    private static string SpoonMaterial(int skin, string part) => $"SpoonSkin{skin % SpoonPalette.Length}_{part}";

    private static string BowlMaterial(int skin, string part) => $"BowlSkin{skin % BowlPalette.Length}_{part}";

    private static void Register(ContentRegistry registry, string name, string hex) =>
        registry.Register(name, new Material(Shaders.Lit, name) { Color = Color.FromHex(hex) });

    /// <summary>
    /// The flag starts true, and the two transitions mirror each other: false leads to "Down", true
    /// back to "Up". Both clips use the same raised angle, so one ends exactly where the other
    /// begins.
    /// </summary>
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
    /// Moves between the two angles in 0.15 seconds. The track addresses its target by the name
    /// "Spoon", so renaming the blade's part means changing it here too.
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
