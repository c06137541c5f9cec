/*
 * Puts a SQLite store behind a running game and compares two views of it: HasUnsavedChanges on the
 * store, and the value that OnDisk reads from the file over its own connection. The fixture first
 * installs its in-memory store; the constructor then swaps Prefs.Current and runs the first frame,
 * so the game enters the hall with the file store in place.
 */
using Frolim.Engine.Storage;
using Microsoft.Data.Sqlite;
using Status = Frolim.Game.SBGameStatus.GameStatus;
using Frolim.Engine;

namespace Frolim.Game.Tests.Flow;

/// <summary>
/// Play writes the store's memory only; the file follows at the game's save points: a change of status
/// (level start, level end, the hall with its bonus), a change of gold or skins, going to the background.
/// </summary>
public sealed class SavePointTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "frolim-save-points-" + Guid.NewGuid().ToString("N"));
    private readonly GameFixture _game = new();
    private readonly SqlitePreferences _file;

    public SavePointTests()
    {
        // The idle delay of an hour keeps the store from saving by itself during a test, so a save
        // that is seen comes from a save point.
        _file = new SqlitePreferences(Path.Combine(_directory, PreferencesPaths.FileName), idleDelay: TimeSpan.FromHours(1));
        Prefs.Current = _file;
        _game.Frame();
    }

    public void Dispose()
    {
        // The game goes first and puts the previous store back. The file store must be closed
        // before its directory is deleted, since Windows refuses to delete an open file.
        _game.Dispose();
        _file.Dispose();
        Directory.Delete(_directory, recursive: true);
        _isolated.Dispose();
    }

    [Fact]
    public void Scores_set_during_play_stay_in_memory_until_the_level_ends()
    {
        _game.Main.SwitchToGameStatus(Status.Play);
        Assert.False(_file.HasUnsavedChanges);

        for (var point = 1; point <= 30; point++)
            _game.Main.UserCfg.Score = point;

        Assert.True(_file.HasUnsavedChanges);
        // Null means that the file has no row for the score yet.
        Assert.Null(OnDisk(UserCfg.ScoreKey));
        _game.Main.SwitchToGameStatus(Status.OverLoading);
        Assert.False(_file.HasUnsavedChanges);
        // SQLite returns integers as long, hence 30L.
        Assert.Equal(30L, OnDisk(UserCfg.ScoreKey));
    }

    [Fact]
    public void A_won_level_is_on_disk_with_its_bonus_once_the_hall_stands()
    {
        var user = _game.Main.UserCfg;
        var gold = user.Gold;
        _game.Main.SwitchToGameStatus(Status.Play);
        _game.Main.SwitchToGameStatus(Status.OverLoading);
        _game.Main.isWin = true;
        user.GoldOffset = 50;
        _game.Main.TaskCfg.AdvanceTaskIndex();

        _game.Main.SwitchToGameStatus(Status.Over);

        Assert.Equal(Status.Hall, _game.Main.GameStatus);
        Assert.False(_file.HasUnsavedChanges);
        Assert.Equal((long)gold + 50, OnDisk(UserCfg.GoldKey));
        Assert.Equal(1L, OnDisk(TaskCfg.CurrentTaskIndexKey));
    }

    public static TheoryData<string> ShopActions => new() { "gold", "skin unlocked", "skin worn", "to the background" };

    [Theory]
    [MemberData(nameof(ShopActions))]
    public void What_the_hall_shows_as_bought_or_chosen_is_on_disk_at_once(string action)
    {
        var spoons = _game.Main.SkinCfg[0];
        // Leaves a change waiting that has nothing to do with the action. Finding it on disk
        // afterwards shows that the action saved the whole store, not just its own value.
        _game.Main.UserCfg.IsSound = false;
        switch (action)
        {
            case "gold":
                _game.Main.UserCfg.AddGold(120);
                break;
            case "skin unlocked":
                spoons.skinStructs[1].IsUnlock = true;
                break;
            case "skin worn":
                spoons.CurrentSkinIndex = 1;
                break;
            default:
                _game.Scene.NotifyPaused(true);
                break;
        }

        Assert.False(_file.HasUnsavedChanges);
        Assert.Equal(0L, OnDisk(UserCfg.SoundKey));
    }

    /// <summary>
    /// Returns null when the key has no row. The read-only connection sees just what has reached
    /// the file, and without pooling no handle stays open to block the deletion in Dispose.
    /// </summary>
    private object? OnDisk(string key)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _file.FilePath,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }
}
