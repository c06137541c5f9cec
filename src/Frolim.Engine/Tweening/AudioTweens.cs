using Frolim.Engine.Audio;

namespace Frolim.Engine.Tweening;

/// <summary>Tween shortcuts on audio sources; they die, without completing, with the source.</summary>
public static class AudioTweens
{
    /// <summary>The source's volume to <paramref name="end"/>; nothing when the source is in no scene.</summary>
    public static Tween TweenVolume(this AudioSource source, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(source);
        var scene = source.IsAlive ? source.Entity.Scene : null;
        return scene is null ? default : TweenEngine.Of(scene).To(new AudioVolumeAccessor(source), end, duration);
    }

    private readonly struct AudioVolumeAccessor(AudioSource source) : ITweenAccessor<float>
    {
        public ILifetime? Target => source;

        public float Get() => source.Volume;

        public void Set(float value) => source.Volume = value;
    }
}
