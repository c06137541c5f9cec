namespace Frolim.Game.Autoplay;

/// <summary>
/// Plays the planner's decisions through human hands: the finger goes down a reaction time after the planner
/// wants it down, comes up somewhere in a spread after the planner wants it up (the planner aims early, so the
/// spread falls around the right moment), and the steering follows the planner a reaction time late with a slow
/// wobble. Seeded, so a seed plays the same way every time; allocates nothing per frame.
/// </summary>
public sealed class AutoplayHands
{
    private const int History = 128;

    private readonly AutoplayTuning _tuning;
    private readonly Random _random;
    private readonly float[] _steerAt = new float[History];
    private readonly float[] _steer = new float[History];
    private int _next;
    private float _now;
    private bool _wanted;
    private bool _held;
    private float _flipAt = float.MaxValue;
    private float _wobble;
    private float _wobbleTarget;
    private float _wobbleUntil;

    public AutoplayHands(AutoplayTuning tuning, int seed)
    {
        _tuning = tuning ?? throw new ArgumentNullException(nameof(tuning));
        _random = new Random(seed);
    }

    /// <summary>Lets go of everything (a new level, a revive).</summary>
    public void Reset()
    {
        _wanted = _held = false;
        _flipAt = float.MaxValue;
        _wobble = 0f;
        Array.Clear(_steerAt);
        Array.Clear(_steer);
        _next = 0;
        _now = 0f;
    }

    public AutoplayDecision Play(AutoplayDecision planned, float dt)
    {
        _now += dt;
        _steerAt[_next] = _now;
        _steer[_next] = planned.SteerDegrees;
        _next = (_next + 1) % History;

        if (planned.Hold != _wanted)
        {
            _wanted = planned.Hold;
            // A press answers late by the reaction time; a release lands anywhere in twice the jitter after the
            // planner's (early) moment. A change of mind before the hands moved cancels the move.
            _flipAt = _wanted == _held
                ? float.MaxValue
                : _now + (_wanted ? _tuning.ReactionSeconds * (0.8f + 0.4f * _random.NextSingle()) : 2f * _tuning.ReleaseJitterSeconds * _random.NextSingle());
        }
        if (_now >= _flipAt)
        {
            _held = _wanted;
            _flipAt = float.MaxValue;
        }
        return new AutoplayDecision(_held, _held ? SteerSeen() + Wobble(dt) : 0f);
    }

    /// <summary>The planner's steering of a reaction time ago (the newest one at least that old).</summary>
    private float SteerSeen()
    {
        var seenAt = _now - _tuning.ReactionSeconds;
        var value = 0f;
        for (var k = 1; k <= History; k++)
        {
            var i = (_next - k + History) % History;
            if (_steerAt[i] == 0f)
                break;
            value = _steer[i];
            if (_steerAt[i] <= seenAt)
                break;
        }
        return value;
    }

    private float Wobble(float dt)
    {
        if (_tuning.SteerNoiseDegrees <= 0f)
            return 0f;
        if (_now >= _wobbleUntil)
        {
            _wobbleTarget = (_random.NextSingle() * 2f - 1f) * _tuning.SteerNoiseDegrees;
            _wobbleUntil = _now + 0.3f + 0.5f * _random.NextSingle();
        }
        _wobble += (_wobbleTarget - _wobble) * Math.Min(1f, dt * 4f);
        return _wobble;
    }
}
