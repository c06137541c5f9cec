using OrvoBasic.Common;
using Frolim.Engine.UI;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>The hall: shown while the next level waits; starts it, and opens the skin shop, the settings, the leaderboard and the debug panel.</summary>
public sealed class UIHall : CusUIBase
{
    public const string BtnStart = "BtnStart";
    public const string BtnSkin = "BtnSkin";
    public const string BtnWG = "BtnWG";
    public const string BtnSetting = "BtnSetting";
    public const string BtnRank = "BtnRank";
    public const string BtnWheel = "BtnWheel";
    public const string UIWGPath = "Game/UI/UIWG";

    public const int BonusCoins = 15;
    public const float BonusCoinsDelay = 0.15f;

    /// <summary>The gold counter, where a level bonus's coins land.</summary>
    public RectTransform? goldRect;

    /// <summary>Where a level bonus's coins start (the start button, just under the tapped result).</summary>
    public RectTransform? bonusFrom;

    protected override void OnFrame(float dt)
    {
        if (GameMain.Ins is not { BonusCoinsDue: true } main)
            return;
        main.BonusCoinsDue = false;
        // One short wait, so the hall is laid out before the coins take their ends.
        ComponentEx.Wait(this, BonusCoinsDelay, () => CoinFlight.Fly(bonusFrom, goldRect, BonusCoins));
    }

    public override void OnButtonClickCallBack(string buttonName, Button button)
    {
        var main = GameMain.Ins;
        if (main is null)
            return;
        switch (buttonName)
        {
            case BtnStart:
                main.SwitchToGameStatus(SBGameStatus.GameStatus.Play);
                Close();
                break;
            case BtnSkin:
                main.UIMgr?.CreateUIByPath(PathConst.UISkinPath);
                break;
            case BtnWG:
                main.CreateUIByPath(UIWGPath);
                break;
            case BtnWheel:
                main.CreateUIByPath(PathConst.UITurnTablePath);
                break;
            case BtnSetting:
                main.CreateUIByPath(PathConst.UISettingPath);
                break;
            case BtnRank:
                main.CreateUIByPath(PathConst.UIRankPath);
                break;
        }
    }
}
