/*
 * Checks that material tweens write the right property and run on the engine of the entered scene.
 * The constructor enters a scene so that tweens can start, and Tick then advances that scene's
 * engine by hand.
 */
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;

namespace Frolim.Engine.Tests.Tweening;

public sealed class MaterialTweenTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly Scene _scene = new(new ManualClock());
    private readonly Material _material = new("Unlit", "Trail");
    /// <summary>
    /// Kept so that a test can leave the scene early.
    /// </summary>
    private readonly Scene.Entered _entered;

    public MaterialTweenTests()
    {
        _entered = _scene.Enter();
    }

    public void Dispose() => _isolated.Dispose();

    private void Tick(float dt) => TweenEngine.Of(_scene).Tick(dt, dt);

    [Fact]
    public void Fade_changes_only_the_alpha_of_the_named_colour()
    {
        _material.SetColor("_TintColor", new Color(0.2f, 0.4f, 0.6f, 1f));
        _material.TweenFade(0f, 1f, "_TintColor").WithEase(Ease.Linear);
        // Half of a one-second linear fade takes alpha from 1 to 0.5.
        Tick(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), _material.GetColor("_TintColor"));
    }

    [Fact]
    public void Colour_and_float_properties_reach_their_ends()
    {
        _material.Color = Color.White;
        _material.TweenColor(Color.Red, 0.5f);
        _material.TweenFloat("_Glow", 3f, 0.5f);
        // Ticks past the 0.5 s duration, so both values must land exactly on their ends.
        Tick(0.6f);
        Assert.Equal(Color.Red, _material.Color);
        Assert.Equal(3f, _material.GetFloat("_Glow"));
    }

    [Fact]
    public void Without_a_scene_no_tween_starts()
    {
        // Leaves the scene first; the call must then return a dead tween rather than throw.
        _entered.Dispose();
        Assert.False(_material.TweenColor(Color.Red, 1f).IsAlive);
    }
}
