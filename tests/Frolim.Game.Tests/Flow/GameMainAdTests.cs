/*
 * Drives GameMain's ad flow on a manual clock. Tests feed load and play results straight into
 * OnLoadResult and OnPlayResult, then read the loaded flag of a placement or the results that
 * OnADPlayResult passed on to _results. The constructor runs one frame, so start-up is over before
 * a test begins. Time moves only through _game.Frame, which is why delays are counted in frames.
 */
using Frolim.Engine;
using OrvoBasic.AD;
using Status = Frolim.Game.SBGameStatus.GameStatus;

namespace Frolim.Game.Tests.Flow;

public sealed class GameMainAdTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the isolation is in place before the fixture installs
    /// its own store and clears the bus. Dispose releases the two in reverse.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly GameFixture _game = new();
    private readonly List<(int Id, string Error)> _results = new();

    public GameMainAdTests()
    {
        EngineLog.ConsoleEnabled = false;
        _game.Frame();
        _game.Main.OnADPlayResult += (id, error) => _results.Add((id, error));
    }

    public void Dispose()
    {
        EngineLog.ConsoleEnabled = true;
        _game.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void Placements_zero_and_one_are_requested_one_second_after_start_up()
    {
        Assert.Empty(_game.Main.isADLoad);

        // 65 frames of 1/60 s make about 1.08 s, just past the one-second delay.
        for (var i = 0; i < 65; i++)
            _game.Frame();

        Assert.Equal(new[] { 0, 1 }, _game.Main.isADLoad.Keys.OrderBy(k => k));
        Assert.False(_game.Main.IsADLoaded(0));
    }

    [Fact]
    public void Playing_a_placement_never_requested_only_loads_it()
    {
        _game.Main.PlayAD(0);

        Assert.True(_game.Main.isADLoad.ContainsKey(0));
        Assert.Empty(_results);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("no rule", false)]
    [InlineData("ADRule In CD", false)]
    public void A_load_counts_as_success_only_with_an_empty_error(string? error, bool loaded)
    {
        _game.Main.OnLoadResult(0, error!);

        Assert.Equal(loaded, _game.Main.IsADLoaded(0));
    }

    [Theory]
    [InlineData("")]
    [InlineData("ShowFail")]
    public void Any_play_result_clears_the_loaded_flag_and_reaches_the_screens(string error)
    {
        _game.Main.OnLoadResult(0, "");

        _game.Main.OnPlayResult(0, error);

        Assert.False(_game.Main.IsADLoaded(0));
        Assert.Equal(new[] { (0, error) }, _results);
    }

    [Fact]
    public void Failed_placements_are_loaded_again_every_twenty_seconds_of_real_time()
    {
        for (var i = 0; i < 70; i++)
            _game.Frame();
        _game.Main.OnLoadResult(0, "");
        _game.Main.OnLoadResult(1, "no rule");
        // Restarts the retry period from now: 76 frames of 0.25 s come to 19 s, still short of
        // twenty, and five more reach 20.25 s. Only placement 1 failed, so it alone is loaded
        // again.
        _game.Main.ADTimer = Time.RealTimeSinceStartup;
        var reloaded = new List<int>();
        void Count(int id, string error) => reloaded.Add(id);
        _game.Main.ADCenter!.OnLoadResult += Count;

        for (var i = 0; i < 76; i++)
            _game.Frame(0.25);
        Assert.Empty(reloaded);
        for (var i = 0; i < 5; i++)
            _game.Frame(0.25);

        Assert.Equal(new[] { 1 }, reloaded);
        Assert.True(_game.Main.IsADLoaded(0));
    }

    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 70, true)]
    [InlineData(3, 71, false)]
    [InlineData(3, 0, true)]
    public void The_interstitial_shows_from_the_fourth_level_in_seventy_one_of_a_hundred_draws(int level, int draw, bool plays)
    {
        // The index counts from zero, so 3 is the fourth level and 2 is still too early. Draws 0
        // to 70 play, which is 71 values out of a hundred.
        _game.Main.TaskCfg.CurrentTaskIndex = level;
        _game.Main.ADRandom = new FixedDraw(draw);
        _game.Main.OnLoadResult(1, "");

        _game.Main.PlayInsAD();
        _game.Frame();

        // Every answered play clears the flag; with no adapter a play is answered at once.
        Assert.Equal(plays, !_game.Main.IsADLoaded(1));
    }

    [Fact]
    public void The_revive_shortcut_delivers_a_successful_rewarded_result_and_unloads_placement_zero()
    {
        _game.Main.OnLoadResult(0, "");
        _game.Main.ADStatus = ADStatus.PlayerRelive;

        _game.Main.OnPlayResult(0, "");

        Assert.Equal(new[] { (0, "") }, _results);
        Assert.False(_game.Main.IsADLoaded(0));
        Assert.Equal("1", _game.Main.GetRVADTypeValue());
    }

    [Fact]
    public void Level_start_and_end_events_carry_the_level_counted_from_one()
    {
        var analytics = new RecordingAnalytics();
        _game.Main.ICMgr!.ICBases.Add(analytics);
        _game.Main.TaskCfg.CurrentTaskIndex = 4;

        _game.Main.SwitchToGameStatus(Status.Play);
        _game.Main.isWin = true;
        // Advancing before Over is what makes the end event carry 6: index 4 is reported as level
        // 5 at the start, index 5 as level 6 at the end.
        _game.Main.TaskCfg.AdvanceTaskIndex();
        _game.Main.SwitchToGameStatus(Status.Over);

        Assert.Equal(new[] { "Game_Click_start_level 5", "Game_Click_end_level 6" }, analytics.Events);
    }

    private sealed class FixedDraw : Random
    {
        private readonly int _value;

        public FixedDraw(int value) => _value = value;

        /// <summary>
        /// Ignores the bounds. Only this overload is fixed, so the draw has to go through it for
        /// the chosen value to count.
        /// </summary>
        public override int Next(int minValue, int maxValue) => _value;
    }
}
