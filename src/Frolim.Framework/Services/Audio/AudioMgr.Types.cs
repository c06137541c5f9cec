using Frolim.Engine;
using Frolim.Engine.Audio;
using Frolim.Engine.Tweening;

namespace OrvoBasic.Common;

public sealed partial class AudioMgr
{
    public enum PlayType
    {
        /// <summary>Reuse the source that already has this clip.</summary>
        OnlyOne = 0,

        /// <summary>Take a free source or add one, so the same clip can sound several times.</summary>
        NoLimit = 1,

        /// <summary>Like <see cref="NoLimit"/>, started as a one-shot.</summary>
        OnShot = 2,
    }

    public enum AudioType
    {
        /// <summary>Background music.</summary>
        back = 0,

        /// <summary>Sound effect.</summary>
        effect = 1,
    }

    /// <summary>One pooled source: the clip it was last given, its type, and the audio component on the manager's object.</summary>
    public sealed class MAudioSource
    {
        private readonly Action _stop;
        private Tween _fade;

        public MAudioSource(AudioSource source)
        {
            mAS = source;
            _stop = source.Stop;
        }

        public string clipName = string.Empty;
        public AudioType aType;
        public readonly AudioSource mAS;

        public bool IsPlay => mAS.IsPlaying;

        internal void FadeOut(float seconds)
        {
            CancelFade();
            _fade = mAS.TweenVolume(0f, seconds).SetUpdate(realTime: true).OnCompleted(_stop);
            if (!_fade.IsAlive)
                mAS.Stop();
        }

        // A source handed out again must not be stopped later by the fade of its previous clip.
        internal void CancelFade()
        {
            _fade.Kill();
            _fade = default;
        }
    }
}
