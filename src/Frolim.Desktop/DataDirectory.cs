namespace Frolim.Desktop;

/// <summary>Makes the data directory resolved by <see cref="Frolim.Engine.Storage.PreferencesPaths.DataDirectory"/> ready for use.</summary>
public static class DataDirectory
{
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
