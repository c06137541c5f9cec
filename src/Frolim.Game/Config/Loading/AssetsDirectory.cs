namespace Frolim.Game.Data;

/// <summary>Where the shipped assets are: the "assets" folder next to the binary unless told otherwise.</summary>
public static class AssetsDirectory
{
    public const string DataFolder = "data";
    public const string SettingsFile = "settings.json";

    public static string Resolve(string? overridePath = null) =>
        string.IsNullOrEmpty(overridePath)
            ? Path.Combine(AppContext.BaseDirectory, "assets")
            : Path.GetFullPath(overridePath);
}
