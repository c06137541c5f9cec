/*
 * Turns each audio call into a no-op; it holds no state, so scenes without a device share one
 * instance.
 */
namespace Frolim.Engine.Audio;

/// <summary>No output: headless runs, tests, and a machine without a sound device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static SilentAudioDevice Instance { get; } = new();

    public bool IsReady => false;

    /// <summary>
    /// Reports success, so silence is not mistaken for a clip that failed to load.
    /// </summary>
    public bool Load(AudioClip clip, out string error)
    {
        error = string.Empty;
        return true;
    }

    public void Unload(AudioClip clip) { }

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void Update() { }
}
