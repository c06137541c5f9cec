using Frolim.Desktop.CommandLine;
using Frolim.Engine;
using Frolim.Engine.Storage;
using Frolim.Game;
using Frolim.Game.Autoplay;
using Frolim.Game.Data;
using OrvoBasic.AD;
using OrvoBasic.Common;

namespace Frolim.Desktop.Scenes;

/// <summary>
/// The game's first scene. Everything that can fail (the saved-data store, the data tables, the content)
/// is prepared by <see cref="TryPrepare"/> before a window opens, so a bad start is a message and an exit
/// code rather than a crash; the store is closed when the run ends.
/// </summary>
internal sealed class GameFirstScene : IFirstScene, IDisposable
{
    public const string StoreFileName = "prefs.db";

    private readonly HostOptions _options;
    private readonly GameBoot _boot;
    private readonly SqlitePreferences _store;
    private readonly IPreferences _previousStore;
    private Random? _previousRandomness;

    private GameFirstScene(HostOptions options, GameBoot boot, SqlitePreferences store)
    {
        _options = options;
        _boot = boot;
        _store = store;
        _previousStore = Prefs.Current;
        Prefs.Current = store;
    }

    public GameMain? Main { get; private set; }

    /// <summary>Where a damaged or foreign store found at start-up was kept, or null when it was sound.</summary>
    public string? StoreSetAsideTo => _store.SetAsideTo;

    /// <summary>After <see cref="Dispose"/>: why progress could not be saved, or null when everything was.</summary>
    public string? UnsavedProgress { get; private set; }

    /// <summary>Where the bot of --autoplay reports each level.</summary>
    public TextWriter? Output { get; set; }

    public static bool TryPrepare(HostOptions options, string dataDirectory, out GameFirstScene? scene, out string error)
    {
        scene = null;
        GameBoot boot;
        try
        {
            boot = GameBoot.Prepare(AssetsDirectory.Resolve(options.AssetsPath), options.SettingsPath);
        }
        catch (GameDataException exception)
        {
            error = exception.Message;
            return false;
        }
        try
        {
            var store = new SqlitePreferences(Path.Combine(dataDirectory, StoreFileName));
            scene = new GameFirstScene(options, boot, store);
        }
        catch (PreferencesLockedException exception)
        {
            error = exception.Message + " (is another Frolim running with this data directory?)";
            return false;
        }
        catch (PreferencesException exception)
        {
            error = exception.Message;
            return false;
        }
        error = string.Empty;
        return true;
    }

    public void Build(Scene scene)
    {
        SimulatedNetwork.Enabled = _options.Ads == AdsMode.Simulated;
        Main = FirstScene.Build(scene, _boot, _options.Debug);
        if (_options.Seed is { } seed)
        {
            Main.ADRandom = new Random(seed);
            _previousRandomness = ComponentEx.Randomness;
            ComponentEx.Randomness = new Random(seed);
        }
        if (SimulatedNetwork.Enabled)
            SimulatedAdView.Create();
        if (_options.Autoplay || _options.ReplayOfAutoplay)
        {
            // A recording and its replay must print the same lines: no memory figure, which differs run to run.
            var bot = AutoplaySetup.Attach(scene, _options.Levels ?? 0, _options.Seed ?? 1, Output,
                reportMemory: _options.Headless && !_options.FixedFrameClock);
            bot.TakesDoubledBonus = _options.AutoplayAdBonus;
            if (_options.ReplayOfAutoplay)
                bot.Role = AutoplayRole.Watches;
            // In a window the last result stays up long enough to be read before the run ends.
            if (!_options.Headless)
                bot.LastResultWait = AutoplayBot.ReadableResultWait;
        }
    }

    public void Dispose()
    {
        if (_previousRandomness is not null)
            ComponentEx.Randomness = _previousRandomness;
        Prefs.Current = _previousStore;
        _store.Dispose();
        if (_store.HasUnsavedChanges)
            UnsavedProgress = $"'{_store.FilePath}': {_store.WriteError ?? "the last write failed"}";
    }
}
