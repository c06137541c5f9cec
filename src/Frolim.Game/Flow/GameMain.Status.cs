using System.Globalization;
using Frolim.Engine;
using Frolim.Engine.Storage;
using InformationCollection;
using OrvoBasic.Common;
using TimerCountDown;

namespace Frolim.Game;

public sealed partial class GameMain
{
    /// <summary>
    /// The status change of the whole game: announced as UpGameStatus, then the new status's step runs,
    /// then the store saves (a level's start, its end and the return to the hall are the save points of
    /// play). A switch to the current status does nothing.
    /// </summary>
    public void SwitchToGameStatus(SBGameStatus.GameStatus status)
    {
        if (status == GameStatus)
            return;
        GameStatus = status;
        EventDispatch.Dispatch(EventConst.UpGameStatus, status);
        PlayStatusSound(status);
        switch (status)
        {
            case SBGameStatus.GameStatus.Hall:
                EnterHall();
                break;
            case SBGameStatus.GameStatus.Play:
                EnterPlay();
                break;
            case SBGameStatus.GameStatus.OverLoading:
                EnterOverLoading();
                break;
            case SBGameStatus.GameStatus.Over:
                EnterOver();
                break;
            case SBGameStatus.GameStatus.Relive:
                EnterRelive();
                break;
        }
        Prefs.Save();
    }

    private void EnterHall()
    {
        var hadLevel = GameLogic is not null;
        if (GameLogic is not null)
        {
            Entity.Destroy(GameLogic.Entity);
            GameLogic = null;
        }
        CreateUIByPath(PathConst.UIHallPath);
        UserCfg.TaskStartIceBallCount = UserCfg.IceBallCount;
        if (hadLevel)
        {
            // The bonus is paid once: a later loss or retry must not pay it again.
            var before = UserCfg.Gold;
            UserCfg.AddGold(UserCfg.GoldOffset);
            BonusCoinsDue = UserCfg.Gold > before;
            if (UserCfg.GoldOffset != 0)
                EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "level bonus {0} credited: gold {1} -> {2}", UserCfg.GoldOffset, before, UserCfg.Gold));
            UserCfg.GoldOffset = 0;
        }
        MainCfg.RandomColor(TaskCfg.CurrentTaskIndex);
        MainCfg.SetColor(Entity.Scene!.RenderSettings);
        TaskCfg.CurScore = 0;
        reliveTimice = 0;
        lossReason = LossReason.None;
        GameLogic = GameLogic.Creat();
        GameLogic.OnEnter(Assets!);
        GameLogic.CreatTask();
        GameLogic.IceCream?.PlayHall();
    }

    private void EnterPlay()
    {
        SendLevelEvent(StatisticsManager.event_start_levelx);
        CreateUIByPath(PathConst.UIPlayPath);
        GameLogic?.IceCream?.PlayPlay();
    }

    private void EnterOverLoading()
    {
        ClearTimers();
        CloseUI(PathConst.UIPlayPath);
        GameLogic?.IceCream?.PlayOver();
    }

    private void EnterOver()
    {
        SendLevelEvent(StatisticsManager.event_finish_levelx);
        GameLogic?.OnExit();
        Online?.SubmitBest(UserCfg.Score);
        if (!isWin)
            UserCfg.Score = 0;
        SwitchToGameStatus(SBGameStatus.GameStatus.Hall);
        PlayInsAD();
    }

    /// <summary>
    /// A death: the splash or the blast plays out for <see cref="DeathShowTime"/> before the revive offer (first
    /// death) or the over screen (second death) covers it.
    /// </summary>
    private void EnterRelive()
    {
        ClearTimers();
        reliveTimice++;
        _deathScreen.Cancel();
        _deathScreen = Invoke(_openDeathScreen ??= OpenDeathScreen, DeathShowTime);
    }

    private void OpenDeathScreen()
    {
        if (GameStatus != SBGameStatus.GameStatus.Relive)
            return;
        if (reliveTimice > 1)
        {
            CloseUI(PathConst.UIPlayPath);
            CreateUIByPath(PathConst.UIOverPath);
        }
        else
        {
            CreateUIByPath(PathConst.UIRelivePath);
        }
    }

    /// <summary>The level start or end event, with the level counted from 1.</summary>
    private void SendLevelEvent(string format) =>
        StatisticsManager?.SendEvent(string.Format(CultureInfo.InvariantCulture, format, (long)TaskCfg.CurrentTaskIndex + 1));

    /// <summary>Closes the level's screens, the revive offer included, before a debug jump through the Over step.</summary>
    private void CloseLevelScreens()
    {
        CloseUI(PathConst.UIHallPath);
        CloseUI(PathConst.UIPlayPath);
        CloseUI(PathConst.UIOverPath);
        CloseUI(PathConst.UIRelivePath);
    }

    /// <summary>Seconds a death is shown before its screen opens.</summary>
    public const float DeathShowTime = 1f;

    [CloneSkip] private Action? _openDeathScreen;
    [CloneSkip] private DelayedCall _deathScreen;

    private static void ClearTimers() => TimerManager.Instance?.ClearAllTimer();

    /// <summary>Debug level choice: go to the given level through the Over step; a negative index is level 0.</summary>
    public void UIWGSelectTaskIndex(int index)
    {
        TaskCfg.CurrentTaskIndex = Math.Max(0, index);
        ClearTimers();
        CloseLevelScreens();
        SwitchToGameStatus(SBGameStatus.GameStatus.Over);
    }

    private void DebugSkipLevel()
    {
        TaskCfg.AdvanceTaskIndex();
        ClearTimers();
        CloseLevelScreens();
        SwitchToGameStatus(SBGameStatus.GameStatus.Over);
    }
}
