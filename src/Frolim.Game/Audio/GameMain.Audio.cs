using Frolim.Engine.UI;
using OrvoBasic.Common;

namespace Frolim.Game;

public sealed partial class GameMain
{
    /// <summary>The tune sits under the effects.</summary>
    public const float MusicVolume = 0.5f;

    public AudioMgr? AudioMgr;

    /// <summary>The looping hum of the roll being pushed, while it sounds.</summary>
    private AudioMgr.MAudioSource? _rollSound;

    /// <summary>
    /// Plays a sound effect once over whatever else sounds; several plays overlap. Silent when the player
    /// turned sound off. Returns the source that plays it, or null.
    /// </summary>
    public AudioMgr.MAudioSource? PlaySound(string key, float pitch = 1f) =>
        AudioMgr?.Play(key, false, AudioMgr.PlayType.OnShot, AudioMgr.AudioType.effect, pitch);

    /// <summary>Brings the music and effect volumes in line with the player's two switches.</summary>
    public void ApplySoundSettings()
    {
        if (AudioMgr is null)
            return;
        AudioMgr.SetVoice(AudioMgr.AudioType.effect, UserCfg.IsSound ? 1f : 0f);
        AudioMgr.SetVoice(AudioMgr.AudioType.back, UserCfg.IsMusic ? MusicVolume : 0f);
    }

    /// <summary>Starts the roll's hum; <see cref="UpdateRollSound"/> raises it as the roll grows.</summary>
    public void StartRollSound() =>
        _rollSound = AudioMgr?.Play(SoundNames.RollPush, true, AudioMgr.PlayType.OnlyOne, AudioMgr.AudioType.effect, 1f);

    /// <summary>The hum rises with the roll's size, up to a fifth above at <paramref name="fullness"/> 1.</summary>
    public void UpdateRollSound(float fullness)
    {
        if (_rollSound is { } sound && sound.clipName == SoundNames.RollPush)
            sound.mAS.Pitch = 1f + 0.5f * Math.Clamp(fullness, 0f, 1f);
    }

    /// <summary>Fades the roll's hum out (the roll was thrown or lost).</summary>
    public void StopRollSound()
    {
        if (_rollSound is null)
            return;
        _rollSound = null;
        AudioMgr?.Stop(SoundNames.RollPush, 0.12f);
    }

    private void StartAudio()
    {
        AudioMgr = AudioMgr.Create(Assets!);
        ApplySoundSettings();
        AudioMgr.CurrBackMusic = SoundNames.Music;
        AudioMgr.Play(SoundNames.Music, true, AudioMgr.PlayType.OnlyOne, AudioMgr.AudioType.back);
        Selectable.PointerClicked += OnControlClicked;
    }

    private void StopAudio() => Selectable.PointerClicked -= OnControlClicked;

    private void OnControlClicked(Selectable control) => PlaySound(SoundNames.ButtonTap);

    /// <summary>The end-of-level jingles: a win at the end tile, a loss when the level ends without one.</summary>
    private void PlayStatusSound(SBGameStatus.GameStatus status)
    {
        if (status == SBGameStatus.GameStatus.OverLoading)
            PlaySound(isWin ? SoundNames.Win : SoundNames.Lose);
        else if (status == SBGameStatus.GameStatus.Relive && reliveTimice != 0)
            PlaySound(SoundNames.Lose);
    }
}
