/*
 * Plays clips through raylib and gives each playing voice a number for later volume, pitch and
 * stop calls. Play finds or loads the clip through Loaded, borrows a sound copy or a stream from
 * its LoadedClip, starts it and registers it in the VoiceTable, whose number it returns. Update
 * has to run regularly while anything plays, because it refills the streams and hands finished
 * copies back for reuse. Unload and Dispose stop voices before they release clips.
 */
using Frolim.Engine;
using Frolim.Engine.Audio;
using Raylib_cs;

namespace Frolim.Desktop.Audio;

/// <summary>
/// The window library's sound device. One-shot voices are sounds (a clip loaded once, with aliases so that
/// copies overlap); looping voices are streams, which loop without a gap. Voices, aliases and streams are
/// reused, so steady play allocates nothing. When no device opens, one warning is logged and every call
/// does nothing. A clip whose file cannot be decoded is logged once and stays silent.
/// </summary>
public sealed partial class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const string NoDeviceWarning = "No sound device could be opened; the game runs silent.";

    /// <summary>
    /// Keyed by reference, so two clip objects that compare equal are still loaded and unloaded
    /// separately.
    /// </summary>
    private readonly Dictionary<AudioClip, LoadedClip> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// A clip that loads as a sound but not as a stream is in this set and in _clips; Loaded looks
    /// in _clips first, so its one-shot plays still work.
    /// </summary>
    private readonly HashSet<AudioClip> _broken = new(ReferenceEqualityComparer.Instance);
    private readonly VoiceTable _voices = new();
    private bool _disposed;

    private RaylibAudioDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; private set; }

    /// <summary>Voices sounding now (after the last <see cref="Update"/>).</summary>
    public int ActiveVoices => _voices.Count;

    public static RaylibAudioDevice Open()
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            EngineLog.Warning(NoDeviceWarning);
        return new RaylibAudioDevice(ready);
    }

    public bool Load(AudioClip clip, out string error)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Without a device this reports success, so a silent machine does not turn every clip into
        // a load error.
        if (!IsReady || Loaded(clip) is not null)
        {
            error = string.Empty;
            return true;
        }
        error = $"Sound \"{clip.Name}\" ({clip.Source}) cannot be decoded";
        return false;
    }

    public void Unload(AudioClip clip)
    {
        if (clip is null || !_clips.Remove(clip, out var loaded))
            return;
        // Stopping first hands the streams back to the LoadedClip, so Release unloads them too.
        // After Release its lists are empty, and a voice still in the table would index past their
        // end.
        _voices.StopAll(clip);
        loaded.Release();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Zero means no voice: the table adds one to the slot index, so a real number is never 0
        // and Stop(0) does nothing.
        if (!IsReady || Loaded(clip) is not { } loaded)
            return 0;
        if (loop)
        {
            if (!loaded.TryTakeStream(out var music))
            {
                MarkBroken(clip);
                return 0;
            }
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            return _voices.AddStream(clip, loaded, music);
        }
        // The copy may be a reused one that still has the volume and pitch of its last play, so
        // both are set before it starts.
        int sound = loaded.TakeSound();
        var copy = loaded.Sound(sound);
        Raylib.SetSoundVolume(copy, volume);
        Raylib.SetSoundPitch(copy, pitch);
        Raylib.PlaySound(copy);
        return _voices.AddSound(clip, loaded, sound);
    }

    public void Stop(int voice) => _voices.Stop(voice);

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGet(voice, out var slot))
            return;
        if (slot.IsStream)
            Raylib.SetMusicVolume(slot.Music, volume);
        else
            Raylib.SetSoundVolume(slot.Owner!.Sound(slot.SoundIndex), volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGet(voice, out var slot))
            return;
        if (slot.IsStream)
            Raylib.SetMusicPitch(slot.Music, pitch);
        else
            Raylib.SetSoundPitch(slot.Owner!.Sound(slot.SoundIndex), pitch);
    }

    public void Update()
    {
        if (IsReady)
            _voices.Update();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // The order matters: voices return their streams, the clips unload them, and only then
        // does the device close.
        _voices.StopEverything();
        foreach (var loaded in _clips.Values)
            loaded.Release();
        _clips.Clear();
        if (IsReady)
            Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private LoadedClip? Loaded(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var loaded))
            return loaded;
        if (_broken.Contains(clip))
            return null;
        var sound = Raylib.LoadSound(clip.Source);
        if (!Raylib.IsSoundValid(sound) || sound.FrameCount == 0)
        {
            MarkBroken(clip);
            return null;
        }
        loaded = new LoadedClip(clip.Source, sound);
        _clips.Add(clip, loaded);
        return loaded;
    }

    private void MarkBroken(AudioClip clip)
    {
        if (_broken.Add(clip))
            EngineLog.Error($"Sound \"{clip.Name}\" ({clip.Source}) cannot be decoded; it stays silent.");
    }
}
