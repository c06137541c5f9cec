namespace Frolim.Engine.Rendering;

/// <summary>The shaders the host knows how to draw, and the render queue each starts in.</summary>
public static class Shaders
{
    /// <summary>Pastel lit shading with ambient, one directional light, rim and fog.</summary>
    public const string Lit = "Lit";

    /// <summary>Colour times texture, no lighting (fog still applies).</summary>
    public const string Unlit = "Unlit";

    /// <summary>Alpha-blended, drawn back to front after opaque geometry.</summary>
    public const string Transparent = "Transparent";

    /// <summary>Colour times texture added onto what lies behind (fire, sparks, flashes): unlit, drawn with the transparent items.</summary>
    public const string Additive = "Additive";

    /// <summary>Background gradient drawn behind everything ("_Color1" top, "_Color2" bottom).</summary>
    public const string Sky = "Sky";

    public static bool IsKnown(string? name) => name is Lit or Unlit or Transparent or Additive or Sky;

    public static int DefaultRenderQueue(string name) => name switch
    {
        Sky => RenderQueues.Background,
        Transparent or Additive => RenderQueues.Transparent,
        _ => RenderQueues.Geometry,
    };
}
