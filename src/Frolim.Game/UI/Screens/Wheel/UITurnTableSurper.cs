using Frolim.Engine;
using Frolim.Engine.UI;
using OrvoBasic.AD;

namespace Frolim.Game;

/// <summary>
/// The super wheel after the ordinary one: its spin costs a completed rewarded advertisement. Its close button is
/// always there, a failed advertisement shows the start button again, and whichever way it goes the hall comes back.
/// </summary>
public sealed class UITurnTableSurper : UITurnTable
{
    [CloneSkip] private Action<int, string>? _onResult;
    [CloneSkip] private bool _adAsked;

    public override void OnButtonClickCallBack(string buttonName, Button button)
    {
        var main = GameMain.Ins;
        if (buttonName != BtnStart || main is null || IsSpinning || _adAsked)
            return;
        main.ADStatus = ADStatus.SurperTurnTable;
        if (!main.IsADLoaded(0))
        {
            main.Tip(UISkin.NotReady);
            return;
        }
        _adAsked = true;
        startButton?.SetActive(false);
        main.PlayAD(0);
    }

    protected override TurntableCfg? Table(GameMain? main) => main?.SuperTurntable;

    protected override void OnSpinAsked()
    {
    }

    protected override void OnActivated()
    {
        if (GameMain.Ins is { } main)
            main.OnADPlayResult += _onResult ??= Ins_OnADPlayResult;
    }

    /// <summary>Spins after a completed advertisement this wheel asked for; any other end shows the start button again.</summary>
    public void Ins_OnADPlayResult(int id, string key)
    {
        var main = GameMain.Ins;
        if (main is null || !_adAsked || id != 0 || main.ADStatus != ADStatus.SurperTurnTable)
            return;
        _adAsked = false;
        if (string.IsNullOrEmpty(key))
        {
            StartAnimatoin();
            return;
        }
        startButton?.SetActive(true);
    }

    /// <summary>The stop's last step: this wheel closes and the hall is shown.</summary>
    protected override void AfterStop() => Close();

    protected override void OnWheelDeactivated()
    {
        if (GameMain.Ins is not { } main)
            return;
        if (_onResult is not null)
            main.OnADPlayResult -= _onResult;
        if (main.GameStatus == SBGameStatus.GameStatus.Hall)
            main.CreateUIByPath(PathConst.UIHallPath);
    }
}
