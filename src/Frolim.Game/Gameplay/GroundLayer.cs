using Frolim.Engine.Physics;

namespace Frolim.Game;

/// <summary>How gameplay tells track surfaces apart: the "Ground" layer, and water by its name.</summary>
public static class GroundLayer
{
    public const string Name = "Ground";
    public const string WaterMark = "Water";
    public const string AlphaTexture = "_AlpahTex";

    public static readonly int Mask = 1 << PhysicsLayers.Ground;

    public static bool IsWater(Collider collider) => collider.Entity.Name.Contains(WaterMark, StringComparison.Ordinal);
}
