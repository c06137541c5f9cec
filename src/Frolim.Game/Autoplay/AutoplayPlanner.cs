namespace Frolim.Game.Autoplay;

/// <summary>
/// Decides, frame by frame, whether the finger is down and where it steers. The finger stays down almost all the
/// time (only a held finger steers, and a held roll grows and covers water); it lifts to throw the roll when a
/// bowl is at the release distance and the vehicle is lined up with it, unless a new roll could not grow big
/// enough before the next water. Explosives and cars ahead of the next bowl are steered around.
/// </summary>
public sealed class AutoplayPlanner
{
    private readonly AutoplayTuning _tuning;
    private bool _holding;
    private float _upSeconds = float.MaxValue;
    private int _lastPlan = NoPlan;

    public AutoplayPlanner(AutoplayTuning tuning) => _tuning = tuning ?? throw new ArgumentNullException(nameof(tuning));

    public AutoplayTuning Tuning => _tuning;

    /// <summary>The x the last decision steered to.</summary>
    public float AimX { get; private set; }

    /// <summary>Forgets the finger state (a new level, a revive).</summary>
    public void Reset()
    {
        _holding = false;
        _upSeconds = float.MaxValue;
    }

    public AutoplayDecision Decide(AutoplayView view, float dt)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!view.VehicleAlive)
        {
            Reset();
            return new AutoplayDecision(false, 0f);
        }

        var bowl = NextBowl(view);
        AimX = Aim(view, bowl);
        var steer = SteerTowards(view, AimX);

        if (_holding)
        {
            if (ShouldThrow(view, bowl))
            {
                _holding = false;
                _upSeconds = 0f;
            }
        }
        else
        {
            _upSeconds += dt;
            if (_upSeconds >= _tuning.RepressDelay)
                _holding = true;
        }
        return new AutoplayDecision(_holding, _holding ? steer : 0f);
    }

    private AutoplayObstacle? NextBowl(AutoplayView view)
    {
        var passed = _tuning.ReleaseDistance - _tuning.ReleaseWindow;
        foreach (var o in view.Obstacles)
        {
            if (o.Kind == AutoplayObstacleKind.Bowl && o.Centre > passed)
                return o;
        }
        return null;
    }

    /// <summary>
    /// The x to steer to now. Plans of the form "go to x1, and once the nearest hazard is behind, go to x2" are
    /// played forward against the hazards (cars keep their sideways speed); the plan that touches nothing and ends
    /// nearest the next bowl (or a key, or where the vehicle is) wins, and its x1 is the aim.
    /// </summary>
    private float Aim(AutoplayView view, AutoplayObstacle? bowl)
    {
        var goal = Math.Clamp(bowl?.X ?? KeyOrStay(view), view.MinX, view.MaxX);
        var horizon = Math.Min(_tuning.Lookahead, bowl is { } b ? Math.Max(b.Near, 1f) : _tuning.Lookahead);
        _hazards.Clear();
        var firstPassed = float.MaxValue;
        foreach (var o in view.Obstacles)
        {
            if (o.Near > horizon)
                break;
            if (!IsHazard(o.Kind) || o.Far < -view.VehicleHalfLength)
                continue;
            _hazards.Add(o);
            firstPassed = Math.Min(firstPassed, o.Far + view.VehicleHalfLength);
        }
        if (_hazards.Count == 0)
            return goal;

        // A plan's cost is its distances plus a penalty for a touch, so the distances alone bound it from below:
        // a plan whose bound cannot beat the best so far is not played forward. Trying the last frame's best plan
        // first settles the bound at once in most frames, and all plans that start towards the same x share the
        // way up to the switch. The pick is still the one of a full search (the cheapest, the first of equals).
        for (var i = 0; i < Candidates; i++)
        {
            _xs[i] = Candidate(view, i);
            _prefixPlayed[i] = false;
        }
        var bestCost = float.MaxValue;
        var bestPlan = NoPlan;
        if (_lastPlan != NoPlan)
            TryPlan(view, _lastPlan, goal, firstPassed, horizon, ref bestCost, ref bestPlan);
        for (var plan = 0; plan < Candidates * Candidates; plan++)
        {
            if (plan != _lastPlan)
                TryPlan(view, plan, goal, firstPassed, horizon, ref bestCost, ref bestPlan);
        }
        _lastPlan = bestPlan;
        return bestPlan == NoPlan ? goal : _xs[bestPlan / Candidates];
    }

    private void TryPlan(AutoplayView view, int plan, float goal, float switchAt, float horizon, ref float bestCost, ref int bestPlan)
    {
        var first = plan / Candidates;
        var x1 = _xs[first];
        var x2 = _xs[plan % Candidates];
        var distances = MathF.Abs(x2 - goal) + 0.3f * MathF.Abs(x1 - view.VehicleX) + 0.2f * MathF.Abs(x1 - x2);
        if (distances > bestCost || (distances == bestCost && plan > bestPlan))
            return;
        if (!_prefixPlayed[first])
        {
            _prefixPlayed[first] = true;
            var x = view.VehicleX;
            var travelled = 0f;
            _prefixTouch[first] = PlayForward(view, ref x, ref travelled, x1, switchAt, horizon);
            _prefixX[first] = x;
            _prefixTravelled[first] = travelled;
        }
        var touch = _prefixTouch[first];
        if (touch == NoTouch)
        {
            var x = _prefixX[first];
            var travelled = _prefixTravelled[first];
            touch = PlayForward(view, ref x, ref travelled, x2, float.PositiveInfinity, horizon);
        }
        var cost = (touch == NoTouch ? 0f : touch) * 1000f
            + MathF.Abs(x2 - goal) + 0.3f * MathF.Abs(x1 - view.VehicleX) + 0.2f * MathF.Abs(x1 - x2);
        if (cost < bestCost || (cost == bestCost && plan < bestPlan))
        {
            bestCost = cost;
            bestPlan = plan;
        }
    }

    private const int Candidates = 15;
    private const int NoPlan = int.MaxValue;
    private const float NoTouch = -1f;
    private const float SimStep = 0.05f;

    private readonly List<AutoplayObstacle> _hazards = new(16);
    private readonly float[] _xs = new float[Candidates];
    private readonly bool[] _prefixPlayed = new bool[Candidates];
    private readonly float[] _prefixTouch = new float[Candidates];
    private readonly float[] _prefixX = new float[Candidates];
    private readonly float[] _prefixTravelled = new float[Candidates];

    private static float Candidate(AutoplayView view, int i) => view.MinX + (view.MaxX - view.MinX) * i / (Candidates - 1);

    /// <summary>
    /// Steers from <paramref name="x"/> towards <paramref name="target"/> until <paramref name="until"/> (or the
    /// horizon) along the track; how soon the way touches a hazard, from 1 for a touch right now down, or
    /// <see cref="NoTouch"/>.
    /// </summary>
    private float PlayForward(AutoplayView view, ref float x, ref float travelled, float target, float until, float horizon)
    {
        var speed = Math.Max(view.ClosingSpeed, 0.1f);
        var maxLateral = MaxLateral(speed);
        var clearance = view.VehicleHalfWidth + _tuning.HazardMargin;
        var halfLength = view.VehicleHalfLength;
        while (travelled < horizon && travelled < until)
        {
            x += Math.Clamp((target - x) * _tuning.SteerGain / 10f, -maxLateral, maxLateral) * SimStep;
            travelled += speed * SimStep;
            var t = travelled / speed;
            // Hazards come nearest first: past the first one not yet reached, none is.
            for (var k = 0; k < _hazards.Count; k++)
            {
                var h = _hazards[k];
                if (travelled + halfLength < h.Near)
                    break;
                if (travelled - halfLength > h.Far)
                    continue;
                if (MathF.Abs(x - (h.X + h.VelocityX * t)) < h.HalfWidth + clearance)
                    return 1f - travelled / (horizon + 1f);
            }
        }
        return NoTouch;
    }

    private float MaxLateral(float speed) => speed * MathF.Sin(_tuning.MaxSteerDegrees * MathF.PI / 180f);

    private float KeyOrStay(AutoplayView view)
    {
        foreach (var o in view.Obstacles)
        {
            if (o.Kind == AutoplayObstacleKind.Key && o.Far > 0f && o.Near < _tuning.Lookahead)
                return o.X;
        }
        return view.VehicleX;
    }

    private static bool IsHazard(AutoplayObstacleKind kind) =>
        kind is AutoplayObstacleKind.Explosive or AutoplayObstacleKind.Car;

    /// <summary>Heading for a sideways speed proportional to the error: the vehicle settles on the aim without overshoot.</summary>
    private float SteerTowards(AutoplayView view, float aimX)
    {
        var speed = Math.Max(view.ClosingSpeed, 0.1f);
        var lateral = Math.Clamp((aimX - view.VehicleX) * _tuning.SteerGain / 10f, -speed, speed);
        var degrees = MathF.Asin(lateral / speed) * 180f / MathF.PI;
        return Math.Clamp(degrees, -_tuning.MaxSteerDegrees, _tuning.MaxSteerDegrees);
    }

    private bool ShouldThrow(AutoplayView view, AutoplayObstacle? bowl)
    {
        if (bowl is not { } b || !view.HasRoll || view.RollRadius < _tuning.MinThrowRadius)
            return false;
        if (b.Centre > _tuning.ReleaseDistance)
            return false;
        if (MathF.Abs(view.VehicleX - b.X) > _tuning.AimTolerance || MathF.Abs(view.HeadingDegrees) > 8f)
            return false;
        return WaterAllowsThrow(view);
    }

    /// <summary>True when a roll started after this throw still covers every water ahead with room to spare.</summary>
    private bool WaterAllowsThrow(AutoplayView view)
    {
        var speed = Math.Max(view.ClosingSpeed, 0.1f);
        var grown = 0f;
        var lastEnd = 0f;
        foreach (var o in view.Obstacles)
        {
            if (o.Kind != AutoplayObstacleKind.Water || o.Far <= 0f)
                continue;
            if (o.Near <= 0f)
                return false;
            grown += (o.Near - lastEnd) / speed * _tuning.GrowthPerSecond;
            if (lastEnd == 0f)
                grown -= (_tuning.RepressDelay + _tuning.RollDelay) * _tuning.GrowthPerSecond;
            grown -= (o.Far - o.Near) / speed * _tuning.GrowthPerSecond;
            if (grown < _tuning.WaterMargin)
                return false;
            lastEnd = o.Far;
        }
        return true;
    }
}
