/*
 * Checks the two server base addresses in the settings, adding a problem to the caller's
 * DataErrors for a bad one instead of throwing.
 */
namespace Frolim.Game.Data;

internal static class GameSettingsValidator
{
    public static void Validate(GameSettings settings, DataErrors errors)
    {
        RequireBaseAddress("$.ConfigServerBaseAddress", settings.ConfigServerBaseAddress, errors);
        RequireBaseAddress("$.GameDataServerBaseAddress", settings.GameDataServerBaseAddress, errors);
    }

    private static void RequireBaseAddress(string path, string value, DataErrors errors)
    {
        if (value.Length == 0)
            return;
        // The scheme is tested only after parsing succeeds: an absolute ftp address parses but is
        // still reported.
        if (!Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            errors.Add(path, $"expected an empty string or an http(s) base address, found \"{value}\"");
    }
}
