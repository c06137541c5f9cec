/*
 * Declares the host's flags, registers them on a root command and converts a parse result into
 * HostOptions. The caller parses the arguments with Root and passes the result to Read. While
 * parsing, each option with a value runs its function from ValueParsers, and RejectConflicts then
 * checks combinations that no single option can judge. A new flag has to be added in three places:
 * a field, the array in the constructor and an assignment in Read.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Frolim.Engine;

namespace Frolim.Desktop.CommandLine;

/// <summary>The host's flags, parsed into <see cref="HostOptions"/>.</summary>
public sealed class HostCommandLine
{
    private readonly Option<bool> _headless = Flag("--headless", "Run without a window, as fast as possible on a simulated clock (1/60 s per frame).");
    private readonly Option<bool> _autoplay = Flag("--autoplay", "A bot plays: holds, steers toward bowls, throws; levels advance.");
    /// <summary>
    /// Null when the flag is missing, which HostOptions treats as no limit; the parser refuses 0,
    /// so zero never has to mean unlimited.
    /// </summary>
    private readonly Option<int?> _levels = Value<int?>("--levels", "N", "Stop after N levels.", ValueParsers.PositiveInt);
    private readonly Option<int?> _frames = Value<int?>("--frames", "N", "Stop after N frames.", ValueParsers.PositiveInt);
    /// <summary>
    /// HostOptions.FrameLimit turns this into frames at 60 per second, rounding up: 2.5 becomes 150
    /// and 0.01 becomes 1. If --frames is given too, the smaller count applies.
    /// </summary>
    private readonly Option<double?> _seconds = Value<double?>("--seconds", "S", "Stop after S seconds (simulated seconds when headless).", ValueParsers.PositiveSeconds);
    private readonly Option<string?> _screenshot = Value<string?>("--screenshot", "PATH", "Save a PNG of the window to PATH after the last frame.", ValueParsers.Path);
    private readonly Option<string?> _dataDir = Value<string?>("--data-dir", "DIR", "Keep saved data in DIR instead of the user's data directory.", ValueParsers.Path);
    /// <summary>
    /// The default is passed explicitly because an omitted WindowSize would otherwise be 0x0, below
    /// the smallest side allowed.
    /// </summary>
    private readonly Option<WindowSize> _window = Value("--window", "WxH", "Window size in pixels.", ValueParsers.Window, WindowSize.Default);
    private readonly Option<int?> _seed = Value<int?>("--seed", "N", "Seed for the game's random numbers.", ValueParsers.AnyInt);
    // No default value object: help would show the enum's own spelling ("Info") where the flag takes "info".
    private readonly Option<LogLevel?> _logLevel = Value<LogLevel?>("--log-level", "LEVEL", "Lowest log level shown: debug, info, warning or error. [default: info]", (r, f) => ValueParsers.Level(r, f));
    /// <summary>
    /// The lambda is needed because Ads returns a plain AdsMode, and a method group with that
    /// return type does not convert to a function returning AdsMode?. Null then means the flag was
    /// missing, and Read replaces it with None.
    /// </summary>
    private readonly Option<AdsMode?> _ads = Value<AdsMode?>("--ads", "MODE", "Advertising network: none or simulated. [default: none]", (r, f) => ValueParsers.Ads(r, f));
    private readonly Option<bool> _debug = Flag("--debug", "Enable the debug panels (F1) and the level skip.");
    private readonly Option<bool> _fps = Flag("--fps", "Show the frame-rate overlay (F3 toggles it).");
    private readonly Option<bool> _uncapped = Flag("--uncapped", "Draw as fast as possible instead of at the game's frame rate.");
    private readonly Option<bool> _frameStats = Flag("--frame-stats", "Print frame-time percentiles and managed allocations per frame at the end of a windowed run.");
    private readonly Option<bool> _benchScene = Hidden("--bench-scene", "Show the renderer's measuring scene instead of the game.");
    /// <summary>
    /// Read stores this as ManualClock, one of the inputs to FixedFrameClock; a script, recording
    /// or replay turns that clock on without this flag.
    /// </summary>
    private readonly Option<bool> _fixedClock = Hidden("--fixed-clock", "Run the window on the headless clock (1/60 s per frame), so frame stats of two runs compare frame for frame.");
    private readonly Option<bool> _noBatching = Hidden("--no-batching", "Draw every object with its own draw call.");
    private readonly Option<bool> _compareBatching = Hidden("--compare-batching", "Alternate batched and one-call-per-object frames; frame stats for both.");
    private readonly Option<bool> _autoplaySpends = Flag("--autoplay-spends", "With --autoplay, the bot spends: after a won level it buys the cheapest skin it affords, takes the hall's free spin and opens the nine boxes; each level line adds its gold and skins.");
    private readonly Option<bool> _autoplayAdBonus = Hidden("--autoplay-ad-bonus", "With --autoplay, take the doubled bonus through the rewarded ad after each win.");
    private readonly Option<string?> _script = Value<string?>("--script", "FILE", "Run the UI script in FILE (tap, wait-for, expect-text, screenshot, ...); exit 1 when a line fails.", ValueParsers.Path);
    private readonly Option<string?> _record = Value<string?>("--record", "FILE", "Record every input event with its frame number and the seed into FILE.", ValueParsers.Path);
    private readonly Option<string?> _replay = Value<string?>("--replay", "FILE", "Play back the input recorded in FILE; stops at the first frame that differs.", ValueParsers.Path);
    /// <summary>
    /// Hidden from help, but it takes a value and is checked like the other path options.
    /// </summary>
    private readonly Option<string?> _assets = HiddenPath("--assets", "DIR", "Read the data tables and content from DIR instead of the assets beside the binary.");
    private readonly Option<string?> _settings = Value<string?>("--settings", "PATH", "Use the settings file at PATH.", ValueParsers.Path);
    private readonly Option<string?> _server = Value<string?>("--server", "URL", "Play online against the game-data server at URL: leaderboard, house ads, scores submitted after each level.", ValueParsers.ServerUrl);

    public HostCommandLine()
    {
        Root = new RootCommand("Frolim: steer down the track, roll ice cream, fill the cone.");
        // An option missing from this array is never registered, so the parser would reject its
        // flag as unknown.
        Option[] all = [_headless, _autoplay, _levels, _frames, _seconds, _screenshot, _dataDir, _window, _seed, _logLevel, _ads, _debug, _settings, _server, _fps, _uncapped, _frameStats, _benchScene, _fixedClock, _noBatching, _compareBatching, _autoplayAdBonus, _autoplaySpends, _script, _record, _replay, _assets];
        foreach (Option option in all)
            Root.Options.Add(option);
        // Runs as part of parsing, so a conflict shows up among the parse errors, like a bad
        // value.
        Root.Validators.Add(RejectConflicts);
    }

    public RootCommand Root { get; }

    /// <summary>
    /// Missing flags come out as false, null or the default window size, and the two enums fall
    /// back to Info and None here. ReplayOfAutoplay has no flag and keeps its initial false.
    /// </summary>
    public HostOptions Read(ParseResult result) => new()
    {
        Headless = result.GetValue(_headless),
        Autoplay = result.GetValue(_autoplay),
        Levels = result.GetValue(_levels),
        Frames = result.GetValue(_frames),
        Seconds = result.GetValue(_seconds),
        ScreenshotPath = result.GetValue(_screenshot),
        DataDirectory = result.GetValue(_dataDir),
        Window = result.GetValue(_window),
        Seed = result.GetValue(_seed),
        LogLevel = result.GetValue(_logLevel) ?? LogLevel.Info,
        Ads = result.GetValue(_ads) ?? AdsMode.None,
        Debug = result.GetValue(_debug),
        SettingsPath = result.GetValue(_settings),
        ServerUrl = result.GetValue(_server),
        ShowFps = result.GetValue(_fps),
        Uncapped = result.GetValue(_uncapped),
        FrameStats = result.GetValue(_frameStats),
        BenchScene = result.GetValue(_benchScene),
        ManualClock = result.GetValue(_fixedClock),
        NoBatching = result.GetValue(_noBatching),
        CompareBatching = result.GetValue(_compareBatching),
        AutoplayAdBonus = result.GetValue(_autoplayAdBonus),
        AutoplaySpends = result.GetValue(_autoplaySpends),
        ScriptPath = result.GetValue(_script),
        RecordPath = result.GetValue(_record),
        ReplayPath = result.GetValue(_replay),
        AssetsPath = result.GetValue(_assets),
    };

    private void RejectConflicts(CommandResult command)
    {
        // Tests whether the flag was given, not what it holds, because a path has no value that
        // means off.
        if (command.GetResult(_replay) is not null)
        {
            // --frames and --seconds are absent from this list, so either may still accompany a
            // replay. Each clash adds its own error: --replay with --script and --levels reports
            // two.
            foreach (Option input in new Option[] { _record, _script, _autoplay, _levels })
            {
                if (command.GetResult(input) is not null)
                    command.AddError($"--replay brings its own input and end; it cannot be used with {input.Name}.");
            }
        }
        // Headless is read by value, so an explicit --headless false together with --screenshot
        // passes.
        if (command.GetValue(_headless) && command.GetResult(_screenshot) is not null)
            command.AddError("--screenshot needs the window; it cannot be used with --headless.");
    }

    private static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    private static Option<bool> Hidden(string name, string description) => new(name) { Description = description, Hidden = true };

    /// <summary>
    /// Goes through Value to get the same arity, parser and null default as a visible path option,
    /// then hides the result.
    /// </summary>
    private static Option<string?> HiddenPath(string name, string helpName, string description)
    {
        Option<string?> option = Value<string?>(name, helpName, description, ValueParsers.Path);
        option.Hidden = true;
        return option;
    }

    /// <summary>
    /// Builds an option that needs exactly one value when given and yields absent when omitted. The
    /// parser lambda captures name, which is how a ValueParsers method can put the flag in its
    /// message. For nullable types the default of absent is null, so "not given" stays distinct
    /// from any real value.
    /// </summary>
    private static Option<T> Value<T>(string name, string helpName, string description,
        Func<ArgumentResult, string, T> parse, T absent = default!) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = result => parse(result, name),
            DefaultValueFactory = _ => absent,
        };
}
