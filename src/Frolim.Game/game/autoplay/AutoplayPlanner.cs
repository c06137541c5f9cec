namespace Frolim.Game.Autoplay;

/// <summary>
/// Decides, frame by frame, whether the finger is down and where it steers. The finger stays down almost all the
/// time (only a held finger steers, and a held roll grows and covers water); it lifts to throw the roll when a
/// bowl is at the release distance and the vehicle is lined up with it, unless a new roll could not grow big
/// enough before the next water. Explosives and cars ahead of the next bowl push the aim to the roomier side.
/// </summary>
public sealed class AutoplayPlanner
{
    private readonly AutoplayTuning _tuning;
    private bool _holding;
    private float _upSeconds = float.MaxValue;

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
        var passed = _tuning.ReleaseDistance * 0.75f;
        foreach (var o in view.Obstacles)
        {
            if (o.Kind == AutoplayObstacleKind.Bowl && o.Centre > passed)
                return o;
        }
        return null;
    }

    private float Aim(AutoplayView view, AutoplayObstacle? bowl)
    {
        var aim = bowl?.X ?? KeyOrStay(view);
        var horizon = Math.Min(_tuning.Lookahead, bowl?.Near ?? _tuning.Lookahead);
        // A few passes settle the aim between neighbouring hazards.
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            foreach (var o in view.Obstacles)
            {
                if (o.Near > horizon)
                    break;
                if (o.Far < -view.VehicleHalfWidth || !IsHazard(o.Kind))
                    continue;
                var clearance = view.VehicleHalfWidth + _tuning.HazardMargin;
                if (!o.Covers(aim, clearance))
                    continue;
                aim = Dodge(view, o, aim, clearance);
                moved = true;
            }
            if (!moved)
                break;
        }
        return Math.Clamp(aim, view.MinX, view.MaxX);
    }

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

    private static float Dodge(AutoplayView view, AutoplayObstacle hazard, float aim, float clearance)
    {
        var left = hazard.X - hazard.HalfWidth - clearance;
        var right = hazard.X + hazard.HalfWidth + clearance;
        var leftFits = left >= view.MinX;
        var rightFits = right <= view.MaxX;
        if (leftFits && rightFits)
        {
            // The side that is near both the aim and where the vehicle already is.
            var leftCost = MathF.Abs(aim - left) + MathF.Abs(view.VehicleX - left);
            var rightCost = MathF.Abs(aim - right) + MathF.Abs(view.VehicleX - right);
            return leftCost <= rightCost ? left : right;
        }
        if (leftFits)
            return left;
        if (rightFits)
            return right;
        return hazard.X - view.MinX > view.MaxX - hazard.X ? view.MinX : view.MaxX;
    }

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
