using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>
/// The effects' materials. Flames, smoke, spray and foam blend by their alpha (light added onto the pale track would
/// only turn it white): smoke first, flames over it; the hot core and sparks then add light onto the flames, turning
/// them yellow-white. Chunks, droplets and confetti are lit solids tinted by their particles' colours.
/// </summary>
public static class EffectMaterials
{
    public const string Glow = "EffectGlow";
    public const string Flame = "EffectFlame";
    public const string Smoke = "EffectSmoke";
    public const string Spray = "EffectSpray";
    public const string Foam = "EffectFoam";
    public const string Chunk = "EffectChunk";
    public const string Droplet = "EffectDroplet";
    public const string Confetti = "EffectConfetti";

    public static void Register(ContentRegistry registry)
    {
        var dot = EffectTextures.PaintSoftDot();
        var puff = EffectTextures.PaintPuff();
        var ring = EffectTextures.PaintFoamRing();
        registry.Register(EffectTextures.SoftDot, dot);
        registry.Register(EffectTextures.Puff, puff);
        registry.Register(EffectTextures.FoamRing, ring);

        registry.Register(Glow, Sprite(Shaders.Additive, Glow, dot, RenderQueues.Transparent + 20));
        registry.Register(Flame, Sprite(Shaders.Unlit, Flame, dot, RenderQueues.Transparent + 10));
        registry.Register(Smoke, Sprite(Shaders.Unlit, Smoke, puff, RenderQueues.Transparent));
        // Over the foam it rises out of.
        registry.Register(Spray, Sprite(Shaders.Unlit, Spray, dot, RenderQueues.Transparent + 5));
        registry.Register(Foam, Sprite(Shaders.Unlit, Foam, ring, RenderQueues.Transparent));
        registry.Register(Chunk, new Material(Shaders.Lit, Chunk));
        registry.Register(Droplet, new Material(Shaders.Lit, Droplet) { Color = Color.FromHex("#E6F8FF") });
        registry.Register(Confetti, new Material(Shaders.Lit, Confetti));
        var dust = new Material(Shaders.Transparent, GameplayMaterials.Dust) { Color = Color.FromHex("#FFFFFFCC") };
        dust.MainTexture = dot;
        registry.Register(GameplayMaterials.Dust, dust);
    }

    private static Material Sprite(string shader, string name, Texture2D texture, int queue) =>
        new(shader, name) { MainTexture = texture, RenderQueue = queue };
}
