/*
 * Creates the world's shared materials and paints their textures in code, then files them by name
 * in a ContentRegistry. Register does all of it in one pass, and GameplayContent calls it with
 * GameContent.Registry before it registers the templates. Template builders later fetch materials
 * through Get, or pass on the names held in the constants here. Since renderers share the
 * registered instances, a change to one material shows on everything that uses it.
 */
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>
/// The materials and generated textures of the world. The four recoloured per colour set (ground, line,
/// ice item, ice point) are registered once and used by reference by every renderer.
/// </summary>
public static class GameplayMaterials
{
    /// <summary>
    /// The material constants serve twice: as the key in the registry and as the name given to the
    /// Material itself.
    /// </summary>
    public const string Ground = "GroundMaterial";
    public const string Line = "LineMaterial";
    public const string IceItem = "IceItemMaterial";
    public const string IcePoint = "IcePointMaterial";
    public const string RollCream = "RollCream";
    public const string GroundSide = "GroundSide";
    public const string Water = "Water";
    public const string WaterRim = "WaterRim";
    public const string WaterFoam = "WaterFoam";
    public const string WaterBody = "WaterBody";
    public const string WheelTrack = "WheelTrack";
    public const string Waffle = "ConeWaffle";
    public const string Porcelain = "Porcelain";
    public const string BoomRed = "BoomRed";
    public const string BoomBand = "BoomBand";
    public const string Outline = "Outline";
    public const string Gold = "KeyGold";
    public const string CarBody = "CarBody";
    public const string CarGlass = "CarGlass";
    public const string Tyre = "Tyre";
    public const string Road = "Road";
    public const string RoadStripe = "RoadStripe";
    public const string Gate = "GateFrame";
    public const string FinishLight = "FinishLight";
    public const string FinishDark = "FinishDark";
    /// <summary>The wheels' dust, registered with the effects' materials (<see cref="EffectMaterials"/>) for its soft sprite.</summary>
    public const string Dust = "DustParticle";

    /// <summary>
    /// Texture names share the registry with material names but are separate constants:
    /// WaffleTexture is the picture "Waffle", while Waffle is the cone's material "ConeWaffle".
    /// </summary>
    public const string WaffleTexture = "Waffle";
    public const string IceDotsTexture = "IceDots";
    public const string WaterMaskTexture = "WaterMask";

    /// <summary>
    /// WaterMask fills its texture with this colour's red, green and blue, and sets the alpha to 0
    /// itself.
    /// </summary>
    public static readonly Color WaterOpen = Color.FromHex("#9FDDF5");

    public static readonly Color WaterPaint = Color.FromHex("#FFF4F8");

    /// <summary>
    /// Textures are painted first because the ice point, water and cone materials below take
    /// references to them. It has to run before a template is built, since the builders look their
    /// materials up by name.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        var waffle = WaffleTexture32();
        registry.Register(WaffleTexture, waffle);
        var dots = DotsTexture();
        registry.Register(IceDotsTexture, dots);
        // No material here uses the two gradients; they are reached by name only. The first colour
        // is the bottom of the blend, the second the top.
        registry.Register("IceGradient_Peach", Gradient("IceGradient_Peach", "#FFD3A5", "#FF8FB1"));
        registry.Register("IceGradient_Berry", Gradient("IceGradient_Berry", "#C86DD7", "#8FD3FF"));
        var mask = WaterMask();
        registry.Register(WaterMaskTexture, mask);

        var ground = Lit(Ground, "#FFF1E6");
        ground.SetFloat(MainCfg._SpecGlossMap, 0.2f);
        registry.Register(Ground, ground);
        var line = Lit(Line, "#FFFFFF");
        line.SetColor(MainCfg._EColor, Color.FromHex("#FFB3C9"));
        registry.Register(Line, line);
        registry.Register(IceItem, Lit(IceItem, "#FF7FA8"));
        // Same colour as the ice item; the dot texture is what sets the two apart.
        var point = Lit(IcePoint, "#FF7FA8");
        point.SetTexture(MainCfg._MainTex, dots);
        registry.Register(IcePoint, point);

        registry.Register(RollCream, Lit(RollCream, "#FFFBF5"));
        registry.Register(GroundSide, Lit(GroundSide, "#F7C8D8"));
        // The shore: a deep blue edge between the pale ground and the water.
        registry.Register(WaterRim, Lit(WaterRim, "#2F9ED6"));
        registry.Register(WaterFoam, Lit(WaterFoam, "#F4FCFF"));
        // Drawn before the ground so the see-through surface over it shows it.
        registry.Register(WaterBody, new Material(Shaders.Lit, WaterBody) { Color = Color.FromHex("#3FAEE6"), RenderQueue = RenderQueues.Geometry - 10 });
        var water = Lit(Water, "#FFFFFF");
        // One texture goes into both slots, the main one and GroundLayer's alpha one, so a surface
        // that paints its own copy has two slots to point at it.
        water.SetTexture(MainCfg._MainTex, mask);
        water.SetTexture(GroundLayer.AlphaTexture, mask);
        registry.Register(Water, water);
        // The last two hex digits are the alpha: 66 is 102 of 255, so the track is 40% opaque.
        registry.Register(WheelTrack, Transparent(WheelTrack, "#C9A9B866"));
        var cone = Lit(Waffle, "#F4C98B");
        cone.SetTexture(MainCfg._MainTex, waffle);
        registry.Register(Waffle, cone);
        registry.Register(Porcelain, Lit(Porcelain, "#FFFDF8"));
        // These two colours are repeated as the start colours of the blast's chunks in
        // EffectTemplates; change them together or the pieces stop matching the explosive.
        registry.Register(BoomRed, Lit(BoomRed, "#FF5A4E"));
        registry.Register(BoomBand, Lit(BoomBand, "#FFA24C"));
        registry.Register(Outline, Lit(Outline, "#3A2E3F"));
        registry.Register(Gold, Lit(Gold, "#FFD166"));
        registry.Register(CarBody, Lit(CarBody, "#7EC8E3"));
        registry.Register(CarGlass, Lit(CarGlass, "#EAF6FF"));
        registry.Register(Tyre, Lit(Tyre, "#4A4453"));
        registry.Register(Road, Lit(Road, "#B8B3C6"));
        registry.Register(RoadStripe, Lit(RoadStripe, "#FFFFFF"));
        registry.Register(Gate, Lit(Gate, "#FFFFFF"));
        registry.Register(FinishLight, Lit(FinishLight, "#FFFFFF"));
        registry.Register(FinishDark, Lit(FinishDark, "#6F5C8C"));

        // ItemTemplates registers a topping for every FruitType value and asks for its body and
        // leaf materials by name, so a fruit added to the enum needs a line here as well.
        RegisterFruit(registry, FruitType.DragonFruit, "#FF4F9A", "#7ED957");
        RegisterFruit(registry, FruitType.YellowPeach, "#FFC46B", "#8FD16A");
        RegisterFruit(registry, FruitType.CVottonCandy, "#C7A6FF", "#FFFFFF");
        RegisterFruit(registry, FruitType.Strawberry, "#FF5C6C", "#5CC96B");
    }

    /// <summary>Fruit body and leaf materials, named as the item table names them ("Fruit_Strawberry", "Fruit_Strawberry_Leaf").</summary>
    public static string FruitMaterial(FruitType fruit) => "Fruit_" + fruit;

    public static string LeafMaterial(FruitType fruit) => FruitMaterial(fruit) + "_Leaf";

    /// <summary>
    /// Throws when the name is not registered, where GameContent.FindMaterial logs an error and
    /// returns null. The registry is read on each call, so after GameContent.Reset the materials
    /// must be registered again before this finds them.
    /// </summary>
    public static Material Get(string name) => GameContent.Registry.GetMaterial(name).GetValueOrThrow();

    /// <summary>
    /// Keys come from the same two methods that the templates call, so registration and lookup
    /// cannot drift apart.
    /// </summary>
    private static void RegisterFruit(ContentRegistry registry, FruitType fruit, string body, string leaf)
    {
        registry.Register(FruitMaterial(fruit), Lit(FruitMaterial(fruit), body));
        registry.Register(LeafMaterial(fruit), Lit(LeafMaterial(fruit), leaf));
    }

    private static Material Lit(string name, string hex) => new(Shaders.Lit, name) { Color = Color.FromHex(hex) };

    private static Material Transparent(string name, string hex) => new(Shaders.Transparent, name) { Color = Color.FromHex(hex) };

    private static Texture2D WaffleTexture32()
    {
        // A multiple of the 16-pixel groove spacing, so the pattern meets itself at the edges when
        // the texture repeats.
        const int size = 64;
        var texture = new Texture2D(WaffleTexture, size, size);
        var light = (Color32)Color.FromHex("#F6D39A");
        var dark = (Color32)Color.FromHex("#D9A35E");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Two diagonal grooves make the waffle diamonds.
                var a = (x + y) % 16;
                // Adding 64 keeps the remainder from going negative without shifting the pattern,
                // as 64 is a multiple of 16. At x = 0, y = 5 it gives 59 % 16 = 11, which is
                // light; a plain -5 % 16 stays -5 in C#, passes the test below 2 and would paint
                // the pixel dark.
                var b = (x - y + 64) % 16;
                texture.SetPixel32(x, y, a < 2 || b < 2 ? dark : light);
            }
        }
        return texture;
    }

    private static Texture2D DotsTexture()
    {
        const int size = 32;
        var texture = new Texture2D(IceDotsTexture, size, size);
        texture.Fill(Color.White);
        var dot = (Color32)Color.FromHex("#FFE3EE");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Offset from the middle of an 8-pixel cell, which lies between pixels 3 and 4;
                // the texture holds four by four cells.
                var dx = x % 8 - 3.5f;
                var dy = y % 8 - 3.5f;
                // Radius 2: offsets of 1.5 and 0.5 give 2.5 and are inside, 1.5 and 1.5 give 4.5
                // and are outside, so a dot is a 4 by 4 square without its corners, 12 pixels.
                if (dx * dx + dy * dy < 4f)
                    texture.SetPixel32(x, y, dot);
            }
        }
        return texture;
    }

    /// <summary>A vertical blend from <paramref name="bottom"/> (v = 0) to <paramref name="top"/>, for the colour sets' gradients.</summary>
    private static Texture2D Gradient(string name, string bottom, string top)
    {
        const int height = 64;
        var texture = new Texture2D(name, 4, height);
        var a = Color.FromHex(bottom);
        var b = Color.FromHex(top);
        for (var y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes both ends exact: row 0 is the bottom colour and row 63
            // gives 63 / 63 = 1, the top colour.
            var c = (Color32)Color.Lerp(a, b, y / (height - 1f));
            for (var x = 0; x < 4; x++)
                texture.SetPixel32(x, y, c);
        }
        return texture;
    }

    /// <summary>All open water (alpha 0) in the water's colour; each surface paints its own copy.</summary>
    private static Texture2D WaterMask()
    {
        var texture = new Texture2D(WaterMaskTexture, 256, 192);
        var open = (Color32)WaterOpen;
        texture.Fill(new Color(open.R / 255f, open.G / 255f, open.B / 255f, 0f));
        return texture;
    }
}
