namespace Frolim.Engine.Storage;

/// <summary>
/// Where saved data lives: the one resolver of the data directory and the one name of the store file in it.
/// The host resolves --data-dir through it; a store opened without a path uses its default.
/// </summary>
public static class PreferencesPaths
{
    public const string FileName = "prefs.db";

    private const string AppFolder = "frolim";

    /// <summary>
    /// <paramref name="dataDir"/> when given (made absolute); otherwise $XDG_DATA_HOME/frolim, or
    /// ~/.local/share/frolim when that variable is unset or relative (relative values are invalid by the XDG
    /// rules and are ignored). <paramref name="environment"/> reads a variable ("XDG_DATA_HOME", "HOME").
    /// </summary>
    /// <exception cref="PreferencesException">No data directory, no XDG_DATA_HOME and no home directory.</exception>
    public static string DataDirectory(string? dataDir, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var home = environment("HOME") is { Length: > 0 } set ? set : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return ResolveDirectory(dataDir, environment("XDG_DATA_HOME"), home);
    }

    /// <summary>The store file of a data directory.</summary>
    public static string StoreFile(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    /// <summary>The store file of <see cref="DataDirectory"/> read from this process's environment.</summary>
    public static string Default(string? dataDir = null) => StoreFile(DataDirectory(dataDir, Environment.GetEnvironmentVariable));

    internal static string Resolve(string? dataDir, string? xdgDataHome, string? home) =>
        StoreFile(ResolveDirectory(dataDir, xdgDataHome, home));

    private static string ResolveDirectory(string? dataDir, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
            return Path.GetFullPath(dataDir);
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolder);
        if (string.IsNullOrEmpty(home))
            throw new PreferencesException(
                "No home directory and no XDG_DATA_HOME: pass a data directory for the preferences store.");
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
