/*
 * Tests the autoplay planner through its decisions alone: whether the finger holds, how it steers
 * and where it aims. View and Bowl build the situations, and Holding supplies a planner that has
 * already made its first press, since lifting can only be seen from there. Most tests ask for one
 * or a few decisions; the last one closes the loop, feeding steering into a small vehicle model
 * over whole courses and checking for contact at every step.
 */
using Frolim.Game.Autoplay;
using static Frolim.Game.Autoplay.AutoplayObstacleKind;

namespace Frolim.Game.Tests.Autoplay;

public sealed class AutoplayPlannerTests
{
    /// <summary>
    /// Fixes the values that the throw cases are built around: release at 5, sideways tolerance 0.5
    /// and smallest roll 1.
    /// </summary>
    private static readonly AutoplayTuning Tuning = new() { ReleaseDistance = 5f, AimTolerance = 0.5f, MinThrowRadius = 1f };

    /// <summary>
    /// A radius of 0 stands for having no roll. Sorting comes last, after all obstacles are added.
    /// </summary>
    private static AutoplayView View(float x, float radius, params AutoplayObstacle[] obstacles)
    {
        var view = new AutoplayView { VehicleX = x, HasRoll = radius > 0f, RollRadius = radius, ClosingSpeed = 5.5f };
        view.Obstacles.AddRange(obstacles);
        view.Sort();
        return view;
    }

    /// <summary>
    /// Two units long and two wide around its centre. The enum name is written out because this
    /// method hides the statically imported Bowl.
    /// </summary>
    private static AutoplayObstacle Bowl(float x, float centre) => new(AutoplayObstacleKind.Bowl, x, 1f, centre - 1f, centre + 1f);

    /// <summary>A planner whose finger is already down (its first decision presses).</summary>
    private static AutoplayPlanner Holding()
    {
        var planner = new AutoplayPlanner(Tuning);
        // The first decision is used up here for the press, so the caller's next one shows whether
        // the finger stays down.
        Assert.True(planner.Decide(View(0f, 0f), 0.016f).Hold);
        return planner;
    }

    /// <summary>
    /// The flag says whether the finger is still down. The first row meets every condition for a
    /// throw, with the bowl at 4.9, just inside the release distance of 5; the others change the
    /// distance, roll, line or water. Water starting at 7 is only 1.1 behind the bowl's far edge at
    /// 5.9 and forbids the throw, while water at 20 leaves 14.1 and allows it.
    /// </summary>
    public static TheoryData<string, AutoplayView, bool> ThrowCases() => new()
    {
        { "bowl at the release distance, lined up, roll big enough", View(0f, 1.2f, Bowl(0f, 4.9f)), false },
        { "bowl still far", View(0f, 1.2f, Bowl(0f, 8f)), true },
        { "roll too small to be worth the bowl", View(0f, 0.6f, Bowl(0f, 4.9f)), true },
        { "no roll yet", View(0f, 0f, Bowl(0f, 4.9f)), true },
        { "off the bowl's line", View(1.2f, 1.2f, Bowl(0f, 4.9f)), true },
        { "water right behind the bowl would drown the next roll", View(0f, 1.2f, Bowl(0f, 4.9f), new(Water, 0f, 4f, 7f, 14f)), true },
        { "water far enough behind for a new roll to grow", View(0f, 1.2f, Bowl(0f, 4.9f), new(Water, 0f, 4f, 20f, 24f)), false },
        { "over water now", View(0f, 1.2f, Bowl(0f, 4.9f), new(Water, 0f, 4f, -1f, 3f)), true },
    };

    [Theory]
    [MemberData(nameof(ThrowCases))]
    public void The_finger_lifts_only_for_a_worthwhile_safe_throw(string because, AutoplayView view, bool stillHolding)
    {
        var planner = Holding();
        // Compared by hand so that the case's description can serve as the failure message.
        Assert.True(stillHolding == planner.Decide(view, 0.016f).Hold, because);
    }

    [Fact]
    public void After_a_throw_the_finger_goes_down_again_once_the_repress_delay_has_passed()
    {
        var planner = Holding();
        Assert.False(planner.Decide(View(0f, 1.2f, Bowl(0f, 4.9f)), 0.016f).Hold);
        // Half the delay is not enough; the full delay added by the next decision takes the wait
        // past it, and the finger goes down.
        Assert.False(planner.Decide(View(0f, 0f), Tuning.RepressDelay / 2f).Hold);
        Assert.True(planner.Decide(View(0f, 0f), Tuning.RepressDelay).Hold);
    }

    [Theory]
    [InlineData(0f, 2f, 1f)]     // bowl to the right: steer right
    [InlineData(0f, -2f, -1f)]   // to the left
    [InlineData(1f, 1f, 0f)]     // lined up: straight
    public void It_steers_towards_the_next_bowl(float x, float bowlX, float sign)
    {
        var planner = Holding();
        // The bowl at 12 is out of release range and the roll of 0.3 too small to throw, so
        // steering is tested with the finger held down.
        var steer = planner.Decide(View(x, 0.3f, Bowl(bowlX, 12f)), 0.016f).SteerDegrees;
        // Rounded to three decimals first, so that float noise around zero still counts as
        // straight.
        Assert.Equal(sign, MathF.Sign(MathF.Round(steer, 3)));
        Assert.InRange(MathF.Abs(steer), 0f, Tuning.MaxSteerDegrees);
    }

    /// <summary>
    /// The two numbers bound the planner's AimX, not its steering angle. A narrow range of 0.01
    /// either side of 0 means that the aim must not move: the hazard starts at 12, beyond a bowl
    /// whose near edge is at 7, or has already passed. The wide ranges fix the side to dodge to and
    /// leave the exact spot open.
    /// </summary>
    public static TheoryData<string, AutoplayView, float, float> DodgeCases() => new()
    {
        { "explosive in the lane: the nearer side", View(0.3f, 0.5f, new AutoplayObstacle(Explosive, 0f, 0.8f, 6f, 7f)), 1.8f, 3.5f },
        { "explosive near the right edge: go left", View(2.5f, 0.5f, new AutoplayObstacle(Explosive, 2.8f, 0.8f, 6f, 7f)), -3.5f, 1.2f },
        { "car ahead of the bowl moves the aim off the bowl, to the vehicle's side", View(0.2f, 0.5f, new AutoplayObstacle(Car, 0f, 1f, 6f, 8f), Bowl(0f, 14f)), 1.5f, 3.5f },
        { "explosive beyond the bowl does not move the aim", View(0f, 0.5f, Bowl(0f, 8f), new AutoplayObstacle(Explosive, 0f, 0.8f, 12f, 13f)), -0.01f, 0.01f },
        { "explosive already passed is ignored", View(0f, 0.5f, new AutoplayObstacle(Explosive, 0f, 0.8f, -5f, -4f)), -0.01f, 0.01f },
    };

    [Theory]
    [MemberData(nameof(DodgeCases))]
    public void Hazards_ahead_of_the_next_bowl_push_the_aim_aside(string because, AutoplayView view, float min, float max)
    {
        var planner = Holding();
        planner.Decide(view, 0.016f);
        Assert.True(planner.AimX >= min && planner.AimX <= max, $"{because}: aim {planner.AimX}");
    }

    /// <summary>
    /// Death lifts the finger at once, and the press is expected on the very next decision with a
    /// living vehicle, 0.016 s later.
    /// </summary>
    [Fact]
    public void A_dead_vehicle_gets_no_finger_and_the_next_life_starts_with_a_press()
    {
        var planner = Holding();
        var dead = View(0f, 0f);
        dead.VehicleAlive = false;
        Assert.False(planner.Decide(dead, 0.016f).Hold);
        Assert.True(planner.Decide(View(0f, 0f), 0.016f).Hold);
    }

    [Fact]
    public void Seeds_jitter_the_tuning_reproducibly()
    {
        // Equal seeds must give equal tunings, or a seeded run could not be repeated; different
        // seeds must really change the release distance.
        Assert.Equal(AutoplayTuning.ForSeed(1), AutoplayTuning.ForSeed(1));
        Assert.NotEqual(AutoplayTuning.ForSeed(1).ReleaseDistance, AutoplayTuning.ForSeed(2).ReleaseDistance);
    }

    /// <summary>
    /// Near and Far are distances from the start, and VelocityX is in units per second. The first
    /// crossing car starts at -5 and moves at 4; its near edge at 9.5 is reached after about 1.73 s
    /// at speed 5.5, when the car stands near 1.9.
    /// </summary>
    public static TheoryData<string, float, AutoplayObstacle[]> Courses() => new()
    {
        { "explosive tile: two barrels abreast, then one in the middle", 0f,
            [new(Explosive, -2.4f, 0.45f, 8f, 8.9f), new(Explosive, 2.4f, 0.45f, 8f, 8.9f), new(Explosive, 0f, 0.45f, 12.1f, 13f)] },
        { "the same from the right edge", 3.2f,
            [new(Explosive, -2.4f, 0.45f, 8f, 8.9f), new(Explosive, 2.4f, 0.45f, 8f, 8.9f), new(Explosive, 0f, 0.45f, 12.1f, 13f)] },
        { "a car crossing from the left", 0f, [new(Car, -5f, 0.95f, 9.5f, 10.6f, VelocityX: 4f)] },
        { "a car crossing from the right towards a vehicle on the left", -2f, [new(Car, 5f, 0.95f, 9.5f, 10.6f, VelocityX: -4f)] },
        { "a barrel in the lane, then a car", 0f, [new(Explosive, 0f, 0.45f, 6f, 6.9f), new(Car, 4f, 0.95f, 14f, 15.1f, VelocityX: -3f)] },
    };

    /// <summary>Closed loop on a small model of the vehicle: heading eases towards the steering angle, the world comes closer.</summary>
    [Theory]
    [MemberData(nameof(Courses))]
    public void Driving_the_course_touches_no_hazard(string because, float startX, AutoplayObstacle[] course)
    {
        var planner = new AutoplayPlanner(new AutoplayTuning());
        const float dt = 0.02f, speed = 5.5f;
        float x = startX, heading = 0f, travelled = 0f;
        var view = new AutoplayView();
        // 250 steps of 0.02 s at 5.5 cover 27.5 units, well past the last hazard's end at 15.1.
        for (var step = 0; step < 250; step++)
        {
            // One view is reused for all steps, so the previous step's obstacles must go before
            // the moved ones are added.
            view.Clear();
            view.VehicleX = x;
            view.HeadingDegrees = heading;
            view.HasRoll = true;
            view.RollRadius = 0.5f;
            foreach (var o in course)
            {
                var ox = o.X + o.VelocityX * travelled / speed;
                view.Obstacles.Add(o with { X = ox, Near = o.Near - travelled, Far = o.Far - travelled });
                // Contact means overlap both along the road and across it, using the bare widths
                // without the planner's safety margin. It is checked before steering, so the
                // starting position counts too.
                var touching = o.Near - travelled < view.VehicleHalfLength && o.Far - travelled > -view.VehicleHalfLength
                    && MathF.Abs(x - ox) < o.HalfWidth + view.VehicleHalfWidth;
                Assert.False(touching, $"{because}: touched at x {x:0.00}, {travelled:0.0} along");
            }
            view.Sort();
            var decision = planner.Decide(view, dt);
            // With the finger up there is no steering, and the vehicle turns back to straight
            // ahead.
            var target = decision.Hold ? Math.Clamp(decision.SteerDegrees, -45f, 45f) : 0f;
            // Covers a fifth of the remaining angle each step, so a target of 10 degrees gives 2,
            // then 3.6; the planner has to cope with this lag.
            heading += (target - heading) * 0.2f;
            x = Math.Clamp(x + speed * MathF.Sin(heading * MathF.PI / 180f) * dt, view.MinX, view.MaxX);
            travelled += speed * dt;
        }
    }
}
