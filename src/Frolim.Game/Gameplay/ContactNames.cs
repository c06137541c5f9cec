using Frolim.Engine;

namespace Frolim.Game;

/// <summary>Contacts are told apart by the name of the touching object.</summary>
public static class ContactNames
{
    public const string Player = "Player";
    public const string CurlItem = "GlimCurlItem";
    public const string IceCream = "GlimIce";
    public const string BowlLarge = "BowlLarge";
    public const string Bowl = "wan";

    public static bool Starts(Entity entity, string prefix) => entity.Name.StartsWith(prefix, StringComparison.Ordinal);
}
