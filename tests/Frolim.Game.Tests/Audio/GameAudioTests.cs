/*
 * Runs the game's screens with a recording audio device in place of a real one, and checks which
 * sounds start, how loud they are and when they stop. World seeds the stored switches, installs
 * the device and runs one frame; tests then play sounds, finish a level or kill the player, and
 * read the recorded voices. The last tests leave the game aside and check pitch steps and the
 * registration of sound files, including a missing and a corrupt one.
 */
using Frolim.Engine;
using Frolim.Game.Autoplay;
using Frolim.Game.Tests.Config.Loading;
using Frolim.Game.Tests.UI.Screens;
using OrvoBasic.Common;

namespace Frolim.Game.Tests.Audio;

public sealed class GameAudioTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// Builds the game world with the given switches stored. A null switch writes no key at all, so
    /// the game's own default applies, which is different from storing 0.
    /// </summary>
    private static ScreensWorld World(PlayedSounds device, bool? sound = null, bool? music = null)
    {
        var world = new ScreensWorld(seed: store =>
        {
            if (sound is { } s)
                store.SetInt(UserCfg.SoundKey, s ? 1 : 0);
            if (music is { } m)
                store.SetInt(UserCfg.MusicKey, m ? 1 : 0);
        });
        // The device must be in place before the first frame, because the music starts during
        // start-up and its voice would otherwise not be recorded.
        world.Scene.Audio = device;
        world.Frame();
        return world;
    }

    [Fact]
    public void The_start_up_makes_the_AudioMgr_object_and_starts_the_tune_on_a_loop()
    {
        var device = new PlayedSounds();
        using var world = World(device, music: true);

        var manager = world.Main.AudioMgr!;
        Assert.Equal("AudioMgr", manager.Entity.Name);
        Assert.Same(manager.Entity, world.Scene.FindRoot("AudioMgr"));
        Assert.Equal(SoundNames.Music, manager.CurrBackMusic);
        var tune = device.Last(SoundNames.Music)!;
        Assert.True(tune.Loop);
        // The tune plays at MusicVolume, while effects are expected at 1.
        Assert.Equal(GameMain.MusicVolume, tune.Volume);
    }

    // A fresh installation has sound on and music off.
    [Theory]
    [InlineData(null, null, 1f, 0f)]
    [InlineData(true, true, 1f, GameMain.MusicVolume)]
    [InlineData(false, true, 0f, GameMain.MusicVolume)]
    [InlineData(true, false, 1f, 0f)]
    [InlineData(false, false, 0f, 0f)]
    public void The_two_switches_mute_effects_and_music_separately(bool? sound, bool? music, float effects, float tune)
    {
        var device = new PlayedSounds();
        using var world = World(device, sound, music);

        world.Main.PlaySound(SoundNames.Coin);

        // A muted sound is still started, only at volume 0: a voice has to exist for both clips,
        // or Last would give null here.
        Assert.Equal(effects, device.Last(SoundNames.Coin)!.Volume);
        Assert.Equal(tune, device.Last(SoundNames.Music)!.Volume);
    }

    [Fact]
    public void Turning_a_switch_reaches_what_is_already_sounding()
    {
        var device = new PlayedSounds();
        using var world = World(device, sound: true, music: true);
        world.Main.PlaySound(SoundNames.Win);

        world.Main.UserCfg.IsMusic = false;
        // The switches are written first and then applied in one call. Recorded voices carry their
        // current volume, so the checks see the level after the change, not the one at the start.
        // The effect that is sounding must keep its 1 while the music goes to 0.
        world.Main.ApplySoundSettings();
        Assert.Equal(0f, device.Last(SoundNames.Music)!.Volume);
        Assert.Equal(1f, device.Last(SoundNames.Win)!.Volume);

        world.Main.UserCfg.IsSound = false;
        world.Main.UserCfg.IsMusic = true;
        // Both switches flip before a single apply, which must bring the music back and silence
        // the effect at once.
        world.Main.ApplySoundSettings();
        Assert.Equal(GameMain.MusicVolume, device.Last(SoundNames.Music)!.Volume);
        Assert.Equal(0f, device.Last(SoundNames.Win)!.Volume);
    }

    [Fact]
    public void A_won_level_sounds_the_tap_the_roll_the_throw_the_catch_the_cone_and_the_fanfare()
    {
        var device = new PlayedSounds();
        using var world = World(device);
        var bot = AutoplaySetup.Attach(world.Scene, 1, 1, null);
        AutoplayLevelResult? result = null;
        bot.LevelFinished += r => result = r;

        // Frames run until the bot reports the end of the level or the limit of 240 is reached;
        // the status in the message helps to see where a stuck run stopped.
        Assert.True(world.FrameUntil(() => result is not null, 240), $"the level did not end (status {world.Status})");

        Assert.True(result!.Value.Won);
        // Turned into a set because sounds repeat during a level; only their presence is checked,
        // not their order or number.
        var names = device.Names.ToHashSet();
        string[] expected = [SoundNames.ButtonTap, SoundNames.RollPush, SoundNames.Throw, SoundNames.BowlLand, SoundNames.ConeFill, SoundNames.Win];
        Assert.All(expected, name => Assert.Contains(name, names));
        Assert.DoesNotContain(SoundNames.Lose, names);
        // Each push of a roll may start a new looping voice, and at least one of them must have
        // been raised above pitch 1.1. All but the last must be stopped, or loops would pile up;
        // the last is left unchecked.
        var hum = device.Voices.Where(v => v.Clip.Name == SoundNames.RollPush).ToList();
        Assert.All(hum, v => Assert.True(v.Loop));
        Assert.Contains(hum, v => v.Pitch > 1.1f);
        Assert.All(hum.SkipLast(1), v => Assert.True(v.Stopped));
    }

    [Fact]
    public void Deaths_sound_their_hazard_and_the_second_death_the_loss()
    {
        var device = new PlayedSounds();
        using var world = World(device);
        world.StartLevel();
        var player = world.Main.GameLogic!.Player!;

        player.PlayDead();
        Assert.Equal(SoundNames.Explosion, device.Voices[^1].Clip.Name);
        // Sets up the second life by hand: the relive count, the play status and the player's live
        // status are written directly, without going through any relive screen.
        world.Main.reliveTimice = 1;
        world.Main.SwitchToGameStatus(SBGameStatus.GameStatus.Play);
        player.Status = GlimPlayerStatus.Live;
        player.PlayDeadWater();

        // The splash needs only to be somewhere in the list, since the loss sound starts after it
        // and has to be the newest voice.
        Assert.Contains(SoundNames.Splash, device.Names);
        Assert.Equal(SoundNames.Lose, device.Voices[^1].Clip.Name);
    }

    /// <summary>
    /// The pitch is 2^(n/12): coin 1 gives about 1.059 and coin 12 gives 2. Counts above 12 stay at
    /// 2, and negative counts stay at 1.
    /// </summary>
    [Fact]
    public void The_coin_rises_a_semitone_per_coin_up_to_an_octave()
    {
        Assert.Equal(1f, SoundNames.CoinPitch(0));
        Assert.Equal(MathF.Pow(2f, 1f / 12f), SoundNames.CoinPitch(1), 5);
        Assert.Equal(2f, SoundNames.CoinPitch(12), 5);
        Assert.Equal(2f, SoundNames.CoinPitch(40), 5);
        Assert.Equal(1f, SoundNames.CoinPitch(-3));
    }

    [Fact]
    public void Every_sound_of_the_game_is_shipped_and_registered()
    {
        // Emptied first, so that the keys found afterwards can only come from this Register call.
        Resources.Clear();
        Assert.Equal(SoundNames.All.Count, SoundContent.Register(ShippedAssets.Directory));
        Assert.All(SoundNames.All, key => Assert.True(Resources.Contains(key), key));
    }

    [Fact]
    public void A_missing_or_corrupt_sound_file_is_one_error_naming_it_and_that_sound_stays_silent()
    {
        // Works on a temporary copy of the shipped sounds, so that files can be deleted and
        // damaged without touching the real ones.
        var folder = Directory.CreateTempSubdirectory("frolim-sounds-").FullName;
        try
        {
            // File.Copy does not create folders, so the subfolder has to exist before the copies
            // are made.
            Directory.CreateDirectory(Path.Combine(folder, "sounds"));
            foreach (var key in SoundNames.All)
                File.Copy(Path.Combine(ShippedAssets.Directory, SoundNames.FileOf(key)), Path.Combine(folder, SoundNames.FileOf(key)));
            File.Delete(Path.Combine(folder, SoundNames.FileOf(SoundNames.Coin)));
            File.WriteAllText(Path.Combine(folder, SoundNames.FileOf(SoundNames.Splash)), "not a sound");
            Resources.Clear();
            var errors = new List<string>();
            Action<LogLevel, string> listen = (level, message) =>
            {
                if (level == LogLevel.Error)
                    errors.Add(message);
            };
            // MessageLogged is a static event: without the removal in the finally block, the
            // handler would outlive this test and collect errors from others.
            EngineLog.MessageLogged += listen;
            int registered;
            try
            {
                registered = SoundContent.Register(folder);
            }
            finally
            {
                EngineLog.MessageLogged -= listen;
            }

            // One bad file must not stop the rest: with two spoilt, all the others still register,
            // and each spoilt one gives exactly one error with its own reason.
            Assert.Equal(SoundNames.All.Count - 2, registered);
            Assert.Equal(2, errors.Count);
            Assert.Contains(errors, e => e.Contains(SoundNames.Coin) && e.Contains("file not found"));
            Assert.Contains(errors, e => e.Contains(SoundNames.Splash) && e.Contains("not a RIFF/WAVE"));
            Assert.False(Resources.Contains(SoundNames.Coin));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
