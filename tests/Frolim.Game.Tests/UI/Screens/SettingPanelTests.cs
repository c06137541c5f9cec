/*
 * Drives the settings panel through a whole game world, from the hall's settings button to the
 * stored preferences and the sounds that result. OpenFromTheHall builds the world, swaps in a
 * recording audio device and returns the opened panel, and the tests then press its switches with
 * TapControl. Checks read three places: the panel's controls, the world's preference store and the
 * recorded voices. The caller of OpenFromTheHall owns the world and disposes it, while the
 * process-wide slots are isolated for the length of each test.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.UI;
using Frolim.Game.Tests.Audio;
using OrvoBasic.Common;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class SettingPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the isolation starts before the test body
    /// and ends in Dispose after it.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static (ScreensWorld World, PlayedSounds Device, UISetting Panel) OpenFromTheHall(Action<Frolim.Engine.Storage.MemoryPreferences>? seed = null)
    {
        // The recording device goes in before the first frames run, so the tune that is already
        // playing when the panel opens is among its voices.
        var device = new PlayedSounds();
        var world = new ScreensWorld(seed: seed);
        world.Scene.Audio = device;
        world.Frames(2);
        Assert.True(world.Tap(UIHall.BtnSetting), "the hall's settings button can be pressed");
        world.Frames(30);
        var panel = world.Panel<UISetting>(PathConst.UISettingPath);
        Assert.NotNull(panel);
        return (world, device, panel!);
    }

    private static void TapControl(ScreensWorld world, Selectable control)
    {
        // Layout has to be current before the rectangle is read, or the computed centre could miss
        // the control and the press would land elsewhere.
        UISystem.For(world.Scene).UpdateLayout();
        var rect = control.Entity.GetComponent<RectTransform>()!;
        var at = UIPoints.WorldToScreenPoint(null, UIPoints.LocalToWorld(rect, rect.Rect.Center));
        world.PointerDown(new Vector2(at.X, at.Y));
        world.PointerUp(new Vector2(at.X, at.Y));
    }

    [Fact]
    public void The_panel_shows_the_stored_settings_and_the_version()
    {
        var (world, _, panel) = OpenFromTheHall(store => store.SetInt(UserCfg.HapticKey, 0));
        using var _ = world;

        // Only haptic is seeded, so sound on and music off are the values an empty store gives.
        Assert.True(panel.soundToggle!.IsOn);
        Assert.False(panel.musicToggle!.IsOn);
        Assert.False(panel.hapticToggle!.IsOn);
        Assert.Equal("V" + Application.Version + "_K19_P1", panel.versionText!.Value);
        Assert.Equal(["English", "简体中文"], panel.languageDropdown!.Options);
        Assert.Equal("English", panel.languageDropdown.CaptionText!.Value);
    }

    [Theory]
    [InlineData("sound", UserCfg.SoundKey, 0)]
    [InlineData("music", UserCfg.MusicKey, 1)]
    [InlineData("haptic", UserCfg.HapticKey, 0)]
    public void A_tapped_switch_is_stored_at_once(string which, string key, int stored)
    {
        // The store is empty, so sound and haptic start on and a tap stores 0, while music starts
        // off and a tap stores 1.
        var (world, _, panel) = OpenFromTheHall();
        using var _ = world;
        var toggle = which switch { "sound" => panel.soundToggle!, "music" => panel.musicToggle!, _ => panel.hapticToggle! };

        TapControl(world, toggle);

        // The fallback of -1 tells a key that was never written from a stored 0.
        Assert.Equal(stored, world.Store.GetInt(key, -1));
        Assert.Equal(stored == 1, toggle.IsOn);
    }

    [Fact]
    public void Switching_sound_off_and_music_on_is_heard_at_once_and_each_tap_clicks()
    {
        var (world, device, panel) = OpenFromTheHall();
        using var _ = world;
        var tune = device.Last(SoundNames.Music)!;
        Assert.Equal(0f, tune.Volume);

        TapControl(world, panel.musicToggle!);
        Assert.Equal(GameMain.MusicVolume, tune.Volume);
        // Counted after the music tap, so the sound tap must add exactly one click, even though
        // that tap is the one that turns sound off.
        var taps = device.Voices.Count(v => v.Clip.Name == SoundNames.ButtonTap);
        TapControl(world, panel.soundToggle!);
        world.Main.PlaySound(SoundNames.Coin);

        // Muted sound still starts a voice, at volume zero, so the coin can be found on the
        // device.
        Assert.Equal(0f, device.Last(SoundNames.Coin)!.Volume);
        Assert.Equal(GameMain.MusicVolume, tune.Volume);
        Assert.Equal(taps + 1, device.Voices.Count(v => v.Clip.Name == SoundNames.ButtonTap));
    }

    [Fact]
    public void Done_closes_the_panel_and_a_reopened_panel_shows_the_change()
    {
        var (world, _, panel) = OpenFromTheHall();
        using var _ = world;
        TapControl(world, panel.soundToggle!);

        Assert.True(world.Tap(UISetting.BtnClose));
        world.Frames(30);
        Assert.Null(world.Panel<UISetting>(PathConst.UISettingPath));
        Assert.True(world.Tap(UIHall.BtnSetting));
        world.Frames(30);

        Assert.False(world.Panel<UISetting>(PathConst.UISettingPath)!.soundToggle!.IsOn);
        Assert.Equal(AudioMgr.AudioType.effect, world.Main.AudioMgr!.name2Type[SoundNames.ButtonTap]);
    }
}
