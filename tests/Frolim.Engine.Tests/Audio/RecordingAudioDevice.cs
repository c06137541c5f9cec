/*
 * Stands in for a sound device in tests: each Play appends a voice and returns its number, and
 * later calls with that number change the recorded voice.
 */
using Frolim.Engine.Audio;

namespace Frolim.Engine.Tests.Audio;

/// <summary>A device that sounds nothing and remembers every voice it was asked for.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public sealed record Voice(AudioClip Clip, bool Loop)
    {
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Stopped { get; set; }
    }

    public List<Voice> Voices { get; } = new();

    public List<AudioClip> Loaded { get; } = new();

    public bool IsReady => true;

    public bool Load(AudioClip clip, out string error)
    {
        Loaded.Add(clip);
        error = string.Empty;
        return true;
    }

    public void Unload(AudioClip clip) => Loaded.Remove(clip);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Voices.Add(new Voice(clip, loop) { Volume = volume, Pitch = pitch });
        // The count after adding is the new voice's number, so numbers start at 1 and the first
        // voice sits at index 0.
        return Voices.Count;
    }

    /// <summary>
    /// The voice is marked and stays in the list, which keeps later numbers and indexes valid.
    /// </summary>
    public void Stop(int voice)
    {
        if (Find(voice) is { } v)
            v.Stopped = true;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } v)
            v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is { } v)
            v.Pitch = pitch;
    }

    public void Update() { }

    /// <summary>
    /// Zero, negative and unissued numbers give null, and the callers then do nothing.
    /// </summary>
    private Voice? Find(int voice) => voice >= 1 && voice <= Voices.Count ? Voices[voice - 1] : null;
}
