using Frolim.Desktop.CommandLine;

namespace Frolim.Desktop;

/// <summary>
/// Runs frames with no window as fast as the machine allows, each one 1/60 s of simulated time,
/// until the frame budget is spent or the run is cancelled.
/// </summary>
public sealed class HeadlessRunner(HostOptions options)
{
    public const double FrameSeconds = 1.0 / HostOptions.FramesPerSecond;

    public long FramesRun { get; private set; }

    public double SimulatedSeconds => FramesRun * FrameSeconds;

    /// <summary>Runs to the end of the budget (forever without one); returns the frames run.</summary>
    public long Run(CancellationToken cancel)
    {
        long limit = options.FrameLimit ?? long.MaxValue;
        while (FramesRun < limit && !cancel.IsCancellationRequested)
            FramesRun++;
        return FramesRun;
    }
}
