/*
 * Tests AudioMgr on a scene with a fake audio device: how it picks a source for a play, when it
 * loads and releases clips, and how volume, fades and pitch follow. The manager keeps a pool of
 * sources in asList and the loaded clips in audioDic, with their handles in AssetDic; a clip lives
 * as long as some source still holds it. Time passes only through the harness frames, so a clip
 * ends, or a fade moves, when a test runs them.
 */
using Frolim.Engine;
using Frolim.Framework.Tests.Common;
using OrvoBasic.Common;
using static OrvoBasic.Common.AudioMgr;

namespace Frolim.Framework.Tests.Services.Audio;

public sealed class AudioMgrTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private const string Pop = "Test/Sounds/pop";
    private const string Tune = "Test/Sounds/tune";
    private const string Broken = "Test/Sounds/broken";
    private const string Never = "Test/Sounds/never-registered";

    private readonly SceneHarness _world = new();
    private readonly FakeAudioDevice _device = new();
    private readonly AudioMgr _audio;

    public AudioMgrTests()
    {
        // The lengths matter: one frame of 0.6 seconds outlasts this clip of 0.5 but not the tune
        // of 4.
        Register(Pop, 0.5f);
        Register(Tune, 4f);
        Register(Broken, 1f);
        // Lets the resource be found but fail to decode, in contrast to Never, which has no
        // resource at all. The device goes by the clip name, the last part of the key.
        _device.Undecodable.Add("broken");
        _world.Scene.Audio = _device;
        _audio = AudioMgr.Create(new AssetLoader());
    }

    public void Dispose()
    {
        _world.Dispose();
        _isolated.Dispose();
    }

    private static void Register(string key, float length)
    {
        // Skips keys that are already there, so repeated set-up does not register them twice. The
        // clip is named after the part behind the last slash: "Test/Sounds/pop" becomes "pop".
        if (!Resources.Contains(key))
            Resources.Register(key, () => new AudioClip(key[(key.LastIndexOf('/') + 1)..], length));
    }

    [Fact]
    public void Create_puts_the_manager_on_a_scene_object_named_AudioMgr()
    {
        Assert.Equal("AudioMgr", _audio.Entity.Name);
        Assert.Same(_audio.Entity, _world.Scene.FindRoot("AudioMgr"));
        Assert.Empty(_audio.asList);
    }

    [Fact]
    public void Only_one_restarts_its_source_while_no_limit_and_one_shots_take_another()
    {
        _audio.Play(Pop, false, PlayType.OnlyOne, AudioType.effect);
        _audio.Play(Pop, false, PlayType.OnlyOne, AudioType.effect);
        Assert.Single(_audio.asList);

        _audio.Play(Pop, false, PlayType.NoLimit, AudioType.effect);
        _audio.Play(Pop, false, PlayType.OnShot, AudioType.effect);

        Assert.Equal(3, _audio.asList.Count);
        Assert.All(_audio.asList, s => Assert.True(s.IsPlay));
        Assert.Equal(3, _audio.GetAllAS(Pop)!.Count);
        // Four plays on three sources: the second OnlyOne call restarted the first source, while
        // NoLimit and OnShot each took a new one because the others were busy.
        Assert.Equal(4, _device.Plays);
    }

    [Fact]
    public void A_finished_source_is_reused_before_the_pool_grows()
    {
        _audio.Play(Pop, false, PlayType.NoLimit, AudioType.effect);
        // Runs past the end of the clip, so its source is idle when the tune asks for one. The
        // tune must then take over that source with its own name, type and loop setting.
        _world.Frame(0.6);
        _audio.Play(Tune, true, PlayType.NoLimit, AudioType.back);

        var source = Assert.Single(_audio.asList);
        Assert.Equal((Tune, AudioType.back), (source.clipName, source.aType));
        Assert.True(source.mAS.Loop);
        Assert.Equal(AudioType.back, _audio.name2Type[Tune]);
    }

    [Fact]
    public void A_clip_is_released_when_its_last_source_moves_on_and_kept_when_it_comes_back()
    {
        _audio.Play(Pop, false, PlayType.NoLimit, AudioType.effect);
        var popHandle = _audio.AssetDic[Pop];
        var popClip = _audio.audioDic[Pop]!;
        _world.Frame(0.6);

        // The idle source takes the same clip again, so the handle must survive; releasing on
        // every change of hands would force a reload.
        _audio.Play(Pop, false, PlayType.NoLimit, AudioType.effect);
        Assert.Same(popHandle, _audio.AssetDic[Pop]);
        _world.Frame(0.6);
        // Now the only source moves to another clip. Nothing holds the first one any more, so its
        // handle is released, both dictionaries forget it and the device unloads it.
        _audio.Play(Tune, false, PlayType.NoLimit, AudioType.back);

        Assert.True(popHandle.IsReleased);
        Assert.False(_audio.AssetDic.ContainsKey(Pop));
        Assert.False(_audio.audioDic.ContainsKey(Pop));
        Assert.DoesNotContain(popClip, _device.Loaded);
        Assert.Contains(_audio.audioDic[Tune]!, _device.Loaded);
    }

    [Fact]
    public void SetVoice_reaches_playing_sources_of_its_type_at_once_and_the_rest_when_handed_out()
    {
        _audio.Play(Tune, true, PlayType.OnlyOne, AudioType.back);
        _audio.Play(Pop, false, PlayType.NoLimit, AudioType.effect);

        _audio.SetVoice(AudioType.effect, 0.5f);

        // The effect is still playing and changes at once, while the tune keeps 1 because it
        // belongs to another type.
        Assert.Equal(0.5f, _audio.GetAllAS(Pop)![0].mAS.Volume);
        Assert.Equal(1f, _audio.GetAllAS(Tune)![0].mAS.Volume);
        _world.Frame(0.6);
        // Set while the source is idle; the new volume has to arrive with the next Play.
        _audio.SetVoice(AudioType.effect, 0.2f);
        _audio.Play(Pop, false, PlayType.OnlyOne, AudioType.effect);
        Assert.Equal(0.2f, _audio.GetAllAS(Pop)![0].mAS.Volume);
    }

    [Fact]
    public void GetVoice_of_a_type_never_set_is_one_and_is_entered()
    {
        Assert.Empty(_audio.voiceDic);
        // Reading is not free of side effects: a missing type is stored with the default of 1.
        Assert.Equal(1f, _audio.GetVoice(AudioType.back));
        Assert.Equal(1f, _audio.voiceDic[AudioType.back]);
    }

    [Fact]
    public void Stop_without_fade_stops_at_the_next_tween_step_and_a_fade_lowers_the_volume_first()
    {
        _audio.Play(Pop, true, PlayType.OnlyOne, AudioType.effect);
        _audio.Play(Tune, true, PlayType.OnlyOne, AudioType.back);
        var pop = _audio.GetAllAS(Pop)![0];
        var tune = _audio.GetAllAS(Tune)![0];

        _audio.Stop(Pop);
        _audio.Stop(Tune, 1f);
        // Stop only starts a tween, even without a fade, so the source still plays until the next
        // frame. Callers cannot count on silence right after the call.
        Assert.True(pop.IsPlay);
        _world.Frame();
        Assert.False(pop.IsPlay);
        _world.Frames(4);

        Assert.True(tune.IsPlay);
        // Five frames after Stop the fade is under way, so the volume lies between its ends. Six
        // more finish it, and only then does the source stop.
        Assert.InRange(tune.mAS.Volume, 0.1f, 0.9f);
        _world.Frames(6);
        Assert.False(tune.IsPlay);
        Assert.Equal(0f, tune.mAS.Volume);
    }

    [Fact]
    public void Stop_of_a_name_never_played_does_nothing()
    {
        _audio.Stop("Test/Sounds/nobody", 2f);
        _world.Frame();
        Assert.Empty(_audio.asList);
    }

    [Fact]
    public void A_source_handed_out_again_drops_the_fade_of_its_previous_play()
    {
        _audio.Play(Tune, true, PlayType.OnlyOne, AudioType.back);
        _audio.Stop(Tune, 1f);
        _world.Frames(5);

        // Plays the tune again in the middle of its fade. If the old tween survived, the ten
        // frames below would bring the volume to 0 and stop the new play.
        _audio.Play(Tune, true, PlayType.OnlyOne, AudioType.back);
        _world.Frames(10);

        var tune = _audio.GetAllAS(Tune)![0];
        Assert.True(tune.IsPlay);
        Assert.Equal(1f, tune.mAS.Volume);
    }

    /// <summary>
    /// Covers both a missing resource and one that does not decode. The type is still noted in
    /// name2Type, but neither dictionary may keep the clip, or a later attempt would find a useless
    /// entry.
    /// </summary>
    [Theory]
    [InlineData(Never)]
    [InlineData(Broken)]
    public void A_clip_that_cannot_load_plays_nothing_is_not_cached_and_logs_only_on_its_channel(string name)
    {
        using var log = new EngineLogCapture();

        _audio.Play(name, false, PlayType.NoLimit, AudioType.effect);
        // The first attempt is silent because the channel is off; the single message checked later
        // comes from the second.
        Assert.Empty(log.Messages);
        XDebug.SetLogActive(XDebug.DefaultKey);
        try
        {
            _audio.Play(name, false, PlayType.NoLimit, AudioType.effect);
        }
        finally
        {
            // In a finally block so that the channel is switched off again even if the play
            // throws.
            XDebug.SetLogActive(0);
        }

        Assert.Equal(["[NoName]no audio:" + name], log.Texts);
        Assert.Empty(_audio.asList);
        Assert.False(_audio.audioDic.ContainsKey(name));
        Assert.False(_audio.AssetDic.ContainsKey(name));
        Assert.Equal(AudioType.effect, _audio.name2Type[name]);
    }

    [Fact]
    public void A_failed_clip_loads_once_it_can()
    {
        _audio.Play(Broken, false, PlayType.NoLimit, AudioType.effect);
        _device.Undecodable.Clear();

        // Works only because the earlier failure was not remembered: the second play loads the
        // clip afresh.
        _audio.Play(Broken, false, PlayType.NoLimit, AudioType.effect);

        Assert.True(Assert.Single(_audio.asList).IsPlay);
    }

    [Fact]
    public void ClearNoUse_drops_idle_sources_their_components_and_their_clips()
    {
        _audio.Play(Pop, false, PlayType.NoLimit, AudioType.effect);
        _audio.Play(Tune, true, PlayType.NoLimit, AudioType.back);
        var idle = _audio.GetAllAS(Pop)![0];
        _world.Frame(0.6);

        _audio.ClearNoUse();
        _world.Frame();

        var left = Assert.Single(_audio.asList);
        Assert.Equal(Tune, left.clipName);
        Assert.False(idle.mAS.IsAlive);
        var players = new List<Frolim.Engine.Audio.AudioSource>();
        _audio.Entity.GetComponents(players);
        Assert.Single(players);
        Assert.False(_audio.audioDic.ContainsKey(Pop));
        // The list for the name remains, but empty, so a name that was played before gives an
        // empty list here and not null.
        Assert.Empty(_audio.GetAllAS(Pop)!);
    }

    [Fact]
    public void DestroyAll_releases_every_clip_and_destroys_the_object()
    {
        _audio.Play(Pop, false, PlayType.NoLimit, AudioType.effect);
        _audio.Play(Tune, true, PlayType.NoLimit, AudioType.back);
        // Copied first, so the handles can still be checked whatever DestroyAll does to the
        // dictionary.
        var handles = _audio.AssetDic.Values.ToList();

        _audio.DestroyAll();
        _world.Frame();

        Assert.All(handles, h => Assert.True(h.IsReleased));
        Assert.Empty(_device.Loaded);
        Assert.Empty(_audio.asList);
        Assert.Empty(_audio.asDic);
        Assert.False(_audio.Entity.IsAlive);
    }

    [Fact]
    public void Pitch_is_set_per_play_and_back_to_one_without_it()
    {
        // Returns the source it used. OnlyOne hands out the same source again below, so a pitch
        // left over from this play would be heard in the next; without a pitch argument it must go
        // back to 1.
        var high = _audio.Play(Pop, false, PlayType.OnlyOne, AudioType.effect, 1.5f);
        Assert.Equal(1.5f, high!.mAS.Pitch);

        _audio.Play(Pop, false, PlayType.OnlyOne, AudioType.effect);

        Assert.Equal(1f, high.mAS.Pitch);
        // A clip that cannot load gives no source, so callers have to expect null.
        Assert.Null(_audio.Play(Never, false, PlayType.OnlyOne, AudioType.effect, 2f));
    }
}
