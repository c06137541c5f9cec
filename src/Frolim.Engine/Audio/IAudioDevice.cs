namespace Frolim.Engine.Audio;

/// <summary>
/// Where sounds go. Sources keep their playing state themselves (a sound is busy for its clip's length at
/// its pitch), so a device only makes the noise, and every call is harmless on a device that has no output.
/// Voices are numbers: 0 means nothing sounds, and a voice that has ended or been stopped may be passed
/// again without effect. Main thread only.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when sounds are heard.</summary>
    bool IsReady { get; }

    /// <summary>
    /// Reads the clip's samples so that it can sound at once; false, with the reason, when they cannot be
    /// read (the device then logs that clip once and keeps it silent).
    /// </summary>
    bool Load(AudioClip clip, out string error);

    /// <summary>Frees the clip's samples; its voices stop. A later play loads it again.</summary>
    void Unload(AudioClip clip);

    /// <summary>Starts the clip on a new voice (loading it first when needed); 0 when nothing sounds.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Once a frame: keeps streamed voices fed and frees the ones that have ended.</summary>
    void Update();
}
