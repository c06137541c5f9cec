namespace Frolim.Game.Autoplay;

/// <summary>
/// The bot's knobs. Distances are along the track in world units, times in seconds. A seed jitters the release
/// point and the aim a little, so three seeds play a level three slightly different ways.
/// </summary>
public sealed record AutoplayTuning
{
    /// <summary>Distance from the vehicle to a bowl's centre at which the roll is let go.</summary>
    public float ReleaseDistance { get; init; } = 8.5f;

    /// <summary>How much closer than the release distance a late throw may still go (a bowl is given up after that).</summary>
    public float ReleaseWindow { get; init; } = 1.2f;

    /// <summary>How far off the bowl's centre line the vehicle may be when it lets go.</summary>
    public float AimTolerance { get; init; } = 0.6f;

    /// <summary>Rolls smaller than this are not worth a bowl (a bowl catches one roll per level).</summary>
    public float MinThrowRadius { get; init; } = 1f;

    /// <summary>Time the finger stays up between a throw and the next press.</summary>
    public float RepressDelay { get; init; } = 0.1f;

    /// <summary>How far ahead hazards are looked at.</summary>
    public float Lookahead { get; init; } = 16f;

    /// <summary>Room kept between the vehicle and an explosive or a car.</summary>
    public float HazardMargin { get; init; } = 0.35f;

    /// <summary>Extra turns of roll kept in hand beyond what a stretch of water eats.</summary>
    public float WaterMargin { get; init; } = 0.35f;

    /// <summary>Steering degrees per unit of sideways error.</summary>
    public float SteerGain { get; init; } = 25f;

    public float MaxSteerDegrees { get; init; } = 40f;

    /// <summary>Turns gained (and lost over water) per second.</summary>
    public float GrowthPerSecond { get; init; } = 0.5f;

    /// <summary>Delay between a press and the roll it creates.</summary>
    public float RollDelay { get; init; } = 0.2f;

    /// <summary>Seconds between a change the bot should answer and its finger answering it; 0 for a perfect player.</summary>
    public float ReactionSeconds { get; init; }

    /// <summary>How far a release may land either side of the right moment, seconds (a person's timing).</summary>
    public float ReleaseJitterSeconds { get; init; }

    /// <summary>How far a person's steering wobbles around the intended heading, degrees.</summary>
    public float SteerNoiseDegrees { get; init; }

    /// <summary>The tuning plays through human hands (<see cref="AutoplayHands"/>): late, and not quite steady.</summary>
    public bool IsHumanLike => ReactionSeconds > 0f || ReleaseJitterSeconds > 0f || SteerNoiseDegrees > 0f;

    /// <summary>
    /// A first-time player who follows the hints: reacts in about a quarter of a second, lets go within a fifth of
    /// a second of the right moment, steers a little unsteadily, presses again only after a moment, and is less
    /// fussy about lining up. The planner aims the release early by the jitter, so the hands' lag spreads the
    /// throws evenly around the right moment.
    /// </summary>
    public static AutoplayTuning HumanLike(int seed)
    {
        var random = new Random(seed);
        var basis = new AutoplayTuning();
        var jitter = 0.2f;
        return basis with
        {
            ReactionSeconds = 0.2f + 0.15f * random.NextSingle(),
            ReleaseJitterSeconds = jitter,
            SteerNoiseDegrees = 4f,
            ReleaseDistance = basis.ReleaseDistance + jitter * 5.5f,
            ReleaseWindow = basis.ReleaseWindow + jitter * 5.5f,
            AimTolerance = 1.1f,
            RepressDelay = 0.3f,
            HazardMargin = basis.HazardMargin * 1.4f,
        };
    }

    public static AutoplayTuning ForSeed(int seed)
    {
        var random = new Random(seed);
        var basis = new AutoplayTuning();
        return basis with
        {
            ReleaseDistance = basis.ReleaseDistance * (0.94f + 0.12f * random.NextSingle()),
            AimTolerance = basis.AimTolerance * (0.8f + 0.4f * random.NextSingle()),
            HazardMargin = basis.HazardMargin * (0.9f + 0.3f * random.NextSingle()),
        };
    }
}
