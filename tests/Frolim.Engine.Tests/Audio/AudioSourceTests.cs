/*
 * Tests AudioSource against a device that only records, so what a source asked for can be read
 * from the list of voices. Each test makes a source on its own entity, plays the half-second clip
 * and moves the manual clock to see when the source stops being busy. Voices are listed in the
 * order they were started, and the tests pick them by that index. The recording device is put into
 * the scene before any source is made.
 */
using Frolim.Engine.Audio;
using Frolim.Engine.Tests.Core;

namespace Frolim.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _world = new();
    private readonly RecordingAudioDevice _device = new();
    private readonly AudioClip _pop = new("pop", 0.5f);

    public AudioSourceTests() => _world.Scene.Audio = _device;

    /// <summary>
    /// The world goes first, while the isolated process state it was built in is still in place.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Makes a source whose settings are complete before it first wakes. The entity is switched off
    /// while the clip and PlayOnAwake are set; if it stayed active, the component would wake with
    /// neither, and play-on-awake would have no clip to start.
    /// </summary>
    private AudioSource Make(AudioClip? clip = null, bool playOnAwake = false)
    {
        var entity = new Entity("speaker");
        entity.SetActive(false);
        var source = entity.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = playOnAwake;
        entity.SetActive(true);
        return source;
    }

    [Fact]
    public void A_played_clip_is_busy_for_its_length_on_real_time()
    {
        var source = Make(_pop);
        source.Play();

        Assert.True(source.IsPlaying);
        var voice = Assert.Single(_device.Voices);
        Assert.Equal((_pop, false, 1f, 1f), (voice.Clip, voice.Loop, voice.Volume, voice.Pitch));
        // The clip lasts 0.5 s, so the source is still busy at 0.49 s and done at 0.51 s.
        _world.Clock.Advance(0.49);
        Assert.True(source.IsPlaying);
        _world.Clock.Advance(0.02);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Busy time is clip length divided by pitch: 0.5 / 2 = 0.25 s and 0.5 / 0.5 = 1 s. The rows
    /// sit 0.01 s to either side of those ends.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.24, true)]
    [InlineData(2f, 0.26, false)]
    [InlineData(0.5f, 0.99, true)]
    [InlineData(0.5f, 1.01, false)]
    public void Pitch_shortens_or_lengthens_the_busy_time(float pitch, double after, bool busy)
    {
        var source = Make(_pop);
        source.Pitch = pitch;
        source.Play();

        _world.Clock.Advance(after);

        Assert.Equal(busy, source.IsPlaying);
        Assert.Equal(pitch, _device.Voices[0].Pitch);
    }

    [Fact]
    public void A_pitch_change_while_playing_rescales_what_is_left_and_reaches_the_voice()
    {
        var source = Make(_pop);
        source.Play();
        _world.Clock.Advance(0.25);

        source.Pitch = 2f;

        Assert.Equal(2f, _device.Voices[0].Pitch);
        // At 0.25 s half the clip is left, and at pitch 2 that takes 0.125 s. The source is
        // therefore busy after 0.12 s more and done after 0.14 s.
        _world.Clock.Advance(0.12);
        Assert.True(source.IsPlaying);
        _world.Clock.Advance(0.02);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped()
    {
        var source = Make(_pop);
        source.Loop = true;
        source.Play();
        // Two minutes' worth of half-second passes would not matter either: a loop has no end
        // time, so only Stop ends it.
        _world.Clock.Advance(60);

        Assert.True(source.IsPlaying);
        Assert.True(_device.Voices[0].Loop);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.True(_device.Voices[0].Stopped);
    }

    [Fact]
    public void Play_again_restarts_on_a_new_voice_and_stops_the_old_one()
    {
        var source = Make(_pop);
        source.Play();
        _world.Clock.Advance(0.4);
        source.Play();
        // 0.8 s after the first Play its own 0.5 s would be over. The source is busy only because
        // the second Play, at 0.4 s, runs until 0.9 s.
        _world.Clock.Advance(0.4);

        Assert.True(source.IsPlaying);
        Assert.Equal(2, _device.Voices.Count);
        Assert.True(_device.Voices[0].Stopped);
        Assert.False(_device.Voices[1].Stopped);
    }

    [Fact]
    public void One_shots_overlap_keep_the_source_busy_and_stop_with_it()
    {
        var longer = new AudioClip("long", 2f);
        var source = Make(_pop);
        source.PlayOneShot(longer, volumeScale: 0.5f);
        source.PlayOneShot(_pop);

        // A one-shot leaves the source's own clip alone, even when it plays another one.
        Assert.Same(_pop, source.Clip);
        Assert.Equal(2, _device.Voices.Count);
        Assert.Equal(0.5f, _device.Voices[0].Volume);
        // After 1 s the half-second one-shot has run out, so the 2 s one alone keeps the source
        // busy.
        _world.Clock.Advance(1);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.All(_device.Voices, v => Assert.True(v.Stopped));
    }

    [Fact]
    public void Volume_is_clamped_and_reaches_sounding_voices_with_their_one_shot_scale()
    {
        var source = Make(_pop);
        source.Play();
        source.PlayOneShot(_pop, volumeScale: 0.5f);

        source.Volume = 0.4f;
        Assert.Equal(0.4f, _device.Voices[0].Volume);
        // A one-shot's volume is the source volume times its own scale, 0.4 * 0.5 = 0.2, so the
        // scale has to be kept for as long as the voice sounds.
        Assert.Equal(0.2f, _device.Voices[1].Volume);
        source.Volume = 7f;
        Assert.Equal(1f, source.Volume);
        // NaN compares false with both bounds, so an ordinary clamp would let it through; it has
        // to come out as silence.
        source.Volume = float.NaN;
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void Deactivation_and_destruction_stop_the_sound()
    {
        var first = Make(_pop);
        first.Play();
        first.Entity.SetActive(false);
        Assert.True(_device.Voices[0].Stopped);

        var second = Make(_pop);
        second.Play();
        Entity.DestroyImmediate(second.Entity);
        // Index 1, because the first source's stopped voice stays in the list.
        Assert.True(_device.Voices[1].Stopped);
        Assert.False(second.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_the_clip_at_each_activation()
    {
        var source = Make(_pop, playOnAwake: true);
        Assert.True(source.IsPlaying);
        // The first activation happened inside Make; switching off and on again is the second,
        // hence two voices.
        source.Entity.SetActive(false);
        source.Entity.SetActive(true);

        Assert.Equal(2, _device.Voices.Count);
    }

    [Fact]
    public void Without_a_clip_or_outside_a_scene_every_call_is_harmless()
    {
        var empty = Make();
        empty.Play();
        empty.Stop();
        // A detached entity belongs to no scene, so its source has neither a clock nor a device to
        // reach.
        var detached = Entity.CreateDetached("template").AddComponent<AudioSource>();
        detached.Clip = _pop;
        detached.Play();
        detached.PlayOneShot(_pop);
        detached.Pitch = 2f;
        detached.Volume = 0.5f;
        detached.Stop();

        Assert.False(empty.IsPlaying);
        Assert.False(detached.IsPlaying);
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void A_silent_scene_keeps_the_same_busy_times()
    {
        // Setting null leaves the scene with a silent device rather than none, so busy times still
        // come from the clock.
        _world.Scene.Audio = null!;
        var source = Make(_pop);
        source.Play();

        Assert.IsType<SilentAudioDevice>(_world.Scene.Audio);
        Assert.True(source.IsPlaying);
        _world.Clock.Advance(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clone_starts_silent_with_the_same_settings()
    {
        var source = Make(_pop);
        source.Loop = true;
        source.Volume = 0.3f;
        source.Play();

        // The original is playing a loop at this moment; settings are copied, the playing state is
        // not.
        var copy = Entity.Instantiate(source.Entity).GetComponent<AudioSource>()!;

        Assert.Same(_pop, copy.Clip);
        Assert.Equal((true, 0.3f), (copy.Loop, copy.Volume));
        Assert.False(copy.IsPlaying);
    }
}
