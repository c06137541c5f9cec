using Frolim.Engine;

namespace Frolim.Desktop.Text;

/// <summary>
/// The game's text faces from assets/fonts, in order: the Latin face, then the CJK fallback (the full Chinese
/// set first, then the set that adds Korean). A face that
/// cannot be read is logged and left out (its characters fall to the next face, or to the box).
/// </summary>
public static class HostText
{
    public const string LatinFile = "Comfortaa-Bold.ttf";
    public const string CjkFile = "DroidSansFallbackFull.ttf";
    public const string CjkMoreFile = "DroidSansFallback.ttf";

    public static string FontsDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The faces of <paramref name="directory"/> (default: the shipped fonts) as one chain.</summary>
    public static FontChain LoadChain(string? directory = null)
    {
        directory ??= FontsDirectory;
        var faces = new List<TrueTypeFile>(3);
        foreach (string file in new[] { LatinFile, CjkFile, CjkMoreFile })
        {
            string path = Path.Combine(directory, file);
            try
            {
                faces.Add(TrueTypeFile.Load(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                EngineLog.Error($"Font '{path}' could not be loaded ({e.Message}); its characters are drawn by the next font or as boxes.");
            }
        }
        return new FontChain(faces.ToArray());
    }
}
