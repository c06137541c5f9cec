using Frolim.Engine;

namespace Frolim.Desktop;

/// <summary>
/// Takes part in every frame of a run beside the game: a UI script, an input recording or a replay. The runner
/// calls <see cref="BeforeFrame"/> before the scene's frame (input queued there is that frame's) and
/// <see cref="AfterFrame"/> after it; a window run also draws the frame and saves <see cref="ScreenshotWanted"/>.
/// </summary>
public interface IRunHook
{
    void BeforeFrame(Scene scene);

    void AfterFrame(Scene scene);

    /// <summary>Where to save a PNG of this frame's drawing, or null.</summary>
    string? ScreenshotWanted { get; }

    void ScreenshotTaken(bool ok, string error);

    /// <summary>Set once the hook ends the run.</summary>
    RunEnd? End { get; }

    /// <summary>The run is over (budget, quit, closed window); a hook still waiting says so here.</summary>
    void RunStopped(Scene scene);
}

/// <summary>Why a hook ended the run: the exit code and a line for standard output (0) or error (others).</summary>
public sealed record RunEnd(int ExitCode, string Message);
