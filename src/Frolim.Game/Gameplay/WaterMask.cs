using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// Reads a water surface's "_AlpahTex" mask: alpha above 0 is covered water, 0 is open water. Callers keep
/// the surface's material and texture cached, keyed on the collider they were taken from, so that moving
/// from one water surface straight onto another never samples the old surface's mask.
/// </summary>
public static class WaterMask
{
    private static readonly ProcessSlot<HashSet<string>> s_warned = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>Refills the cache when <paramref name="hit"/> is not the collider it was filled from.</summary>
    public static void Refresh(Collider hit, ref Collider? cachedCollider, ref Material? material, ref Texture2D? texture)
    {
        if (material is not null && ReferenceEquals(cachedCollider, hit))
            return;
        cachedCollider = hit;
        material = hit.Entity.GetComponent<Renderer>()?.SharedMaterial;
        texture = material?.GetTexture(GroundLayer.AlphaTexture) as Texture2D;
        if (texture is { IsReadable: true })
            return;
        texture = null;
        if (s_warned.Value.Add(hit.Entity.Name))
            EngineLog.Warning($"Water surface '{hit.Entity.Path}' has no readable \"{GroundLayer.AlphaTexture}\"; it counts as covered");
    }

    /// <summary>Samples the mask; a surface without a readable mask reads as covered (opaque white).</summary>
    public static Color Sample(Texture2D? texture, Vector2 uv) => texture is null ? Color.White : ComponentEx.GetUVColor(uv, texture);

    public static bool IsOpen(Color sample) => sample.A <= 0f;
}
