/*
 * Checks the tween components DoMove, DoScale and DoRotation, which share their settings, events
 * and play control through GameTweenBase. Show builds an inactive element, configures it and
 * activates it, which sets the tween up; Run then advances the scene in fixed steps. The anim
 * property holds the live tween and is null after it completes, is stopped or is hidden, so many
 * tests read it together with the transform. The later tests cover listener failures and the
 * lookup of tweens on an entity.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Common.Tweens;

public sealed class GameTweenBaseTests : IDisposable
{
    /// <summary>
    /// Fields are initialized in order, so isolation precedes the scene and the log capture, and
    /// Dispose undoes them in reverse.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private const float Step = 0.05f;
    private readonly SceneHarness _scene = new();
    private readonly EngineLogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _scene.Dispose();
        _isolated.Dispose();
    }

    /// <summary>An element configured while inactive, like a template, then shown.</summary>
    private static T Show<T>(Action<T> configure, bool rectangle = true)
        where T : GameTweenBase, new()
    {
        var entity = new Entity(typeof(T).Name);
        // Set-up happens on activation, where onStart is raised, so the fields and listeners must
        // be in place before then. Adding the component to an inactive entity gives configure that
        // chance.
        entity.SetActive(false);
        // Without a RectTransform the component builds no tween, so only the test of that case
        // passes false.
        if (rectangle)
            entity.AddComponent<RectTransform>();
        var tween = entity.AddComponent<T>();
        configure(tween);
        entity.SetActive(true);
        return tween;
    }

    [Fact]
    public void With_play_on_awake_the_element_moves_as_soon_as_it_is_shown()
    {
        var move = Show<DoMove>(m =>
        {
            m.time = 0.5f;
            m.endValue = new Vector3(40f, 0f, 0f);
        });

        Run(0.25f);
        // Checks only that the element is under way; the exact halfway value depends on the
        // easing.
        Assert.InRange(move.Transform.LocalPosition.X, 1f, 39f);
        Run(0.3f);

        Assert.Equal(new Vector3(40f, 0f, 0f), move.Transform.LocalPosition);
        Assert.Null(move.anim);
    }

    [Fact]
    public void Without_play_on_awake_the_element_waits_for_play()
    {
        var move = Show<DoMove>(m =>
        {
            m.time = 0.5f;
            m.playOnAwake = false;
            m.endValue = new Vector3(40f, 0f, 0f);
        });

        Run(1f);
        Assert.Equal(Vector3.Zero, move.Transform.LocalPosition);
        // The tween is built on activation even without autoplay. It waits, alive, until Play lets
        // it run.
        Assert.True(move.anim!.Value.IsAlive);

        move.Play();
        Run(0.55f);

        Assert.Equal(new Vector3(40f, 0f, 0f), move.Transform.LocalPosition);
    }

    [Fact]
    public void Stop_removes_the_tween_without_completing_and_play_then_starts_a_fresh_one()
    {
        var completions = 0;
        var move = Show<DoMove>(m =>
        {
            m.time = 1f;
            m.endValue = new Vector3(100f, 0f, 0f);
            m.onComplete += () => completions++;
        });
        Run(0.5f);
        // Kept as a value so that it can be compared with the tween made after Stop, when anim has
        // been cleared.
        var first = move.anim!.Value;

        move.Stop();
        var stoppedAt = move.Transform.LocalPosition;
        Run(0.5f);
        Assert.Null(move.anim);
        Assert.Equal(stoppedAt, move.Transform.LocalPosition);
        Assert.Equal(0, completions);

        move.Play();
        Assert.NotEqual(first, move.anim!.Value);
        // One step more than the full second, since the fresh tween runs its whole duration again.
        // It ends at 100 itself, so endValue is a target and not an offset from stoppedAt.
        Run(1.05f);

        Assert.Equal(new Vector3(100f, 0f, 0f), move.Transform.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Play_after_completion_plays_again_and_each_completion_is_reported_once()
    {
        var starts = 0;
        var completions = 0;
        var scale = Show<DoScale>(s =>
        {
            s.time = 0.2f;
            s.itsLocation = false;
            s.startValue = Vector3.Zero;
            s.endValue = Vector3.One;
            s.onStart += () => starts++;
            s.onComplete += () => completions++;
        });

        // Each round waits for the running tween to finish and then replays it. Play must put the
        // scale back to startValue at once, before any frame. Together with the first showing,
        // three replays make 4 starts.
        for (var round = 1; round <= 3; round++)
        {
            Run(0.3f);
            Assert.Null(scale.anim);
            Assert.Equal(round, completions);
            Assert.Equal(Vector3.One, scale.Transform.LocalScale);
            scale.Play();
            Assert.Equal(Vector3.Zero, scale.Transform.LocalScale);
        }

        Assert.Equal(4, starts);
        // Replaying must not subscribe the listeners again; a duplicate would show up in the
        // invocation list.
        Assert.Single(scale.onStart!.GetInvocationList());
        Assert.Single(scale.onComplete!.GetInvocationList());
    }

    [Fact]
    public void A_completion_listener_that_replays_keeps_the_new_tween()
    {
        var completions = 0;
        // Assigned only when Show returns, but the listener captures the variable and uses it
        // later, during a frame.
        DoScale? scale = null;
        scale = Show<DoScale>(s =>
        {
            s.time = 0.2f;
            s.endValue = new Vector3(2f);
            s.onComplete += () =>
            {
                completions++;
                if (completions == 1)
                    scale!.Play();
            };
        });

        Run(0.25f);
        // The listener calls Play while the first tween is completing, at 0.2 s. The component
        // must therefore not clear anim after the listeners have run, or it would lose the new
        // tween.
        Assert.True(scale.anim is { IsAlive: true });
        Run(0.25f);

        Assert.Equal(2, completions);
        Assert.Null(scale.anim);
    }

    [Fact]
    public void Endless_loops_show_minus_one_and_keep_running()
    {
        var scale = Show<DoScale>(s =>
        {
            s.time = 0.2f;
            s.loop = true;
            s.loopCount = 0;
            s.endValue = new Vector3(2f);
        });

        // A loopCount of 0 with loop on is rewritten to -1, the endless value. In 3 s a 0.2 s
        // tween could loop about 15 times, so asking for 10 leaves slack.
        Assert.Equal(-1, scale.loopCount);
        Run(3f);

        Assert.True(scale.anim is { IsAlive: true } live && live.CompletedLoops >= 10);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 1.0f)]
    [InlineData(LoopMode.Yoyo, 0.0f)]
    [InlineData(LoopMode.Incremental, 2.0f)]
    public void A_counted_loop_ends_where_its_loop_kind_leaves_it(LoopMode kind, float endX)
    {
        var completions = 0;
        var move = Show<DoMove>(m =>
        {
            m.time = 0.2f;
            m.loop = true;
            m.loopCount = 2;
            m.loopType = kind;
            m.endValue = new Vector3(1f, 0f, 0f);
            m.onComplete += () => completions++;
        });

        // Two loops of 0.2 s end at 0.4 s, so completion must be absent at 0.35 s and present at
        // 0.45 s. One completion is expected for the whole series, not one per loop.
        Run(0.35f);
        Assert.Equal(0, completions);
        Run(0.1f);

        Assert.Equal(1, completions);
        // Restart ends at the end value 1, Yoyo returns to 0 on its second loop, and Incremental
        // adds the distance again for 1 + 1 = 2.
        Assert.Equal(endX, move.Transform.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(CurveType.None, 0.75f)]
    [InlineData(CurveType.TweenCurve, 0.25f)]
    [InlineData(CurveType.AnimationCurve, 0.5f)]
    public void The_curve_type_picks_the_easing(CurveType curve, float halfway)
    {
        var scale = Show<DoScale>(s =>
        {
            s.time = 1f;
            s.itsLocation = false;
            s.startValue = Vector3.Zero;
            s.endValue = Vector3.One;
            s.curveType = curve;
            // Both curves are set in all three cases, so only curveType can decide which one is
            // used.
            s.tweenCurve = Ease.InQuad;
            s.animCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        });

        Run(0.5f);

        // Halfway through, InQuad gives 0.5 * 0.5 = 0.25 and the linear curve 0.5. None is not
        // linear: 0.75 is the quadratic ease-out value, 1 - 0.5 * 0.5.
        Assert.Equal(halfway, scale.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_delay_holds_the_start_but_on_start_is_raised_at_set_up()
    {
        var starts = 0;
        var move = Show<DoMove>(m =>
        {
            m.time = 0.2f;
            m.delay = 0.5f;
            m.endValue = new Vector3(10f, 0f, 0f);
            m.onStart += () => starts++;
        });
        // No frame has run yet, so onStart belongs to set-up and does not wait for the delay.
        Assert.Equal(1, starts);

        // 0.45 s is still inside the 0.5 s delay. The next run brings the total to 0.75 s, past
        // the 0.7 s at which delay and duration are both over.
        Run(0.45f);
        Assert.Equal(0f, move.Transform.LocalPosition.X);
        Run(0.3f);

        Assert.Equal(10f, move.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void On_update_is_raised_every_frame_the_tween_writes()
    {
        var updates = 0;
        Show<DoScale>(s =>
        {
            s.time = 0.5f;
            s.endValue = new Vector3(2f);
            s.onUpdate += () => updates++;
        });

        Run(1f);

        // A 0.5 s tween takes 10 steps of 0.05 s. The other 10 frames of the run come after it has
        // ended and must raise nothing.
        Assert.Equal(10, updates);
    }

    /// <summary>Which tween, the start value, where its start puts the element, where it ends.</summary>
    public static TheoryData<string, Vector3, Vector3> StartValues => new()
    {
        { nameof(DoMove), new Vector3(5f, 6f, 7f), new Vector3(50f, 0f, 0f) },
        { nameof(DoScale), new Vector3(0.5f), new Vector3(3f) },
        { nameof(DoRotation), new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 90f) },
    };

    [Theory]
    [MemberData(nameof(StartValues))]
    public void Not_from_its_location_the_element_jumps_to_the_start_value_first(string kind, Vector3 start, Vector3 end)
    {
        // The last arm stands for DoRotation in all three switches, so another kind in StartValues
        // needs its own arms.
        GameTweenBase tween = kind switch
        {
            nameof(DoMove) => Show<DoMove>(t => Configure(t, start, end)),
            nameof(DoScale) => Show<DoScale>(t => Configure(t, start, end)),
            _ => Show<DoRotation>(t => Configure(t, start, end)),
        };
        var rect = tween.Entity.GetComponent<RectTransform>()!;

        // Read before any frame, because the jump to the start value is part of set-up. DoMove is
        // checked on the anchored position here and on LocalPosition at its end.
        var startedAt = kind switch
        {
            nameof(DoMove) => rect.AnchoredPosition3D,
            nameof(DoScale) => tween.Transform.LocalScale,
            _ => tween.Transform.EulerAngles,
        };
        AssertNear(start, startedAt);

        Run(0.55f);
        var endedAt = kind switch
        {
            nameof(DoMove) => tween.Transform.LocalPosition,
            nameof(DoScale) => tween.Transform.LocalScale,
            _ => tween.Transform.EulerAngles,
        };
        // Configure gives a move the start value's Z as its target, so 7 is expected there instead
        // of the 0 in the data.
        AssertNear(kind == nameof(DoMove) ? end with { Z = start.Z } : end, endedAt);
    }

    private static void Configure(GameTweenBase tween, Vector3 start, Vector3 end)
    {
        tween.time = 0.5f;
        // In world space a rotation ends at the given angles, here 90 and not 30 + 90. The local
        // mode adds them to the current rotation.
        tween.space = GameTweenBase.Space.World;
        tween.itsLocation = false;
        tween.startValue = start;
        tween.endValue = tween is DoMove ? end with { Z = start.Z } : end;
    }

    [Fact]
    public void A_local_rotation_adds_its_angles_around_the_own_axes()
    {
        var rotation = Show<DoRotation>(r =>
        {
            r.time = 0.5f;
            r.endValue = new Vector3(0f, 0f, 90f);
        });
        // Turned after set-up but before the first frame. The result of 10 + 90 = 100 shows that
        // the tween counts from this rotation and not from the one at set-up.
        rotation.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);

        Run(0.55f);

        Assert.Equal(100f, rotation.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void An_element_without_a_rectangle_builds_no_tween_and_play_changes_nothing()
    {
        var starts = 0;
        var scale = Show<DoScale>(s =>
        {
            s.time = 0.2f;
            s.endValue = new Vector3(2f);
            s.onStart += () => starts++;
        }, rectangle: false);

        // Play must cope with the missing tween. The engine's active count also shows that none
        // was started behind the null anim.
        scale.Play();
        Run(0.5f);

        Assert.Null(scale.anim);
        Assert.Equal(Vector3.One, scale.Transform.LocalScale);
        Assert.Equal(0, starts);
        Assert.Equal(0, TweenEngine.Of(_scene.Scene).ActiveCount);
    }

    [Fact]
    public void Hiding_the_element_kills_its_tween_and_showing_it_again_builds_a_new_one()
    {
        var completions = 0;
        var move = Show<DoMove>(m =>
        {
            m.time = 0.5f;
            m.endValue = new Vector3(10f, 0f, 0f);
            m.onComplete += () => completions++;
        });
        Run(0.2f);

        move.Entity.SetActive(false);
        Assert.Null(move.anim);
        var hiddenAt = move.Transform.LocalPosition;
        // Twice the tween's duration, so one still running in the engine would move the hidden
        // element or complete.
        Run(1f);
        Assert.Equal(hiddenAt, move.Transform.LocalPosition);

        move.Entity.SetActive(true);
        Run(0.55f);

        // Only the tween built on the second showing completes; the killed one must not report.
        Assert.Equal(1, completions);
        Assert.Equal(10f, move.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_tween_plays_on()
    {
        var move = Show<DoMove>(m =>
        {
            m.time = 0.2f;
            m.endValue = new Vector3(10f, 0f, 0f);
            // Thrown during set-up. The exception must stop neither the activation nor the tween,
            // and the log has to name the event.
            m.onStart += () => throw new InvalidOperationException("boom");
        });

        Run(0.25f);

        Assert.Equal(10f, move.Transform.LocalPosition.X, 4);
        Assert.Contains(_log.Texts, m => m.Contains("onStart"));
    }

    [Fact]
    public void The_first_tween_on_an_object_is_found_and_all_of_them_are_listed()
    {
        var entity = new Entity("Both");
        entity.SetActive(false);
        var scale = entity.AddComponent<DoScale>();
        var move = entity.AddComponent<DoMove>();

        Assert.Same(scale, entity.GetTween());
        // Called on a tween, GetTween returns the first one on its entity, which need not be the
        // tween itself. First means first added.
        Assert.Same(scale, move.GetTween());
        Assert.Equal(new GameTweenBase[] { scale, move }, entity.GetTweens());
        Assert.Null(new Entity("None").GetTween());
        // The cast selects the entity overload for null, which yields an empty sequence instead of
        // throwing.
        Assert.Empty(((Entity?)null).GetTweens());
    }

    /// <summary>
    /// Runs whole steps of 0.05 s until the time is covered, so 0.25 s takes 5 frames. Adding Step
    /// repeatedly gathers float error, and the 1e-4 margin stops a sum just below the limit from
    /// costing an extra frame.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
            _scene.Frame(Step);
    }

    /// <summary>
    /// Compares by distance because rotations read back as Euler angles carry rounding error.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
    }
}
