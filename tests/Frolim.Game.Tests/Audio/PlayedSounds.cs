/*
 * Stands in for an audio device: Play appends a voice to a list and hands out its position as the
 * handle, and Stop, SetVolume and SetPitch use that handle to change the same entry. Voices stay
 * listed after they stop, so handles keep their meaning and tests can look back over everything
 * played.
 */
using Frolim.Engine;
using Frolim.Engine.Audio;

namespace Frolim.Game.Tests.Audio;

/// <summary>A device that sounds nothing and lists every voice started: clip, volume and pitch as started.</summary>
internal sealed class PlayedSounds : IAudioDevice
{
    public sealed class Voice(AudioClip clip, float volume, float pitch, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        /// <summary>
        /// Begins as the value given to Play and is overwritten by SetVolume, so it reads as the
        /// current level.
        /// </summary>
        public float Volume { get; set; } = volume;
        public float Pitch { get; set; } = pitch;
        public bool Stopped { get; set; }
    }

    public List<Voice> Voices { get; } = new();

    public IEnumerable<string> Names => Voices.Select(v => v.Clip.Name);

    public bool IsReady => true;

    public bool Load(AudioClip clip, out string error)
    {
        error = string.Empty;
        return true;
    }

    public void Unload(AudioClip clip) { }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Voices.Add(new Voice(clip, volume, pitch, loop));
        // The count after adding makes handles start at 1; At subtracts 1 to find the entry.
        return Voices.Count;
    }

    public void Stop(int voice) => At(voice)?.Apply(v => v.Stopped = true);

    public void SetVolume(int voice, float volume) => At(voice)?.Apply(v => v.Volume = volume);

    public void SetPitch(int voice, float pitch) => At(voice)?.Apply(v => v.Pitch = pitch);

    public void Update() { }

    /// <summary>The last voice of the clip, or null.</summary>
    public Voice? Last(string name) => Voices.LastOrDefault(v => v.Clip.Name == name);

    /// <summary>
    /// Handles outside 1 to Count, such as 0, give null, and the callers' ?. then does nothing.
    /// </summary>
    private VoiceRef? At(int voice) => voice >= 1 && voice <= Voices.Count ? new VoiceRef(Voices[voice - 1]) : null;

    private readonly record struct VoiceRef(Voice Voice)
    {
        public void Apply(Action<Voice> change) => change(Voice);
    }
}
