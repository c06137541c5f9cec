/*
 * Stands in for an audio device in tests: it records loads, unloads and play calls instead of
 * producing sound. Play goes through Load, so a clip named in Undecodable is refused on both paths
 * and never enters Loaded.
 */
using Frolim.Engine;
using Frolim.Engine.Audio;

namespace Frolim.Framework.Tests.Services.Audio;

/// <summary>A device that sounds nothing, keeps which clips are loaded and refuses the clips it is told to.</summary>
internal sealed class FakeAudioDevice : IAudioDevice
{
    public HashSet<AudioClip> Loaded { get; } = new();

    public HashSet<string> Undecodable { get; } = new();

    public int Plays { get; private set; }

    public bool IsReady => true;

    public bool Load(AudioClip clip, out string error)
    {
        error = Undecodable.Contains(clip.Name) ? "cannot be decoded" : string.Empty;
        if (error.Length == 0)
            Loaded.Add(clip);
        return error.Length == 0;
    }

    public void Unload(AudioClip clip) => Loaded.Remove(clip);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Counted before the load, so refused plays use up a number: a refused first call returns
        // 0 and a good second call returns 2.
        Plays++;
        return Load(clip, out _) ? Plays : 0;
    }

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void Update() { }
}
