using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using OrvoBasic.Common;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The prize wheel: six segments from the prize table, a spin of two turns and a random angle easing out, the
/// stop's prize granted (gold 1.5 s later with coins flying to the wheel's counter, a skin at once with its
/// pop-up), and 3 s after the stop the super wheel in its place.
/// </summary>
public class UITurnTable : CusUIBase
{
    public const string BtnStart = "BtnStart";
    public const int Segments = 6;
    public const float SegmentDegrees = 360f / Segments;
    public const float CreditDelay = 1.5f;
    public const float NextWheelDelay = 3f;
    public const int GoldCoins = 15;
    public const int PercentCoins = 25;

    /// <summary>A segment's prize picture and caption.</summary>
    public sealed class TableItem
    {
        public Image? imgIndex;
        public Text? texInfo;
    }

    public int selectIndex;

    /// <summary>Easing of the spin: progress from 0 to 1 over the spin's time.</summary>
    public AnimationCurve Curve = new(new Keyframe<float>(0f, 0f, 0f, 2f), new Keyframe<float>(1f, 1f));

    /// <summary>Degrees added to every spin: two full turns.</summary>
    public float angleOffset = 720f;

    /// <summary>Seconds of a spin.</summary>
    public float time = 2f;

    public RectTransform? TableRect;
    [CloneSkip] public TurntableCfg? turntableCfg;
    /// <summary>The segments, built on creation from <see cref="itemImages"/> and <see cref="itemTexts"/>.</summary>
    [CloneSkip] public TableItem[] tableItems = [];

    /// <summary>Segment i's prize picture (a copy of the template remaps these, not the segments' records).</summary>
    public Image[] itemImages = [];
    public Text[] itemTexts = [];
    public RectTransform? goldRect;

    /// <summary>The start button, hidden once the wheel spins.</summary>
    public Entity? startButton;

    [CloneSkip] private bool _spinning;
    [CloneSkip] private float _spinTime;
    [CloneSkip] private float _fromAngle;
    [CloneSkip] private float _toAngle;
    [CloneSkip] private int _pendingGold;

    /// <summary>The wheel's angle about z in degrees, negative clockwise, beyond 360 while it spins.</summary>
    public float Angle { get; private set; }

    public bool IsSpinning => _spinning;

    /// <summary>Gold won and not yet credited: credited after its delay, or when the wheel goes away first.</summary>
    public int PendingGold => _pendingGold;

    public override void OnButtonClickCallBack(string buttonName, Button button)
    {
        if (buttonName != BtnStart || _spinning)
            return;
        startButton?.SetActive(false);
        OnSpinAsked();
        StartAnimatoin();
    }

    /// <summary>The spin a player asked for is about to start: the hall's free spin is spent here.</summary>
    protected virtual void OnSpinAsked() => WheelOffer.Spend(GameMain.Ins);

    /// <summary>
    /// The segment the wheel stops at for a final angle in degrees: ⌊(angle mod 360) / 60⌋ with the angle taken into
    /// 0 to 360, so the clockwise stop −(720 + a) lands on ⌊((360 − a) mod 360) / 60⌋.
    /// </summary>
    public static int SegmentAt(float angle)
    {
        var normal = angle % 360f;
        if (normal < 0f)
            normal += 360f;
        return Math.Clamp((int)(normal / SegmentDegrees), 0, Segments - 1);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        turntableCfg ??= Table(GameMain.Ins);
        tableItems = new TableItem[Math.Min(itemImages.Length, itemTexts.Length)];
        for (var i = 0; i < tableItems.Length; i++)
            tableItems[i] = new TableItem { imgIndex = itemImages[i], texInfo = itemTexts[i] };
    }

    /// <summary>The prize table this wheel shows.</summary>
    protected virtual TurntableCfg? Table(GameMain? main) => main?.Turntable;

    protected override void OnStarted()
    {
        if (turntableCfg is null)
            return;
        for (var i = 0; i < tableItems.Length && i < turntableCfg.TurnRewardStructs.Length; i++)
        {
            var prize = turntableCfg.TurnRewardStructs[i];
            prize.UpdateReward(true);
            if (tableItems[i].texInfo is { } caption)
                caption.Value = prize.GetValueStr();
            if (tableItems[i].imgIndex is { } picture)
                picture.Sprite = turntableCfg.GetSprite(i, true);
        }
    }

    /// <summary>Turns clockwise by two turns and a random 0 to 359 degrees over <see cref="time"/>, then <see cref="OnTurnComplete"/>.</summary>
    public void StartAnimatoin()
    {
        var a = ComponentEx.Randomness.Next(0, 360);
        SpinTo(-(angleOffset + a));
    }

    /// <summary>Spins from the current angle to <paramref name="target"/> degrees (tests choose the stop).</summary>
    public void SpinTo(float target)
    {
        _fromAngle = Angle;
        _toAngle = target;
        _spinTime = 0f;
        _spinning = true;
        M_CloseButton?.Entity.SetActive(false);
    }

    /// <summary>Pays the prize of the segment the wheel stopped at; 3 s later the super wheel takes over.</summary>
    public void OnTurnComplete()
    {
        selectIndex = SegmentAt(Angle);
        var main = GameMain.Ins;
        if (main is null || turntableCfg is null || selectIndex >= turntableCfg.TurnRewardStructs.Length)
            return;
        var prize = turntableCfg.TurnRewardStructs[selectIndex];
        var segment = selectIndex < tableItems.Length ? tableItems[selectIndex].imgIndex?.Entity.GetComponent<RectTransform>() : null;
        switch (prize.type)
        {
            case TurnRewardType.RewardSkin when !prize.IsNoRewardSkin && prize.Catalogue is { } catalogue:
                var picture = selectIndex < tableItems.Length ? tableItems[selectIndex].imgIndex?.Sprite : null;
                Purchases.GrantSkin(catalogue, prize.skinSelect);
                main.CreateUIByPath(PathConst.UISkinReward)?.GetComponent<UISkinReward>()?.Init(picture);
                break;
            case TurnRewardType.RewardSkin:
            case TurnRewardType.GoldAddNum:
                Credit(prize.value, segment, GoldCoins);
                break;
            case TurnRewardType.GoldAddPrecent:
                Credit(Purchases.PercentOf(prize.value, main.UserCfg.Gold), segment, PercentCoins);
                break;
        }
        ComponentEx.Wait(this, NextWheelDelay, AfterStop);
    }

    /// <summary>3 s after the stop: the super wheel opens in this one's place.</summary>
    protected virtual void AfterStop()
    {
        GameMain.Ins?.CreateUIByPath(PathConst.UITurnTableSurperPath);
        Close();
    }

    protected override void OnFrame(float dt)
    {
        if (!_spinning)
            return;
        _spinTime += dt;
        var t = time > 0f ? Math.Min(1f, _spinTime / time) : 1f;
        SetAngle(t >= 1f ? _toAngle : _fromAngle + (_toAngle - _fromAngle) * Curve.Evaluate(t));
        if (t < 1f)
            return;
        _spinning = false;
        OnTurnComplete();
    }

    protected override void OnDeactivated()
    {
        CreditPending();
        if (turntableCfg is not null)
        {
            foreach (var prize in turntableCfg.TurnRewardStructs)
            {
                if (prize.type == TurnRewardType.RewardSkin)
                    prize.ClearSkinUseTurnTable();
            }
        }
        OnWheelDeactivated();
    }

    /// <summary>The wheel's own step when it goes away, after its pending gold and reservations are settled.</summary>
    protected virtual void OnWheelDeactivated()
    {
    }

    private void Credit(int gold, RectTransform? from, int coins)
    {
        _pendingGold = gold;
        CoinFlight.Fly(from, goldRect, coins, turntableCfg?.GoldSprite);
        ComponentEx.Wait(this, CreditDelay, CreditPending);
    }

    private void CreditPending()
    {
        var gold = _pendingGold;
        if (gold == 0)
            return;
        _pendingGold = 0;
        GameMain.Ins?.UserCfg.AddGold(gold);
    }

    private void SetAngle(float degrees)
    {
        Angle = degrees;
        if (TableRect is not null)
            TableRect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
