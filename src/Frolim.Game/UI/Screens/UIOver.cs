using System.Globalization;
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.Storage;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.AD;
using OrvoBasic.Common;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The result of a level. A win shows confetti, the score and the caught-roll counter towards 20 counting up, and
/// the level, and offers the next level with a bonus of 50, or of 100 after a rewarded advertisement; a loss
/// says why it was lost, with a hint, and offers a retry. The advertisement button (position 2 of <see cref="CusUIBase.M_Buttons"/>) appears after 2 s.
/// The screen acts on one choice only.
/// </summary>
public sealed class UIOver : CusUIBase
{
    public const string BtnReset = "BtnReset";
    public const string BtnNext = "BtnNext";
    public const string BtnAD = "BtnAD";
    public const string ConfettiKey = "Game/Eff/Effect_caidai_End";
    public const string NotReady = "ad.not_ready";
    public const string ScoreKey = "over.score";
    public const string LevelKey = "over.level";
    public const int NextBonus = 50;
    public const int DoubleBonus = 100;
    public const int RollGoal = 20;
    public const float LateButtonDelay = 2f;
    public const float FillDelay = 0.2f;
    public const float FillTime = 1.2f;
    public const float ScoreCountTime = 1f;

    public Entity? failGroup;
    public Entity? winGroup;
    public Entity? adBtn;
    public Text? TexScore;

    /// <summary>Rolls the won level's score up in <see cref="TexScore"/>.</summary>
    public UINumGun? ScoreGun;
    public Text? TexLevel;
    public Text? TexFill;
    public Image? ImgFill;
    public Text? TexReason;
    public Text? TexHint;

    [CloneSkip] private Action<int, string>? _onResult;
    private bool _done;

    public override void OnButtonClickCallBack(string buttonName, Button button)
    {
        var main = GameMain.Ins;
        if (main is null || _done)
            return;
        switch (buttonName)
        {
            case BtnReset:
                _done = true;
                main.SwitchToGameStatus(SBGameStatus.GameStatus.Over);
                Close();
                break;
            case BtnNext:
                _done = true;
                main.TaskCfg.AdvanceTaskIndex();
                main.UserCfg.GoldOffset = NextBonus;
                OverShowTurnTable();
                break;
            case BtnAD:
                main.ADStatus = ADStatus.UIOvergGoldx2;
                if (main.IsADLoaded(0))
                    main.PlayAD(0);
                else
                    main.Tip(NotReady);
                break;
        }
    }

    /// <summary>
    /// Quitting on a win's result, before NEXT or the doubled bonus was taken, keeps the win: the next level and the
    /// plain bonus are stored as NEXT would have stored them, so a player who closes the game here loses nothing.
    /// </summary>
    protected override void OnApplicationQuitting()
    {
        if (_done || GameMain.Ins is not { isWin: true } main || winGroup is not { ActiveSelf: true })
            return;
        _done = true;
        main.TaskCfg.AdvanceTaskIndex();
        main.UserCfg.AddGold(NextBonus);
        Prefs.Save();
    }

    /// <summary>Leaves for the hall: the level's contents go and the bonus is paid there.</summary>
    public void OverShowTurnTable()
    {
        SetLateButton(false);
        adBtn?.SetActive(false);
        GameMain.Ins?.SwitchToGameStatus(SBGameStatus.GameStatus.Over);
        Close();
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
        SetLateButton(false);
        var main = GameMain.Ins;
        if (main is not null && main.isWin)
        {
            // Over the cone on the end tile, where the level was won; with no cone, wherever the factory puts it.
            var factory = main.GameLogic?.FactoryMgr?.ParsystemResFactory;
            var confetti = main.GameLogic?.IceCream is { IsAlive: true } cone
                ? factory?.SpawnObject(ConfettiKey, cone.Transform.Position + Vector3.UnitY * 2f)
                : factory?.SpawnObject(ConfettiKey);
            if (confetti is not null)
                confetti.delayTime = 3f;
            failGroup?.SetActive(false);
            winGroup?.SetActive(true);
            OpenWinPanel();
            if (main.UserCfg.UserKeyCount >= BoxOffer.KeysNeeded)
                ComponentEx.Wait(this, BoxOffer.Delay, () => BoxOffer.TryOpen(GameMain.Ins));
        }
        else
        {
            failGroup?.SetActive(true);
            winGroup?.SetActive(false);
            if (main is not null)
                ShowLossReason(main);
        }
        ComponentEx.Wait(this, LateButtonDelay, () => SetLateButton(!_done));
    }

    public void OpenWinPanel()
    {
        var main = GameMain.Ins;
        if (main is null)
            return;
        var user = main.UserCfg;
        if (TexScore is not null)
        {
            var score = LocalizedText.Bind(TexScore, ScoreKey, user.Score.ToString(CultureInfo.InvariantCulture));
            if (ScoreGun is { num: UINumText number })
            {
                number.text = score;
                ScoreGun.SetData(0, user.Score, ScoreCountTime);
                ScoreGun.GunDong();
            }
        }
        if (TexLevel is not null)
            LocalizedText.Bind(TexLevel, LevelKey, main.TaskCfg.CurrentTaskIndexStr);
        if (TexFill is not null)
        {
            TexFill.Value = string.Format(CultureInfo.InvariantCulture, "{0}/20", user.IceBallCount);
            CountUp(user.TaskStartIceBallCount, user.IceBallCount, FillTime, FillDelay, TexFill, "{0}/20");
        }
        if (ImgFill is null)
            return;
        ImgFill.FillAmount = (float)user.TaskStartIceBallCount / RollGoal;
        ImgFill.TweenFillAmount(Math.Min((float)user.IceBallCount / RollGoal, 1f), FillTime).WithDelay(FillDelay).LinkTo(this);
    }

    public void Ins_OnADPlayResult(int id, string key)
    {
        var main = GameMain.Ins;
        if (main is null || _done || id != 0 || main.ADStatus != ADStatus.UIOvergGoldx2 || !string.IsNullOrEmpty(key))
            return;
        _done = true;
        main.UserCfg.GoldOffset = DoubleBonus;
        main.TaskCfg.AdvanceTaskIndex();
        OverShowTurnTable();
    }

    /// <summary>
    /// Counts the text up from <paramref name="from"/>, ending on the value already written; the over screen is
    /// shown once a level, so the texts of the count are made as it runs.
    /// </summary>
    private void CountUp(int from, int to, float duration, float delay, Text text, string format)
    {
        if (to <= from)
            return;
        text.Value = string.Format(CultureInfo.InvariantCulture, format, from);
        TweenEngine.Of(Entity.Scene!).Value(from, to, duration, value => text.Value = string.Format(CultureInfo.InvariantCulture, format, value))
            .WithDelay(delay).LinkTo(this);
    }

    private void ShowLossReason(GameMain main)
    {
        var (reason, hint) = main.lossReason switch
        {
            LossReason.Splash => ("over.reason.splash", "over.hint.splash"),
            LossReason.Boom => ("over.reason.boom", "over.hint.boom"),
            LossReason.Crash => ("over.reason.crash", "over.hint.crash"),
            LossReason.ConeNotFull => ("over.reason.cone", "over.hint.cone"),
            _ => (null, null),
        };
        if (TexReason is not null)
        {
            if (reason is null)
                LocalizedText.Unbind(TexReason, string.Empty);
            else
                LocalizedText.Bind(TexReason, reason);
        }
        if (TexHint is null)
            return;
        if (hint is null)
        {
            LocalizedText.Unbind(TexHint, string.Empty);
            return;
        }
        var cone = main.GameLogic?.IceCream;
        LocalizedText.Bind(TexHint, hint, NumberText.Of(main.GameLogic?.CurrentDropCount ?? 0), NumberText.Of(cone?.TotalCount ?? 0));
    }

    private void SetLateButton(bool visible)
    {
        if (M_Buttons is { Length: > 2 } buttons && buttons[2] is { } late)
            late.Entity.SetActive(visible);
    }
}
