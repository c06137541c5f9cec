/*
 * Scales a transform to one factor, then to a second, as a single tweening sequence. Start returns
 * only the first pulse's sequence; when looping, later pulses are new sequences, reachable through
 * the transform used as their id.
 */
using Frolim.Engine;
using Frolim.Engine.Tweening;

namespace OrvoBasic.Common;

/// <summary>One breathing pulse on a transform; when looping, each completion starts the next with the same tag.</summary>
internal sealed class BreatheLoop
{
    private readonly TweenEngine _engine;
    private readonly Transform _transform;
    private readonly float _bigFactor;
    private readonly float _bTime;
    private readonly float _smallFactor;
    private readonly float _sTime;
    private readonly Action? _restart;

    public BreatheLoop(TweenEngine engine, Transform transform, float bigFactor, float bTime, float smallFactor, float sTime, bool isLoop)
    {
        _engine = engine;
        _transform = transform;
        _bigFactor = bigFactor;
        _bTime = bTime;
        _smallFactor = smallFactor;
        _sTime = sTime;
        // Null for a single pulse, so its completion starts nothing.
        _restart = isLoop ? Restart : null;
    }

    public Sequence Start() =>
        _engine.Sequence()
            .Append(_transform.TweenScale(_bigFactor, _bTime))
            .Append(_transform.TweenScale(_smallFactor, _sTime))
            .WithId(_transform)
            .LinkTo(_transform.Entity)
            .OnCompleted(_restart);

    private void Restart()
    {
        // The entity can be gone when a pulse completes; the loop then ends here.
        if (_transform.Entity.IsAlive)
            Start();
    }
}
