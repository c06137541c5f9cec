using Frolim.Engine;
using Raylib_cs;

namespace Frolim.Desktop.Audio;

/// <summary>
/// The window library's sound device. When none opens the game runs silent (every sound is a no-op)
/// and the log says so once.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    public static AudioDevice Open()
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            EngineLog.Warning("No sound device could be opened; the game runs silent.");
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (IsReady)
            Raylib.CloseAudioDevice();
    }
}
