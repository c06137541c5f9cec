using Frolim.Desktop.CommandLine;
using Frolim.Engine;
using Frolim.Engine.Storage;
using Frolim.Game;
using Frolim.Game.Autoplay;
using Frolim.Game.Data;
using Frolim.Game.Journal;
using OrvoBasic.AD;
using OrvoBasic.Common;

namespace Frolim.Desktop.Scenes;

/// <summary>
/// The game's composition: the one place the host puts the game's services together, for the windowed and
/// the headless runner alike. Everything that can fail (the data tables, the content, the saved-data store)
/// is prepared by <see cref="TryPrepare"/> before a window opens, so a bad start is a message and an exit
/// code rather than a crash; <see cref="Build"/> then installs the services in a fixed order and builds the
/// first scene; <see cref="Dispose"/> puts the store back and closes it when the run ends.
/// </summary>
internal sealed class GameFirstScene : IFirstScene, IDisposable
{
    private readonly HostOptions _options;
    private readonly string _dataDirectory;
    private readonly GameBoot _boot;
    private readonly SqlitePreferences _store;
    private IPreferences? _previousStore;
    private Random? _previousRandomness;

    private GameFirstScene(HostOptions options, string dataDirectory, GameBoot boot, SqlitePreferences store)
    {
        _options = options;
        _dataDirectory = dataDirectory;
        _boot = boot;
        _store = store;
    }

    public GameMain? Main { get; private set; }

    /// <summary>Play and the revive offer are play; every other status is a level's start or end.</summary>
    public bool InTransition =>
        Main is not { GameStatus: SBGameStatus.GameStatus.Play or SBGameStatus.GameStatus.Relive };

    /// <summary>Where a damaged or foreign store found at start-up was kept, or null when it was sound.</summary>
    public string? StoreSetAsideTo => _store.SetAsideTo;

    /// <summary>After <see cref="Dispose"/>: why progress could not be saved, or null when everything was.</summary>
    public string? UnsavedProgress { get; private set; }

    /// <summary>Where the bot of --autoplay reports each level.</summary>
    public TextWriter? Output { get; set; }

    /// <summary>Loads the data tables and the content (<see cref="GameBoot"/>) and opens the store in <paramref name="dataDirectory"/>.</summary>
    public static bool TryPrepare(HostOptions options, string dataDirectory, out GameFirstScene? scene, out string error)
    {
        scene = null;
        // Loaded while the tables are read; a library that fails to load fails the store's opening below.
        _ = Task.Run(SqlitePreferences.LoadLibrary);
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
            var store = new SqlitePreferences(PreferencesPaths.StoreFile(dataDirectory));
            scene = new GameFirstScene(options, dataDirectory, boot, store);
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

    /// <summary>
    /// The composition, in order: the data directory, the saved-data store, the ad network, the first scene
    /// with <see cref="GameMain"/> (which takes the data tables and the servers' settings and makes the
    /// framework services when it starts), the seeded random source, the simulated ad's view, the play
    /// journal, the bot.
    /// </summary>
    public void Build(Scene scene)
    {
        Application.DataPath = _dataDirectory;
        _previousStore = Prefs.Current;
        Prefs.Current = _store;
        SimulatedNetwork.Enabled = _options.Ads == AdsMode.Simulated;
        if (_options.ServerUrl is { } server)
            _boot.Data.Settings.GameDataServerBaseAddress = server;
        Main = FirstScene.Build(scene, _boot, _options.Debug);
        if (_options.Seed is { } seed)
        {
            Main.ADRandom = new Random(seed);
            _previousRandomness = ComponentEx.Randomness;
            ComponentEx.Randomness = new Random(seed);
        }
        if (SimulatedNetwork.Enabled)
            SimulatedAdView.Create();
        new Entity(nameof(PlayJournal)).AddComponent<PlayJournal>().Configure(Path.Combine(Application.DataPath, PlayJournal.FileName));
        if (_options.Autoplay || _options.ReplayOfAutoplay)
        {
            // A recording and its replay must print the same lines: no memory figure, which differs run to run.
            var bot = AutoplaySetup.Attach(scene, _options.Levels ?? 0, _options.Seed ?? 1, Output,
                reportMemory: _options.Headless && !_options.FixedFrameClock);
            bot.TakesDoubledBonus = _options.AutoplayAdBonus;
            bot.Spends = _options.AutoplaySpends;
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
        if (_previousStore is not null)
            Prefs.Current = _previousStore;
        _store.Dispose();
        if (_store.HasUnsavedChanges)
            UnsavedProgress = $"'{_store.FilePath}': {_store.WriteError ?? "the last write failed"}";
    }
}
