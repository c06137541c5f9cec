using Frolim.Engine;
using Frolim.Engine.Audio;

namespace Frolim.Bench.Game;

/// <summary>A device that takes every call as a working one would and only counts what it was asked to play.</summary>
internal sealed class CountingAudioDevice : IAudioDevice
{
    private int _next;

    public int Plays { get; private set; }

    public bool IsReady => true;

    public bool Load(AudioClip clip, out string error)
    {
        error = string.Empty;
        return true;
    }

    public void Unload(AudioClip clip) { }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Plays++;
        return ++_next;
    }

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void Update() { }
}
