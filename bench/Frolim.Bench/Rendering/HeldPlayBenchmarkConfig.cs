namespace Frolim.Bench.Rendering;

/// <summary>
/// As <see cref="FrameBenchmarkConfig"/>, one frame per measured iteration, but few enough frames that a held roll
/// is still on the track when they are done (a vehicle driving straight on reaches a level's hazards in seconds).
/// </summary>
public sealed class HeldPlayBenchmarkConfig : FrameBenchmarkConfig
{
    public HeldPlayBenchmarkConfig()
        : base(warmUpFrames: 30, measuredFrames: 90)
    {
    }
}
