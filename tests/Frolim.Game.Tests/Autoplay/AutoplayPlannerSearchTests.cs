/*
 * Compares the planner's aim, frame by frame, with that of a plain exhaustive search over the same
 * situation. Seeded random courses of barrels, cars and bowls slide towards the vehicle; each
 * frame builds a view, asks the planner to decide and runs ReferenceAim on the same view.
 * ReferenceAim picks the goal and the hazards that matter, then scores pairs of lateral targets
 * with Simulate. The two aims must be equal as floats, so a change to the planner's scoring,
 * candidates or tie-breaking has to be made here as well.
 */
using Frolim.Game.Autoplay;
using static Frolim.Game.Autoplay.AutoplayObstacleKind;

namespace Frolim.Game.Tests.Autoplay;

/// <summary>
/// The planner skips plans that cannot win; its aim must still be the one a search of every plan picks. The
/// reference here plays all 15 × 15 plans forward, step by step, as the planner did before it pruned.
/// </summary>
public sealed class AutoplayPlannerSearchTests
{
    /// <summary>
    /// Number of evenly spaced lateral targets tried for each of a plan's two stages, hence 225
    /// plans per frame.
    /// </summary>
    private const int Candidates = 15;

    [Theory]
    [InlineData(1, AutoplayTuningKind.Default)]
    [InlineData(2, AutoplayTuningKind.Seeded)]
    [InlineData(3, AutoplayTuningKind.HumanLike)]
    [InlineData(4, AutoplayTuningKind.Default)]
    public void Over_drives_through_random_hazards_the_aim_is_the_full_searchs(int seed, AutoplayTuningKind kind)
    {
        var tuning = kind switch
        {
            AutoplayTuningKind.Seeded => AutoplayTuning.ForSeed(seed),
            AutoplayTuningKind.HumanLike => AutoplayTuning.HumanLike(seed),
            _ => new AutoplayTuning(),
        };
        // One generator feeds all 20 drives of a case, so adding or reordering random calls
        // changes every course after that point.
        var random = new Random(seed);
        for (var drive = 0; drive < 20; drive++)
        {
            var planner = new AutoplayPlanner(tuning);
            var course = Course(random);
            var x = (random.NextSingle() * 2f - 1f) * 3f;
            for (var frame = 0; frame < 90; frame++)
            {
                var travelled = frame * 0.1f;
                var view = new AutoplayView { VehicleX = x, HasRoll = true, RollRadius = 0.5f };
                // Moves the course to the current moment: distances shrink by the way travelled,
                // and a crossing car shifts sideways by its velocity times the time taken, which
                // is travelled / ClosingSpeed.
                foreach (var o in course)
                    view.Obstacles.Add(o with { X = o.X + o.VelocityX * travelled / view.ClosingSpeed, Near = o.Near - travelled, Far = o.Far - travelled });
                // ReferenceAim takes the first fitting bowl and stops at the first obstacle past
                // the horizon, so it relies on the nearest coming first.
                view.Sort();

                planner.Decide(view, 1f / 60f);

                Assert.Equal(ReferenceAim(view, tuning), planner.AimX);
                x = Math.Clamp(x + (planner.AimX - x) * 0.2f, view.MinX, view.MaxX);
            }
        }
    }

    public enum AutoplayTuningKind
    {
        Default,
        Seeded,
        HumanLike,
    }

    /// <summary>Barrels, rows of barrels abreast and crossing cars, with a bowl now and then.</summary>
    private static List<AutoplayObstacle> Course(Random random)
    {
        var course = new List<AutoplayObstacle>();
        var z = 4f + random.NextSingle() * 4f;
        while (z < 30f)
        {
            // A quarter of the picks are cars, a quarter bowls and half barrel rows. A row has one
            // to three barrels, as the upper bound of Next is exclusive, all at the same z.
            var pick = random.Next(4);
            if (pick == 0)
            {
                course.Add(new(Car, (random.NextSingle() * 2f - 1f) * 5f, 0.95f, z, z + 1.1f, (random.NextSingle() * 2f - 1f) * 4f));
            }
            else if (pick == 1)
            {
                course.Add(new(Bowl, (random.NextSingle() * 2f - 1f) * 2.5f, 1f, z, z + 2f));
            }
            else
            {
                for (var k = random.Next(1, 4); k > 0; k--)
                    course.Add(new(Explosive, (random.NextSingle() * 2f - 1f) * 3f, 0.45f, z, z + 0.9f));
            }
            z += 2f + random.NextSingle() * 5f;
        }
        return course;
    }

    /// <summary>
    /// Finds the lateral target that the cheapest two-stage plan steers to first. With no hazard in
    /// range the goal itself is returned, which need not be one of the grid's points.
    /// </summary>
    private static float ReferenceAim(AutoplayView view, AutoplayTuning tuning)
    {
        AutoplayObstacle? bowl = null;
        foreach (var o in view.Obstacles)
        {
            // A bowl whose centre is already nearer than the release window can no longer be
            // thrown at, so the next one sets the goal.
            if (o.Kind == Bowl && o.Centre > tuning.ReleaseDistance - tuning.ReleaseWindow)
            {
                bowl = o;
                break;
            }
        }
        var goal = Math.Clamp(bowl?.X ?? view.VehicleX, view.MinX, view.MaxX);
        // Hazards beyond the bowl do not count: the horizon ends at the bowl's near edge, but not
        // below 1, or at the lookahead if that is shorter.
        var horizon = Math.Min(tuning.Lookahead, bowl is { } b ? Math.Max(b.Near, 1f) : tuning.Lookahead);
        var hazards = new List<AutoplayObstacle>();
        var firstPassed = float.MaxValue;
        foreach (var o in view.Obstacles)
        {
            if (o.Near > horizon)
                break;
            if (o.Kind is not (Explosive or Car) || o.Far < -view.VehicleHalfLength)
                continue;
            hazards.Add(o);
            // The shortest way after which some hazard lies wholly behind the vehicle; there the
            // plan changes from its first target to its second.
            firstPassed = Math.Min(firstPassed, o.Far + view.VehicleHalfLength);
        }
        if (hazards.Count == 0)
            return goal;
        var bestCost = float.MaxValue;
        var best = goal;
        for (var i = 0; i < Candidates; i++)
        {
            var x1 = Candidate(view, i);
            for (var j = 0; j < Candidates; j++)
            {
                var x2 = Candidate(view, j);
                // A collision outweighs the distance terms: a hit at 5 with a horizon of 9 gives 1
                // - 5/10 = 0.5 and so costs 500. Among clean plans, ending near the goal counts
                // most, then a small first move, then little change between the two targets.
                var cost = Simulate(view, tuning, hazards, x1, x2, firstPassed, horizon) * 1000f
                    + MathF.Abs(x2 - goal) + 0.3f * MathF.Abs(x1 - view.VehicleX) + 0.2f * MathF.Abs(x1 - x2);
                // Strictly less, so on equal cost the earlier pair wins; the loop order is
                // therefore part of the result.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = x1;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Index 0 is MinX, 7 the middle and 14 MaxX.
    /// </summary>
    private static float Candidate(AutoplayView view, int i) => view.MinX + (view.MaxX - view.MinX) * i / (Candidates - 1);

    /// <summary>
    /// Plays one plan forward in steps of 0.05 s and returns 0 if nothing is hit, otherwise a value
    /// that is larger the sooner the hit comes.
    /// </summary>
    private static float Simulate(AutoplayView view, AutoplayTuning tuning, List<AutoplayObstacle> hazards, float x1, float x2, float switchAt, float horizon)
    {
        // The floor keeps the loop moving and the division by speed valid when the closing speed
        // is zero.
        var speed = Math.Max(view.ClosingSpeed, 0.1f);
        var maxLateral = speed * MathF.Sin(tuning.MaxSteerDegrees * MathF.PI / 180f);
        var x = view.VehicleX;
        var travelled = 0f;
        var clearance = view.VehicleHalfWidth + tuning.HazardMargin;
        while (travelled < horizon)
        {
            var target = travelled < switchAt ? x1 : x2;
            x += Math.Clamp((target - x) * tuning.SteerGain / 10f, -maxLateral, maxLateral) * 0.05f;
            travelled += speed * 0.05f;
            var t = travelled / speed;
            foreach (var h in hazards)
            {
                // Near and Far are measured from the start of the plan, so the vehicle's two ends
                // are moved by the way travelled before the comparison.
                if (travelled + view.VehicleHalfLength < h.Near || travelled - view.VehicleHalfLength > h.Far)
                    continue;
                if (MathF.Abs(x - (h.X + h.VelocityX * t)) < h.HalfWidth + clearance)
                    return 1f - travelled / (horizon + 1f);
            }
        }
        return 0f;
    }
}
