using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;

namespace OrvoBasic.Common;

/// <summary>
/// The endless alpha pulse of a trail's material. Each cycle is its own sequence; when a cycle is removed
/// the colour goes back to that cycle's starting red, green and blue at alpha 0.5, and only a completed
/// cycle starts the next.
/// </summary>
internal sealed class BreatheAlphaLoop
{
    public const string TintColor = "_TintColor";
    private const float RestAlpha = 0.5f;

    private readonly TweenEngine _engine;
    private readonly TrailRenderer _trail;
    private readonly Material _material;
    private readonly float _alphaOrgin;
    private readonly float _alphaAim;
    private readonly float _timeAim;
    private readonly float _timeOrgin;
    private readonly object _id;
    private readonly Action _markCompleted;
    private readonly Action _removed;
    private Color _cycleStart;
    private bool _completed;

    public BreatheAlphaLoop(TweenEngine engine, TrailRenderer trail, Material material, float alphaOrgin, float alphaAim, float timeAim,
        float timeOrgin, object id)
    {
        _engine = engine;
        _trail = trail;
        _material = material;
        _alphaOrgin = alphaOrgin;
        _alphaAim = alphaAim;
        _timeAim = timeAim;
        _timeOrgin = timeOrgin;
        _id = id;
        _markCompleted = MarkCompleted;
        _removed = Removed;
    }

    public Sequence Start()
    {
        _cycleStart = _material.GetColor(TintColor);
        _completed = false;
        return _engine.Sequence()
            .Append(_trail.TweenMaterialFade(TintColor, _alphaAim, _timeAim))
            .Append(_trail.TweenMaterialFade(TintColor, _alphaOrgin, _timeOrgin))
            .WithId(_id)
            .LinkTo(_trail)
            .OnCompleted(_markCompleted)
            .OnKilled(_removed);
    }

    private void MarkCompleted() => _completed = true;

    private void Removed()
    {
        _material.SetColor(TintColor, _cycleStart.WithAlpha(RestAlpha));
        if (_completed && _trail.IsAlive)
            Start();
    }
}
