using Frolim.Engine;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.AD;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The revive offer after the first death of a level: a countdown during which the player revives for free or
/// gives up; when it runs out the level ends. The countdown belongs to the screen and dies with it, so a
/// revive never ends the level later.
/// </summary>
public sealed class UIRelive : CusUIBase
{
    public const string BtnRelive = "BtnRelive";
    public const string BtnClose = "BtnClose";

    public float countTime = 5f;
    public Image? fillImge;
    public Text? fillText;
    public float timer;
    [CloneSkip] public Tween tween;

    [CloneSkip] private Action<int, string>? _onResult;
    private bool _done;

    public override void OnButtonClickCallBack(string buttonName, Button button)
    {
        var main = GameMain.Ins;
        if (main is null || _done)
            return;
        switch (buttonName)
        {
            case BtnRelive:
                main.ADStatus = ADStatus.PlayerRelive;
                main.OnPlayResult(0, "");
                break;
            case BtnClose:
                tween.Kill();
                CloseOverLoading();
                break;
        }
    }

    protected override void OnActivated()
    {
        if (GameMain.Ins is { } main)
            main.OnADPlayResult += _onResult ??= Ins_OnADPlayResult;
    }

    protected override void OnDeactivated()
    {
        if (GameMain.Ins is { } main && _onResult is not null)
            main.OnADPlayResult -= _onResult;
    }

    protected override void OnStarted()
    {
        timer = countTime;
        if (fillImge is null)
            return;
        tween = fillImge.TweenFillAmount(0f, countTime)
            .WithEase(Ease.Linear)
            .OnStep(UpdateCountText)
            .OnCompleted(CompleteCountText)
            .LinkTo(this);
    }

    public void UpdateCountText()
    {
        timer -= Time.DeltaTime;
        if (fillText is not null)
            fillText.Value = NumberText.Of((int)timer + 1);
    }

    public void CompleteCountText()
    {
        timer -= Time.DeltaTime;
        if (fillText is not null)
            fillText.Value = "0";
        CloseOverLoading();
    }

    /// <summary>Gives up the revive: the level ends.</summary>
    public void CloseOverLoading()
    {
        if (_done)
            return;
        _done = true;
        GameMain.Ins?.SwitchToGameStatus(SBGameStatus.GameStatus.OverLoading);
        Close();
    }

    public void Ins_OnADPlayResult(int id, string key)
    {
        var main = GameMain.Ins;
        if (main is null || id != 0 || main.ADStatus != ADStatus.PlayerRelive || _done)
            return;
        if (string.IsNullOrEmpty(key))
        {
            _done = true;
            tween.Kill();
            main.GameLogic?.Player?.PlayRelive();
            Close();
        }
        else
        {
            CloseOverLoading();
        }
    }
}
