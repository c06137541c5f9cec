/*
 * Carries one prize box from tap to payout. A tap spends one of the host's keys or, once the
 * advertisement keys are used up too, requests an advertisement that opens the marked box. Opening
 * draws the prize at once, but the payout waits for a delayed callback; deactivating the box or
 * the panel first brings it forward, and one flag stops a second payment. Init must run before
 * taps have any effect, and the host reads Status to choose the box it marks.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using OrvoBasic.AD;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>One of the nine boxes: tapped with a key it plays "Open", then shows and grants its prize.</summary>
public sealed class UIReward9BoxItem : Component
{
    public const string OpenState = "Open";
    public const float AfterOpenDelay = 1f;
    /// <summary>
    /// Coins in the flight, whatever the amount won. FlyGold delays coin i by i/count s, so the
    /// last of 15 lands 14/15, about 0.93 s, after the first.
    /// </summary>
    public const int GoldCoins = 15;

    public Button? btnOpen;
    public Entity[] OpenObjs = [];
    public Entity[] CloseObjs = [];
    public Animator? boxAnimator;
    public Image? imgIndex;
    public Text? texInfo;
    [CloneSkip] public TurntableCfg.TurnRewardStruct? turnReward;
    public UIReward9Box? UIReward9Box;
    public UIReward9BoxStatus Status;

    /// <summary>Canvas units per design unit of the template.</summary>
    public float unit = 1f;

    [CloneSkip] private Action? _onTap;
    [CloneSkip] private Action<int, string>? _onResult;
    [CloneSkip] private bool _adAsked;
    [CloneSkip] private bool _granted;

    /// <summary>The prize was drawn and its grant is still to come.</summary>
    public bool IsGrantPending => turnReward is not null && !_granted;

    public void Init(UIReward9Box host)
    {
        UIReward9Box = host;
        OpenItem(false);
        if (btnOpen is not null)
            btnOpen.Clicked += _onTap ??= OnOpenBtnClick;
    }

    public void OnOpenBtnClick()
    {
        var host = UIReward9Box;
        var main = GameMain.Ins;
        if (host is null || main is null || Status == UIReward9BoxStatus.Open)
            return;
        if (host.keyCount > 0)
        {
            RewardSuccessCallBack();
            return;
        }
        // Until the host has granted its advertisement keys, a tap without a key only shows a tip;
        // the panel's own button offers that advertisement.
        if (!host.isAD)
        {
            main.Tip(UIReward9Box.KeyNotEnough);
            return;
        }
        main.ADStatus = ADStatus.Reward9Box;
        if (main.IsADLoaded(0))
        {
            // The request is noted on the marked box even if another closed box was tapped, since
            // the marked one handles the result. It is noted before PlayAD so that a result raised
            // during the call still counts.
            MarkedBox()?.AskedForAd();
            main.PlayAD(0);
        }
        else
        {
            main.Tip(UIReward9Box.AdNotReady);
        }
    }

    public void OpenItem(bool isOpen)
    {
        foreach (var shown in OpenObjs)
            shown?.SetActive(isOpen);
        foreach (var hidden in CloseObjs)
            hidden?.SetActive(!isOpen);
    }

    /// <summary>Draws a prize into this box and opens it: the animation, then 1 s later the prize shown and granted.</summary>
    public void RewardSuccessCallBack()
    {
        var host = UIReward9Box;
        if (host is null || Status == UIReward9BoxStatus.Open)
            return;
        turnReward = host.GetRandomStruct();
        if (turnReward is not null && host.table9BoxCfg is { } table)
        {
            if (texInfo is not null)
                texInfo.Value = turnReward.GetValueStr();
            if (imgIndex is not null)
            {
                imgIndex.Sprite = table.GetSprite(turnReward);
                // A real skin gets 120 design units, gold or a skin prize without a skin 80: at
                // unit 1.5 that is 180 or 120.
                var side = turnReward.type == TurnRewardType.RewardSkin && !turnReward.IsNoRewardSkin ? 120f : 80f;
                if (imgIndex.Entity.GetComponent<RectTransform>() is { } rect)
                    rect.SizeDelta = new Vector2(side * unit);
            }
        }
        if (btnOpen?.TargetGraphic is { } graphic)
            graphic.RaycastTarget = false;
        // Must come before the host call: spending the last advertisement key makes the host mark
        // the first box still at None, which could otherwise be this one. When an advertisement
        // opens the box, keyCount is already 0 and the host spends nothing.
        Status = UIReward9BoxStatus.Open;
        host.OnItemBtnOpenClick();
        var length = 0f;
        if (boxAnimator is not null && boxAnimator.Play(OpenState))
            length = boxAnimator.CurrentStateLength;
        // A 0.5 s animation gives a wait of 1.5 s; without an animator, or if Play fails, the wait
        // is 1 s.
        ComponentEx.Wait(this, length + AfterOpenDelay, ShowAndGrant);
    }

    /// <summary>Marks this box as the one an advertisement opens.</summary>
    public void SetADStatus()
    {
        Status = UIReward9BoxStatus.ADEvent;
        var marker = UIReward9Box?.imgADLastBox;
        if (marker is not null && btnOpen is not null)
        {
            marker.SetActive(true);
            marker.Transform.SetParent(btnOpen.Transform, worldPositionStays: false);
            marker.Transform.LocalScale = Vector3.One;
            marker.Transform.LocalPosition = Vector3.Zero;
            // Set last, after the reparenting and the zeroed local position, so that neither
            // overrides the offset.
            if (marker.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = UIReward9Box.AdMarkerPosition * unit;
        }
        if (GameMain.Ins is { } main)
            main.OnADPlayResult += _onResult ??= Ins_OnADPlayResult;
    }

    /// <summary>The marked box opens after a completed advertisement a box of this panel asked for.</summary>
    public void Ins_OnADPlayResult(int id, string key)
    {
        var main = GameMain.Ins;
        if (main is null || !_adAsked || Status != UIReward9BoxStatus.ADEvent || id != 0 || main.ADStatus != ADStatus.Reward9Box)
            return;
        // Cleared on failure too: a non-empty key leaves the box marked, and another tap can ask
        // again.
        _adAsked = false;
        if (!string.IsNullOrEmpty(key))
            return;
        UIReward9Box?.imgADLastBox?.SetActive(false);
        RewardSuccessCallBack();
    }

    /// <summary>Grants the drawn prize through the profile: gold with coins flying, or the skin unlocked and put to use.</summary>
    public void OnTurnComplete()
    {
        var prize = turnReward;
        var main = GameMain.Ins;
        // Without a GameMain the flag stays unset, so a later call can still pay.
        if (prize is null || main is null || _granted)
            return;
        _granted = true;
        switch (prize.type)
        {
            case TurnRewardType.GoldAddPrecent:
                // The percentage is taken from the gold held at payout, not at the draw.
                GrantGold(main, Purchases.PercentOf(prize.value, main.UserCfg.Gold));
                break;
            case TurnRewardType.GoldAddNum:
                GrantGold(main, prize.value);
                break;
            case TurnRewardType.RewardSkin when prize.HasChosenSkin && !prize.IsNoRewardSkin && prize.Catalogue is { } catalogue:
                Purchases.GrantSkin(catalogue, prize.skinSelect);
                // Tells the host to keep the skin's reservation when the panel closes.
                if (prize == UIReward9Box?.bestSkinCfg)
                    UIReward9Box.BestWon();
                break;
            // Reached when the guard above fails: a skin prize with no skin to give pays its value
            // in gold.
            case TurnRewardType.RewardSkin:
                GrantGold(main, prize.value);
                break;
        }
    }

    protected override void OnDeactivated()
    {
        if (GameMain.Ins is { } main && _onResult is not null)
            main.OnADPlayResult -= _onResult;
        // A box closed before its prize showed still pays it, once.
        OnTurnComplete();
    }

    private void AskedForAd() => _adAsked = true;

    private UIReward9BoxItem? MarkedBox()
    {
        foreach (var box in UIReward9Box?.UIReward9BoxItems ?? [])
        {
            if (box is not null && box.Status == UIReward9BoxStatus.ADEvent)
                return box;
        }
        return null;
    }

    private void ShowAndGrant()
    {
        OpenItem(true);
        OnTurnComplete();
    }

    private void GrantGold(GameMain main, int gold)
    {
        // The balance changes first and does not depend on the flight, which is skipped if either
        // end is missing.
        main.UserCfg.AddGold(gold);
        CoinFlight.Fly(imgIndex?.Entity.GetComponent<RectTransform>(), UIReward9Box?.goldRect, GoldCoins, UIReward9Box?.table9BoxCfg?.GoldSprite);
    }
}
