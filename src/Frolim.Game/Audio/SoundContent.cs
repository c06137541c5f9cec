using Frolim.Engine;
using Frolim.Engine.Audio;

namespace Frolim.Game;

/// <summary>
/// Registers every sound of <see cref="SoundNames"/> as a resource, read from the assets folder. A missing or
/// unreadable file is one error naming it, and that sound stays silent; the game goes on.
/// </summary>
public static class SoundContent
{
    /// <returns>How many sounds were registered.</returns>
    public static int Register(string assetsDirectory)
    {
        int registered = 0;
        foreach (string key in SoundNames.All)
        {
            string path = Path.Combine(assetsDirectory, SoundNames.FileOf(key));
            if (!AudioClipFile.TryLoad(key, path, out var clip, out string error))
            {
                EngineLog.Error(error + "; it stays silent.");
                continue;
            }
            Resources.Register(key, () => clip!);
            registered++;
        }
        return registered;
    }
}
