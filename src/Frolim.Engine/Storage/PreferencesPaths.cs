namespace Frolim.Engine.Storage;

/// <summary>Where the persistent store lives unless the host is told otherwise.</summary>
public static class PreferencesPaths
{
    public const string FileName = "prefs.db";

    private const string AppFolder = "frolim";

    /// <summary>
    /// <paramref name="dataDir"/>/prefs.db when a data directory is given (the host's override);
    /// otherwise $XDG_DATA_HOME/frolim/prefs.db, or ~/.local/share/frolim/prefs.db when that variable is
    /// unset or relative (relative values are invalid by the XDG rules and are ignored).
    /// </summary>
    public static string Default(string? dataDir = null) =>
        Resolve(
            dataDir,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? dataDir, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrEmpty(dataDir))
            return Path.GetFullPath(Path.Combine(dataDir, FileName));
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolder, FileName);
        if (string.IsNullOrEmpty(home))
            throw new PreferencesException(
                "No home directory and no XDG_DATA_HOME: pass a data directory for the preferences store.");
        return Path.Combine(home, ".local", "share", AppFolder, FileName);
    }
}
