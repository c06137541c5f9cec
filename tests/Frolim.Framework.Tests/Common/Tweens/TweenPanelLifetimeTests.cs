/*
 * Covers what becomes of running animations when the object they act on is destroyed. The
 * constructor places an element inside a panel; a test starts an animation on the element, lets it
 * get part of the way, destroys the panel or just the component, and then steps the scene far
 * enough for a survivor to show itself. Survivors would appear as an active count, a changed
 * position or a completion call. Time passes only through Run, in frames of 0.05 s.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Common.Tweens;

/// <summary>A closed panel is destroyed: whatever it was animating dies with it, without completing.</summary>
public sealed class TweenPanelLifetimeTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private const float Step = 0.05f;
    private readonly SceneHarness _scene = new();
    private readonly EngineLogCapture _log = new();
    private readonly Entity _panel;
    private readonly Entity _element;

    /// <summary>
    /// Field initialisers have already run here, so the harness scene exists before the entities
    /// are made.
    /// </summary>
    public TweenPanelLifetimeTests()
    {
        _panel = new Entity("UIPanel");
        _panel.AddComponent<RectTransform>();
        _element = new Entity("Tip", _panel);
        _element.AddComponent<RectTransform>();
    }

    public void Dispose()
    {
        _log.Dispose();
        _scene.Dispose();
        _isolated.Dispose();
    }

    private TweenEngine Engine => TweenEngine.Of(_scene.Scene);

    /// <summary>
    /// Each entry lasts longer than the 0.25 s the test plays before closing the panel, so a
    /// sequence found dead afterwards did not simply finish.
    /// </summary>
    public static TheoryData<string, Func<Entity, Sequence>> Sequences => new()
    {
        { "tip pulse", e => TweenManager.PlayTipTextAnimTwo(e.Transform, null) },
        { "looping breathe", e => TweenManager.PlayBreatheAnim(e.Transform, 1.2f, 0.8f, 0.2f, isLoop: true) },
        { "big then small", e => TweenManager.PlayScaleBigSmall(e.Transform, 2f, 1f, 0.5f, 0.5f, "pop") },
        { "kill info", e => TweenManager.PlayKillInfoAnim(e.Transform, 0.2f, 1f) },
        { "tip text", e => TweenManager.PlayTipTextAnim(e.Transform, 1f) },
        { "sprite colour", e => TweenManager.PlayBreatheColor(e.AddComponent<SpriteRenderer>(), 1f, 0.2f, 0.3f, 0.3f, "glow") },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_canned_sequence_dies_with_its_panel(string name, Func<Entity, Sequence> start)
    {
        var sequence = start(_element);
        Run(0.25f);
        Assert.True(sequence.IsAlive, name);

        Entity.Destroy(_panel);
        Run(0.1f);

        Assert.False(sequence.IsAlive);
        Assert.Equal(0, Engine.ActiveCount);
        // Three more seconds would reveal a loop that started itself again after the panel had
        // gone.
        Run(3f);
        Assert.Equal(0, Engine.ActiveCount);
    }

    [Fact]
    public void The_tip_pulse_callback_never_runs_once_its_panel_has_closed()
    {
        var calls = 0;
        TweenManager.PlayTipTextAnimTwo(_element.Transform, () => calls++);
        Run(0.5f);

        Entity.Destroy(_panel);
        Run(2f);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void An_editor_tween_dies_with_its_panel_without_reporting_completion()
    {
        // The fields are filled in while the element is inactive. Activating it then starts the
        // tween with those values, without a call to Play.
        _element.SetActive(false);
        var scale = _element.AddComponent<DoScale>();
        scale.time = 1f;
        scale.endValue = new Vector3(2f);
        var completions = 0;
        scale.onComplete += () => completions++;
        _element.SetActive(true);
        Run(0.3f);

        Entity.Destroy(_panel);
        // The tween was 0.3 s into its 1 s, so 2 s more would have completed it had it lived on.
        Run(2f);

        Assert.Equal(0, completions);
        Assert.Null(scale.anim);
        Assert.Equal(0, Engine.ActiveCount);
    }

    [Fact]
    public void An_editor_tween_dies_when_only_the_component_is_destroyed()
    {
        var move = _element.AddComponent<DoMove>();
        move.time = 1f;
        move.endValue = new Vector3(10f, 0f, 0f);
        move.Play();
        Run(0.3f);

        Component.Destroy(move);
        // Read straight after the call, with no frame between, so the element may not move even
        // once more.
        var at = _element.Transform.LocalPosition;
        Run(1f);

        Assert.Equal(at, _element.Transform.LocalPosition);
        Assert.Equal(0, Engine.ActiveCount);
    }

    [Fact]
    public void A_trail_breathe_stops_cycling_when_the_trail_is_destroyed()
    {
        var trail = _element.AddComponent<TrailRenderer>();
        var material = new Material(Shaders.Unlit, "Trail");
        material.SetColor("_TintColor", new Color(1f, 1f, 1f, 1f));
        trail.SharedMaterial = material;
        TweenManager.PlayBreatheAlpha(trail, 1f, 0f, 0.2f, 0.2f, "trail");
        // This is inside the first cycle of 0.4 s. The alpha of 0.5 checked below is what a
        // removed cycle leaves behind, and the material can still be read from the destroyed
        // trail.
        Run(0.3f);

        Entity.Destroy(_panel);
        Run(1f);

        Assert.Equal(0, Engine.ActiveCount);
        Assert.Equal(0.5f, trail.Material!.GetColor("_TintColor").A);
    }

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
            _scene.Frame(Step);
    }
}
