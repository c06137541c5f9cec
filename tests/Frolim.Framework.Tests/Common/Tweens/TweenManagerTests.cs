/*
 * Plays the canned animations of TweenManager on a harness scene and checks their timing, end
 * values, tags and refusals. A test makes an entity, starts a sequence, moves the scene on with
 * Run in frames of 0.05 s, then reads the transform, colour or material together with the number
 * of active sequences in that scene's engine. Log output is captured for the calls that refuse to
 * play. xUnit builds a new instance for each case, so the scene, log and isolated process state
 * are fresh every time and Dispose takes them down.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Common.Tweens;

public sealed class TweenManagerTests : IDisposable
{
    /// <summary>
    /// Declared first because field initialisers run in order: the scene and the log capture below
    /// are then created inside the isolated state, and Dispose ends the isolation last.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    /// <summary>
    /// Frame length in seconds. The durations used in the tests are multiples of it, so stages end
    /// on a frame.
    /// </summary>
    private const float Step = 0.05f;
    private readonly SceneHarness _scene = new();
    private readonly EngineLogCapture _log = new();


    public void Dispose()
    {
        _log.Dispose();
        _scene.Dispose();
        _isolated.Dispose();
    }

    private TweenEngine Engine => TweenEngine.Of(_scene.Scene);

    /// <summary>
    /// Name, how to start it, seconds it lasts, seconds of its first stage, the scale's y at the end of the
    /// first stage, the scale at the end.
    /// </summary>
    public static TheoryData<string, Func<Transform, Sequence>, float, float, float, Vector3> ScaleSequences => new()
    {
        { "tip pulse", t => TweenManager.PlayTipTextAnimTwo(t, null), 1.2f, 0.1f, 1.5f, Vector3.One },
        { "breathe, one time", t => TweenManager.PlayBreatheAnim(t, 1.4f, 0.8f, 0.3f), 0.6f, 0.3f, 1.4f, new Vector3(0.8f) },
        { "breathe, two times", t => TweenManager.PlayBreatheAnim(t, 1.4f, 0.2f, 0.8f, 0.5f), 0.7f, 0.2f, 1.4f, new Vector3(0.8f) },
        { "big then small", t => TweenManager.PlayScaleBigSmall(t, 2f, 0.5f, 0.25f, 0.5f), 0.75f, 0.25f, 2f, new Vector3(0.5f) },
        { "kill info", t => TweenManager.PlayKillInfoAnim(t, 0.2f, 0.5f), 0.9f, 0.2f, 1f, new Vector3(1f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(ScaleSequences))]
    public void A_canned_sequence_lasts_its_stages_and_ends_at_its_last_value(string name, Func<Transform, Sequence> start,
        float seconds, float firstStage, float firstStageEnd, Vector3 end)
    {
        var transform = new Entity(name).Transform;
        var sequence = start(transform);
        Assert.Equal(seconds, sequence.Duration, 3);

        // For the one-time breathe of 0.6 s: 0.3 s are 6 frames and end the first stage at 1.4,
        // the next 0.25 s reach 0.55 s, one frame short of the end, and the last two frames carry
        // it to 0.65 s.
        Run(firstStage);
        Assert.Equal(firstStageEnd, transform.LocalScale.Y, 2);
        Run(seconds - firstStage - Step);
        Assert.True(sequence.IsAlive, name + " ended early");
        Run(2 * Step);

        Assert.False(sequence.IsAlive);
        AssertNear(end, transform.LocalScale);
    }

    [Fact]
    public void The_kill_info_pop_starts_flat_and_holds_full_height_while_it_stays()
    {
        var transform = new Entity("Info").Transform;
        // Starting from 3 shows that the call itself writes the flat scale, on all three axes,
        // before a frame has run.
        transform.LocalScale = new Vector3(3f);

        TweenManager.PlayKillInfoAnim(transform, 0.2f, 0.5f);
        Assert.Equal(new Vector3(1f, 0f, 1f), transform.LocalScale);

        // 0.45 s lies past the opening of 0.2 s and inside the stay of 0.5 s.
        Run(0.45f);
        Assert.Equal(1f, transform.LocalScale.Y, 4);
    }

    [Fact]
    public void The_tip_pulse_calls_back_once_when_it_completes()
    {
        var transform = new Entity("Tip").Transform;
        var calls = 0;

        TweenManager.PlayTipTextAnimTwo(transform, () => calls++);
        // The pulse lasts 1.2 s, so this stops one frame before the callback is due; the 2 s that
        // follow would expose a second call.
        Run(1.15f);
        Assert.Equal(0, calls);
        Run(2f);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_looping_breathe_keeps_running_under_the_transforms_tag_until_the_tag_is_stopped()
    {
        var transform = new Entity("Heart").Transform;

        TweenManager.PlayBreatheAnim(transform, 1.2f, 0.9f, 0.25f, isLoop: true);
        Run(3f);
        Assert.Equal(1, Engine.ActiveCount);

        // The transform itself is the tag, and KillById returns how many sequences it stopped. The
        // scale is read after the stop and must not move in the next second.
        Assert.Equal(1, Engine.KillById(transform));
        var stoppedAt = transform.LocalScale;
        Run(1f);

        Assert.Equal(0, Engine.ActiveCount);
        Assert.Equal(stoppedAt, transform.LocalScale);
    }

    [Fact]
    public void A_breathe_without_loop_plays_once()
    {
        var transform = new Entity("Once").Transform;

        TweenManager.PlayBreatheAnim(transform, 1.2f, 0.9f, 0.25f);
        // One play takes twice 0.25 s, so a sequence that looped would still be active after 2 s.
        Run(2f);

        Assert.Equal(0, Engine.ActiveCount);
        AssertNear(new Vector3(0.9f), transform.LocalScale);
    }

    [Fact]
    public void Big_then_small_carries_its_tag_only_when_given_one()
    {
        var tagged = new Entity("Tagged").Transform;
        var untagged = new Entity("Untagged").Transform;

        TweenManager.PlayScaleBigSmall(tagged, 2f, 1f, 0.5f, 0.5f, "pop");
        TweenManager.PlayScaleBigSmall(untagged, 2f, 1f, 0.5f, 0.5f);

        Assert.Equal(1, Engine.KillById("pop"));
        Assert.Equal(1, Engine.ActiveCount);
    }

    [Fact]
    public void The_tip_text_lifts_at_once_then_rises_and_fades_its_text()
    {
        var entity = new Entity("TipText");
        var rect = entity.AddComponent<RectTransform>();
        var text = entity.AddComponent<Text>();
        rect.AnchoredPosition = new Vector2(10f, 20f);

        var sequence = TweenManager.PlayTipTextAnim(entity.Transform, 0.5f);
        // Read before any frame: the call itself lifts y by 50, from 20 to 70. The timed part adds
        // another 100 to reach 170, while x keeps its 10.
        Assert.Equal(new Vector2(10f, 70f), rect.AnchoredPosition);
        Run(0.6f);

        Assert.False(sequence.IsAlive);
        Assert.Equal(new Vector2(10f, 170f), rect.AnchoredPosition);
        Assert.Equal(0f, text.Color.A, 4);
    }

    [Fact]
    public void The_tip_text_on_an_element_without_a_rectangle_plays_nothing()
    {
        var transform = new Entity("Plain").Transform;

        var sequence = TweenManager.PlayTipTextAnim(transform, 0.5f);

        Assert.False(sequence.IsAlive);
        Assert.Equal(Vector3.Zero, transform.LocalPosition);
        Assert.Contains(_log.Texts, m => m.Contains("not a UI element"));
    }

    [Fact]
    public void The_sprite_colour_breathes_without_end_until_its_tag_is_stopped()
    {
        var sprite = new Entity("Glow").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        var sequence = TweenManager.PlayBreatheColor(sprite, 1f, 0.2f, 0.5f, 0.5f, 7);
        // Half a second takes alpha from 1 to its low of 0.2. The 5 s after it are five more
        // cycles of 1 s, and the sequence must outlast them.
        Run(0.5f);
        Assert.Equal(0.2f, sprite.Color.A, 2);
        Run(5f);
        Assert.True(sequence.IsAlive);

        Assert.Equal(1, Engine.KillById(7));
        Assert.Equal(0.2f, sprite.Color.R, 4);
        Assert.Equal(0, Engine.ActiveCount);
    }

    [Fact]
    public void The_trail_alpha_breathes_on_its_own_material_and_each_removed_cycle_leaves_alpha_half()
    {
        var shared = new Material(Shaders.Unlit, "Trail");
        shared.SetColor("_TintColor", new Color(0.2f, 0.4f, 0.6f, 1f));
        var trail = new Entity("Trail").AddComponent<TrailRenderer>();
        trail.SharedMaterial = shared;

        var first = TweenManager.PlayBreatheAlpha(trail, 1f, 0.1f, 0.5f, 0.5f, "trail");
        var own = trail.Material!;
        Run(0.5f);
        Assert.Equal(0.1f, own.GetColor("_TintColor").A, 2);
        // The total is now 1.05 s, just past one cycle of 0.5 s down and 0.5 s up. The first
        // sequence has ended and another is active in its place, so a cycle is a sequence of its
        // own, not a loop inside one.
        Run(0.55f);
        Assert.False(first.IsAlive);
        Assert.Equal(1, Engine.ActiveCount);

        // Stopping by tag must also keep a successor from starting. The removed cycle leaves alpha
        // at 0.5 wherever it had got to, and the shared material still has its alpha of 1.
        Engine.KillById("trail");
        Run(1f);

        Assert.Equal(0, Engine.ActiveCount);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), own.GetColor("_TintColor"));
        Assert.Equal(1f, shared.GetColor("_TintColor").A);
    }

    [Fact]
    public void A_trail_without_a_tint_colour_logs_on_the_default_key_and_plays_nothing()
    {
        XDebug.SetLogActive(XDebug.DefaultKey);
        var trail = new Entity("Bare").AddComponent<TrailRenderer>();
        trail.SharedMaterial = new Material(Shaders.Unlit, "Bare");

        var sequence = TweenManager.PlayBreatheAlpha(trail, 1f, 0.1f, 0.5f, 0.5f, "bare");

        Assert.False(sequence.IsAlive);
        Assert.Equal(0, Engine.ActiveCount);
        Assert.Contains(_log.Texts, m => m.EndsWith("No _TintColor"));
    }

    [Fact]
    public void A_missing_or_destroyed_transform_plays_nothing_and_says_so()
    {
        var gone = new Entity("Gone");
        Entity.DestroyImmediate(gone);

        // Null and a destroyed transform are both refused, the second even when asked to loop.
        // Each leaves one message, hence the count of 2.
        Assert.False(TweenManager.PlayTipTextAnimTwo(null!, null).IsAlive);
        Assert.False(TweenManager.PlayBreatheAnim(gone.Transform, 2f, 1f, 0.5f, isLoop: true).IsAlive);

        Assert.Equal(0, Engine.ActiveCount);
        Assert.Equal(2, _log.Messages.Count(m => m.Message.StartsWith("TweenManager.")));
    }

    /// <summary>
    /// Advances the scene by whole frames. The tolerance absorbs float error in t: for 0.1 s the
    /// loop runs at 0 and 0.05 and stops near 0.1, where a sum a hair too small would otherwise add
    /// a frame.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
            _scene.Frame(Step);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
