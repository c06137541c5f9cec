using Raylib_cs;

namespace Frolim.Desktop.Window;

/// <summary>
/// Saves the drawn window as a PNG. Call after drawing and before the frame ends: the pending batch
/// is flushed first, and the image is exported to the full path given (the library's own screenshot
/// call would drop the directory).
/// </summary>
internal static class ScreenCapture
{
    public static bool Save(string path, out string error)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path))
            {
                error = string.Empty;
                return true;
            }
            error = $"could not write the screenshot to '{path}'.";
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Checks before the window opens that a PNG can be written at <paramref name="path"/>.</summary>
    public static bool CheckWritable(string path, out string fullPath, out string error)
    {
        fullPath = Path.GetFullPath(path);
        if (!fullPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"--screenshot expects a path ending in .png, got '{path}'.";
            return false;
        }
        string? directory = Path.GetDirectoryName(fullPath);
        if (directory is null || !Directory.Exists(directory))
        {
            error = $"--screenshot: the directory of '{path}' does not exist.";
            return false;
        }
        if (Directory.Exists(fullPath))
        {
            error = $"--screenshot: '{path}' is a directory.";
            return false;
        }
        string probe = Path.Combine(directory, ".frolim-write-check-" + Environment.ProcessId);
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--screenshot: cannot write in '{directory}': {e.Message}";
            return false;
        }
    }
}
