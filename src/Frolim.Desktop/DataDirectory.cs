namespace Frolim.Desktop;

/// <summary>Where saved data lives: --data-dir, else $XDG_DATA_HOME/frolim, else ~/.local/share/frolim.</summary>
public static class DataDirectory
{
    public static string Resolve(string? flag, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(flag))
            return Path.GetFullPath(flag);
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "frolim");
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "frolim");
    }

    /// <summary>Creates the directory if needed; false with a reason when it cannot be used.</summary>
    public static bool TryPrepare(string directory, out string error)
    {
        try
        {
            if (File.Exists(directory))
            {
                error = $"'{directory}' is a file, not a directory.";
                return false;
            }
            Directory.CreateDirectory(directory);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot create '{directory}': {e.Message}";
            return false;
        }
    }
}
