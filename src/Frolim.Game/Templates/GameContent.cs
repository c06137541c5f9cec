using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>
/// The game's named content (materials, textures, meshes): one registry for the run, filled once before the
/// first template is built. Shared materials live here, so recolouring one recolours every renderer using it.
/// </summary>
public static class GameContent
{
    private static readonly ProcessSlot<ContentRegistry> s_registry = new(() => new ContentRegistry());

    public static ContentRegistry Registry => s_registry.Value;

    /// <summary>The material of that name, or null with a logged error.</summary>
    public static Material? FindMaterial(string name)
    {
        var lookup = Registry.GetMaterial(name);
        if (lookup.TryGet(out var material))
            return material;
        EngineLog.Error(lookup.Error ?? $"No material \"{name}\"");
        return null;
    }

    /// <summary>Starts from an empty registry (tests, or a host rebuilding its content).</summary>
    public static void Reset() => s_registry.Value = new ContentRegistry();
}
