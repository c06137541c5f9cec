using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Tweening;

namespace Frolim.Game;

/// <summary>A slow swell and settle of the object's scale while it is shown: the eye finds the one thing to press.</summary>
public sealed class Breathe : Component
{
    public float amount = 0.06f;
    public float period = 0.9f;

    [CloneSkip] private Tween _tween;

    protected override void OnActivated()
    {
        Transform.LocalScale = Vector3.One;
        _tween = Transform.TweenScale(new Vector3(1f + amount), period).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo).LinkTo(this);
    }

    protected override void OnDeactivated()
    {
        _tween.Kill();
        Transform.LocalScale = Vector3.One;
    }
}
