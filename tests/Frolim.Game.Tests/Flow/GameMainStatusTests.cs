/*
 * Follows GameMain through its status changes, recording in _announced what it sends as
 * EventConst.UpGameStatus. Nothing runs before the first frame, so a test can set the level or the
 * debug switch first and then let _game.Frame() bring up the hall. Tests that care only about
 * later changes clear _announced after that frame. Over does not last: the same call goes on to
 * Hall, so the effects of both can be read as soon as SwitchToGameStatus(Status.Over) returns.
 */
using Frolim.Engine;
using OrvoBasic.Common;
using Status = Frolim.Game.SBGameStatus.GameStatus;

namespace Frolim.Game.Tests.Flow;

public sealed class GameMainStatusTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly GameFixture _game = new();
    private readonly List<Status> _announced = new();

    /// <summary>
    /// Registered after the fixture has cleared the bus, which would have dropped it, and before
    /// the first frame, so the start-up Hall is recorded too.
    /// </summary>
    public GameMainStatusTests() =>
        EventDispatch.RegisterReceiver<Status>(EventConst.UpGameStatus, _announced.Add);

    public void Dispose()
    {
        _game.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void Start_up_enters_the_hall_once_with_a_level_object_under_the_game_scene()
    {
        _game.Frame();

        Assert.Same(_game.Main, GameMain.Ins);
        Assert.Equal(Status.Hall, _game.Main.GameStatus);
        Assert.Equal(new[] { Status.Hall }, _announced);
        Assert.Equal(60, Application.TargetFrameRate);
        var logic = _game.Main.GameLogic!;
        Assert.Equal(GameLogic.SceneRootName, logic.Entity.Parent!.Name);
        Assert.NotNull(logic.FactoryMgr);
    }

    [Fact]
    public void The_over_step_announces_over_then_hall_and_replaces_the_level_object()
    {
        _game.Frame();
        var first = _game.Main.GameLogic!;
        _announced.Clear();

        _game.Main.SwitchToGameStatus(Status.Over);

        Assert.Equal(new[] { Status.Over, Status.Hall }, _announced);
        Assert.Equal(Status.Hall, _game.Main.GameStatus);
        Assert.NotSame(first, _game.Main.GameLogic);
        Assert.False(first.IsAlive);
        _game.Frame();
        // One child means that the old level object has left the scene root and that just one
        // replacement stands there.
        Assert.Equal(1, _game.Scene.FindRoot(GameLogic.SceneRootName)!.Transform.ChildCount);
    }

    [Theory]
    [InlineData(Status.Loading)]
    [InlineData(Status.Guid)]
    [InlineData(Status.Reward)]
    [InlineData(Status.None)]
    public void Declared_statuses_only_announce_the_change(Status status)
    {
        _game.Frame();
        var logic = _game.Main.GameLogic;
        _announced.Clear();

        _game.Main.SwitchToGameStatus(status);
        // The repeated switch to the current status is silent, so two calls leave a single
        // announcement.
        _game.Main.SwitchToGameStatus(status);

        Assert.Equal(new[] { status }, _announced);
        Assert.Same(logic, _game.Main.GameLogic);
    }

    [Fact]
    public void The_first_hall_pays_no_bonus_and_later_halls_pay_it_once()
    {
        _game.Frame();
        var user = _game.Main.UserCfg;
        var gold = user.Gold;

        // GoldOffset holds the bonus still to be paid. The first Over adds the 50 and sets it back
        // to zero, so the second Over has nothing left to add.
        user.GoldOffset = 50;
        _game.Main.SwitchToGameStatus(Status.Over);
        Assert.Equal(gold + 50, user.Gold);
        Assert.Equal(0, user.GoldOffset);

        _game.Main.SwitchToGameStatus(Status.Over);
        Assert.Equal(gold + 50, user.Gold);
    }

    [Theory]
    [InlineData(true, 120)]
    [InlineData(false, 0)]
    public void A_lost_level_resets_the_profile_score_and_a_won_one_keeps_it(bool won, int expectedScore)
    {
        _game.Frame();
        _game.Main.UserCfg.Score = 120;
        _game.Main.isWin = won;

        _game.Main.SwitchToGameStatus(Status.Over);

        // Read when Over has already led on to the hall, so neither of the two steps may clear a
        // won score.
        Assert.Equal(expectedScore, _game.Main.UserCfg.Score);
    }

    [Fact]
    public void Deaths_are_counted_per_level()
    {
        _game.Frame();
        _game.Main.SwitchToGameStatus(Status.Play);
        _game.Main.SwitchToGameStatus(Status.Relive);
        Assert.Equal(1, _game.Main.reliveTimice);

        _game.Main.SwitchToGameStatus(Status.Over);

        Assert.Equal(0, _game.Main.reliveTimice);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(10, 1)]
    public void Entering_the_hall_at_a_multiple_of_five_advances_the_colour_set(int level, int expectedAdvance)
    {
        // Set before the first frame, because it is the start-up entry into the hall that looks at
        // the level.
        _game.Main.TaskCfg.CurrentTaskIndex = level;
        var before = _game.Main.MainCfg.SetColorIndex;

        _game.Frame();

        var sets = _game.Main.MainCfg.ColorSettings.Length;
        // The remainder covers the step from the last colour set back to the first.
        Assert.Equal((before + expectedAdvance) % sets, _game.Main.MainCfg.SetColorIndex);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_debug_level_skip_works_only_in_debug_runs(bool debug, int expectedAdvance)
    {
        _game.Main.DebugEnabled = debug;
        _game.Frame();
        var level = _game.Main.TaskCfg.CurrentTaskIndex;
        _announced.Clear();

        // A queued key is seen by the next frame, not at once.
        _game.Scene.Input.QueueKey(Key.Digit1, down: true);
        _game.Frame();

        Assert.Equal(level + expectedAdvance, _game.Main.TaskCfg.CurrentTaskIndex);
        Assert.Equal(debug ? new[] { Status.Over, Status.Hall } : Array.Empty<Status>(), _announced);
    }

    [Fact]
    public void The_debug_level_choice_rebuilds_the_hall_on_that_level()
    {
        _game.Frame();

        _game.Main.UIWGSelectTaskIndex(3);

        Assert.Equal(3, _game.Main.TaskCfg.CurrentTaskIndex);
        Assert.Equal(Status.Hall, _game.Main.GameStatus);
    }

    [Fact]
    public void Haptics_are_spaced_by_a_tenth_of_a_second_of_real_time_and_honour_the_setting()
    {
        var haptics = new Frolim.Game.Platform.LogHaptics();
        _game.Main.Haptics = haptics;
        // Moves real time on, so that the first call is not held back by the spacing.
        _game.Frame(0.5);

        _game.Main.Haptic(Frolim.Game.Platform.HapticTypes.LightImpact);
        _game.Main.Haptic(Frolim.Game.Platform.HapticTypes.LightImpact);
        _game.Frame(0.11);
        _game.Main.Haptic(Frolim.Game.Platform.HapticTypes.LightImpact);
        _game.Main.UserCfg.IsHaptic = false;
        _game.Frame(0.5);
        _game.Main.Haptic(Frolim.Game.Platform.HapticTypes.LightImpact);

        // The first call plays, the second comes at the same instant and is dropped, the third
        // plays 0.11 s later, and the fourth is far enough away but finds the setting off.
        Assert.Equal(2, haptics.Played);
    }
}
