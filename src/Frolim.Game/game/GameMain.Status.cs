using Frolim.Engine;
using OrvoBasic.Common;
using TimerCountDown;

namespace Frolim.Game;

public sealed partial class GameMain
{
    /// <summary>
    /// The status change of the whole game: announced as UpGameStatus, then the new status's step runs.
    /// A switch to the current status does nothing.
    /// </summary>
    public void SwitchToGameStatus(SBGameStatus.GameStatus status)
    {
        if (status == GameStatus)
            return;
        GameStatus = status;
        EventDispatch.Dispatch(EventConst.UpGameStatus, status);
        switch (status)
        {
            case SBGameStatus.GameStatus.Hall:
                EnterHall();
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
    }

    private void EnterHall()
    {
        var hadLevel = GameLogic is not null;
        if (GameLogic is not null)
        {
            Entity.Destroy(GameLogic.Entity);
            GameLogic = null;
        }
        UserCfg.TaskStartIceBallCount = UserCfg.IceBallCount;
        if (hadLevel)
        {
            // The bonus is paid once: a later loss or retry must not pay it again.
            UserCfg.AddGold(UserCfg.GoldOffset);
            UserCfg.GoldOffset = 0;
        }
        MainCfg.RandomColor(TaskCfg.CurrentTaskIndex);
        MainCfg.SetColor(Entity.Scene!.RenderSettings);
        TaskCfg.CurScore = 0;
        reliveTimice = 0;
        GameLogic = GameLogic.Creat();
        GameLogic.OnEnter(Assets!);
    }

    private static void EnterOverLoading()
    {
        ClearTimers();
    }

    private void EnterOver()
    {
        if (!isWin)
            UserCfg.Score = 0;
        SwitchToGameStatus(SBGameStatus.GameStatus.Hall);
    }

    private void EnterRelive()
    {
        ClearTimers();
        reliveTimice++;
    }

    private static void ClearTimers() => TimerManager.Instance?.ClearAllTimer();

    /// <summary>Debug level choice: go to the given level through the Over step.</summary>
    public void UIWGSelectTaskIndex(int index)
    {
        TaskCfg.CurrentTaskIndex = index;
        ClearTimers();
        SwitchToGameStatus(SBGameStatus.GameStatus.Over);
    }

    private void DebugSkipLevel()
    {
        TaskCfg.AdvanceTaskIndex();
        ClearTimers();
        SwitchToGameStatus(SBGameStatus.GameStatus.Over);
    }
}
