using Frolim.Engine;

namespace Frolim.Desktop.CommandLine;

/// <summary>Everything the command line decided, validated. Absent limits are null.</summary>
public sealed record HostOptions
{
    /// <summary>Frames per simulated second of a headless run.</summary>
    public const int FramesPerSecond = 60;

    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDirectory { get; init; }
    public WindowSize Window { get; init; } = WindowSize.Default;
    public int? Seed { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    public AdsMode Ads { get; init; } = AdsMode.None;
    public bool Debug { get; init; }
    public string? SettingsPath { get; init; }

    /// <summary>The game-data server's base address, over the settings file's; null to keep the file's (unset by default).</summary>
    public string? ServerUrl { get; init; }
    public bool ShowFps { get; init; }
    public bool Uncapped { get; init; }
    public bool FrameStats { get; init; }

    /// <summary>Hidden: show the renderer's measuring scene instead of the game.</summary>
    public bool BenchScene { get; init; }

    /// <summary>Hidden: draw every object with its own call (no merging of still geometry, particles or UI runs).</summary>
    public bool NoBatching { get; init; }

    /// <summary>Hidden: alternate blocks of batched and one-call-per-object frames, with frame stats for each.</summary>
    public bool CompareBatching { get; init; }

    /// <summary>Hidden: the bot of --autoplay takes the doubled bonus through the rewarded ad after each win.</summary>
    public bool AutoplayAdBonus { get; init; }

    /// <summary>The bot buys skins, spins the free wheel and opens the nine boxes.</summary>
    public bool AutoplaySpends { get; init; }

    /// <summary>The UI script to run, if any.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Where to record the run's input, if anywhere.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The recording to play back, if any.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Hidden: the assets folder to read instead of the one beside the binary (a changed table, a mod).</summary>
    public string? AssetsPath { get; init; }

    /// <summary>Set from a replayed recording that the bot played: a watching bot reports its levels again.</summary>
    public bool ReplayOfAutoplay { get; init; }

    /// <summary>Hidden: the window runs on the headless clock, so frame stats of two runs compare frame for frame.</summary>
    public bool ManualClock { get; init; }

    /// <summary>
    /// Scripts, recordings and replays run on the headless clock (1/60 s per frame) in the window too, so the
    /// same input lands on the same frames and the run can be repeated exactly.
    /// </summary>
    public bool FixedFrameClock => ManualClock || ScriptPath is not null || RecordPath is not null || ReplayPath is not null;

    /// <summary>
    /// The frame budget of a headless run: the smaller of --frames and --seconds at <see cref="FramesPerSecond"/>
    /// (a partial frame counts as one); null when neither is given.
    /// </summary>
    public long? FrameLimit
    {
        get
        {
            long? fromSeconds = Seconds is double s ? SecondsToFrames(s) : null;
            if (Frames is int frames)
                return fromSeconds is long limit ? Math.Min(frames, limit) : frames;
            return fromSeconds;
        }
    }

    private static long SecondsToFrames(double seconds)
    {
        double frames = Math.Ceiling(seconds * FramesPerSecond);
        return frames >= long.MaxValue ? long.MaxValue : (long)frames;
    }
}
