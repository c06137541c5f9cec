namespace Frolim.Game.Tests.Config.Loading;

/// <summary>The assets folder copied next to the test binary, as the host has it next to its own.</summary>
internal static class ShippedAssets
{
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "assets");
}
