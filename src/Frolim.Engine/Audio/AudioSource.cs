namespace Frolim.Engine.Audio;

/// <summary>
/// Plays clips on the scene's <see cref="Scene.Audio"/> device. The source is busy while a clip it started
/// (by <see cref="Play"/> or <see cref="PlayOneShot"/>) still sounds: for the clip's length at the pitch,
/// or until stopped when looping. That bookkeeping runs on the scene's real-time clock whether or not a
/// device makes the noise, so a silent run behaves like one with sound. Deactivation stops the source;
/// with <see cref="PlayOnAwake"/>, activation plays <see cref="Clip"/>.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    private const int InitialOneShots = 4;

    private float _volume = 1f;
    private float _pitch = 1f;
    [CloneSkip] private int _voice;
    [CloneSkip] private bool _playing;
    [CloneSkip] private bool _playingLoop;
    [CloneSkip] private double _end;
    [CloneSkip] private List<OneShot>? _oneShots;

    /// <summary>What <see cref="Play"/> plays.</summary>
    public AudioClip? Clip;

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped; read when it starts.</summary>
    public bool Loop;

    public bool PlayOnAwake = true;

    /// <summary>0 to 1; applies at once to what is sounding.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (volume == _volume)
                return;
            _volume = volume;
            var device = Device;
            if (device is null)
                return;
            device.SetVolume(_voice, volume);
            if (_oneShots is null)
                return;
            foreach (var shot in _oneShots)
                device.SetVolume(shot.Voice, volume * shot.Scale);
        }
    }

    /// <summary>Playback speed, <see cref="MinPitch"/> to <see cref="MaxPitch"/>; a sounding clip ends sooner or later to match.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (pitch == _pitch)
                return;
            float old = _pitch;
            _pitch = pitch;
            var scene = LiveScene;
            if (scene is null)
                return;
            double now = scene.Clock.RealTime;
            _end = Rescale(_end, now, old, pitch);
            scene.Audio.SetPitch(_voice, pitch);
            if (_oneShots is null)
                return;
            for (int i = 0; i < _oneShots.Count; i++)
            {
                var shot = _oneShots[i];
                _oneShots[i] = shot with { End = Rescale(shot.End, now, old, pitch) };
                scene.Audio.SetPitch(shot.Voice, pitch);
            }
        }
    }

    /// <summary>A clip this source started is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            var scene = LiveScene;
            if (scene is null)
                return false;
            double now = scene.Clock.RealTime;
            if (_playing && (_playingLoop || now < _end))
                return true;
            if (_oneShots is null)
                return false;
            foreach (var shot in _oneShots)
            {
                if (now < shot.End)
                    return true;
            }
            return false;
        }
    }

    /// <summary>(Re)starts <see cref="Clip"/> from its beginning; one-shots already sounding go on.</summary>
    public void Play()
    {
        StopMain();
        var scene = LiveScene;
        var clip = Clip;
        if (scene is null || clip is null)
            return;
        _playing = true;
        _playingLoop = Loop;
        _end = scene.Clock.RealTime + clip.Length / _pitch;
        _voice = scene.Audio.Play(clip, _volume, _pitch, _playingLoop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var scene = LiveScene;
        if (scene is null)
            return;
        double now = scene.Clock.RealTime;
        var shots = _oneShots ??= new List<OneShot>(InitialOneShots);
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            if (now >= shots[i].End)
                shots.RemoveAt(i);
        }
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        int voice = scene.Audio.Play(clip, _volume * scale, _pitch, loop: false);
        shots.Add(new OneShot(voice, scale, now + clip.Length / _pitch));
    }

    /// <summary>Silences everything this source plays.</summary>
    public void Stop()
    {
        StopMain();
        if (_oneShots is null || _oneShots.Count == 0)
            return;
        var device = Device;
        foreach (var shot in _oneShots)
            device?.Stop(shot.Voice);
        _oneShots.Clear();
    }

    protected internal override void OnActivated()
    {
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    protected internal override void OnDeactivated() => Stop();

    private Scene? LiveScene => IsAlive ? Entity.Scene : null;

    // Also while the source is being destroyed, so its voices stop with it.
    private IAudioDevice? Device => AttachedScene?.Audio;

    private void StopMain()
    {
        if (_voice != 0)
            Device?.Stop(_voice);
        _voice = 0;
        _playing = false;
    }

    private static double Rescale(double end, double now, float oldPitch, float newPitch) =>
        end <= now ? end : now + (end - now) * oldPitch / newPitch;

    private readonly record struct OneShot(int Voice, float Scale, double End);
}
