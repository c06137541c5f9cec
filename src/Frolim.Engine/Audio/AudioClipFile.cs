namespace Frolim.Engine.Audio;

/// <summary>Makes clips from WAVE files on disk.</summary>
public static class AudioClipFile
{
    /// <summary>A clip named <paramref name="name"/> over the file, or why the file cannot be played.</summary>
    public static bool TryLoad(string name, string path, out AudioClip? clip, out string error)
    {
        clip = null;
        if (!WavFile.TryReadInfo(path, out var info, out error))
        {
            error = $"Sound \"{name}\" ({path}): {error}";
            return false;
        }
        clip = new AudioClip(name, info.Length, path);
        return true;
    }
}
