using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;

namespace Frolim.Engine.Tests.Tweening;

[Collection("Global")]
public sealed class MaterialTweenTests : IDisposable
{
    private readonly Scene _scene = new(new ManualClock());
    private readonly Material _material = new("Unlit", "Trail");

    public MaterialTweenTests()
    {
        Scene.Current = _scene;
    }

    public void Dispose() => Scene.Current = null;

    private void Tick(float dt) => TweenEngine.Of(_scene).Tick(dt, dt);

    [Fact]
    public void Fade_changes_only_the_alpha_of_the_named_colour()
    {
        _material.SetColor("_TintColor", new Color(0.2f, 0.4f, 0.6f, 1f));
        _material.TweenFade(0f, 1f, "_TintColor").WithEase(Ease.Linear);
        Tick(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), _material.GetColor("_TintColor"));
    }

    [Fact]
    public void Colour_and_float_properties_reach_their_ends()
    {
        _material.Color = Color.White;
        _material.TweenColor(Color.Red, 0.5f);
        _material.TweenFloat("_Glow", 3f, 0.5f);
        Tick(0.6f);
        Assert.Equal(Color.Red, _material.Color);
        Assert.Equal(3f, _material.GetFloat("_Glow"));
    }

    [Fact]
    public void Without_a_scene_no_tween_starts()
    {
        Scene.Current = null;
        Assert.False(_material.TweenColor(Color.Red, 1f).IsAlive);
    }
}
