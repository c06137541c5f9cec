/*
 * Keeps three switches in step with the player's profile while the screen is active. Activation
 * loads each stored value into its toggle, then subscribes a handler; a flip runs that handler,
 * which goes through Change to write one profile flag and reapply the sound settings. Deactivation
 * unsubscribes, so that reopening the screen doesn't leave a toggle with two handlers.
 */
using Frolim.Engine;
using Frolim.Engine.UI;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The settings, opened from the hall: sound, music and vibration switches bound to the profile (each change
/// is stored at once and heard at once), the language (a <see cref="LocalizationDropdown"/>), and the build
/// label (<see cref="GetVersionText"/>).
/// </summary>
public sealed class UISetting : CusUIBase
{
    public const string BtnClose = "BtnClose";

    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Toggle? hapticToggle;
    public Dropdown? languageDropdown;
    public Text? versionText;

    [CloneSkip] private Action<bool>? _onSound;
    [CloneSkip] private Action<bool>? _onMusic;
    [CloneSkip] private Action<bool>? _onHaptic;

    public override void OnButtonClickCallBack(string buttonName, Button button)
    {
        if (buttonName == BtnClose)
            Close();
    }

    protected override void OnActivated()
    {
        if (GameMain.Ins?.UserCfg is not { } profile)
            return;
        Bind(soundToggle, profile.IsSound, _onSound ??= OnSound);
        Bind(musicToggle, profile.IsMusic, _onMusic ??= OnMusic);
        Bind(hapticToggle, profile.IsHaptic, _onHaptic ??= OnHaptic);
    }

    protected override void OnDeactivated()
    {
        // The handler is still null if no activation has found a profile; removing null from a
        // delegate does nothing, so it needs no check.
        if (soundToggle is not null)
            soundToggle.ValueChanged -= _onSound;
        if (musicToggle is not null)
            musicToggle.ValueChanged -= _onMusic;
        if (hapticToggle is not null)
            hapticToggle.ValueChanged -= _onHaptic;
    }

    private static void Bind(Toggle? toggle, bool value, Action<bool> handler)
    {
        if (toggle is null)
            return;
        // Set silently, so that showing the stored value isn't taken for a player's change and
        // written back.
        toggle.SetIsOnWithoutNotify(value);
        toggle.ValueChanged += handler;
    }

    private static void OnSound(bool on) => Change(profile => profile.IsSound = on);

    private static void OnMusic(bool on) => Change(profile => profile.IsMusic = on);

    private static void OnHaptic(bool on) => Change(profile => profile.IsHaptic = on);

    private static void Change(Action<UserCfg> write)
    {
        if (GameMain.Ins is not { } main)
            return;
        // Written first, since ApplySoundSettings is passed no value and the new flag must already
        // be in the profile.
        write(main.UserCfg);
        main.ApplySoundSettings();
    }
}
