using Frolim.Framework.Services;

namespace Frolim.Framework.Tests.Services;

/// <summary>Registers the services' files shipped beside the test binary, as the game does at boot.</summary>
internal static class ShippedServiceFiles
{
    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static void Register() => ServicesContent.Register(AssetsRoot);
}
