using Raylib_cs;

namespace Frolim.Desktop.Window;

/// <summary>
/// Saves the drawn window as a PNG. Call after drawing and before the frame ends: the pending batch
/// is flushed first. The image goes to a temporary file beside the target, which is then renamed over
/// it: a symbolic link at the target is replaced, never followed, and a failed export leaves an
/// existing file as it was.
/// </summary>
internal static unsafe class ScreenCapture
{
    public static bool Save(string path, out string error)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        string temporary = TemporaryPath(path);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
                PngFile.Write(file, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            File.Move(temporary, path, overwrite: true);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"could not write the screenshot to '{path}': {e.Message}";
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(temporary);
        }
    }

    /// <summary>
    /// Checks before the window opens that a PNG can be written at <paramref name="path"/>: the name, the
    /// folder, and an existing file's permission to be written (a read-only file is refused rather than
    /// replaced).
    /// </summary>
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
        try
        {
            var target = new FileInfo(fullPath);
            if (target.LinkTarget is null && target.Exists)
                new FileStream(fullPath, FileMode.Open, FileAccess.Write).Dispose();
            else if (!target.Exists && target.LinkTarget is null)
                Probe(fullPath);
            Probe(TemporaryPath(fullPath));
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--screenshot: cannot write '{path}': {e.Message}";
            return false;
        }
    }

    // Keeps the .png ending: the exporter picks the format from it.
    private static string TemporaryPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, "." + Environment.ProcessId + ".frolim-shot.png");

    private static void Probe(string path)
    {
        new FileStream(path, FileMode.CreateNew, FileAccess.Write).Dispose();
        File.Delete(path);
    }
}
