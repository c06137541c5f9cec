namespace Frolim.Engine.Tweening;

/// <summary>A tween that animates nothing: a wait with callbacks.</summary>
internal sealed class DelayTween : TweenCore
{
    protected override void Startup()
    {
    }

    protected override void Apply(int cycle, float along, bool reversed)
    {
    }

    public override void Recycle()
    {
        ResetCore();
        Engine.Return(this);
    }
}
