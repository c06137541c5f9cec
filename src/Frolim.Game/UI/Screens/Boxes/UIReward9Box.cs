using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using OrvoBasic.AD;
using OrvoBasic.Common;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// Nine closed boxes and a row of keys: a key opens a box of the player's choice and grants its prize, drawn from
/// the nine-box table with the best prize (an unowned skin, shown above the boxes) more likely at each opening.
/// Three keys, five more after a rewarded advertisement, then one marked box behind one more.
/// </summary>
public sealed class UIReward9Box : CusUIBase
{
    public const string BtnAD = "BtnAD";
    public const string KeyNotEnough = "msg.no_key";
    public const string AdNotReady = "ad.not_ready_box";
    public const int FirstKeys = 3;
    public const int AdKeys = 5;
    public const float CloseButtonDelay = 1f;
    public static readonly Vector2 AdMarkerPosition = new(-7f, -52f);

    [CloneSkip] public Rweard9boxCfg? table9BoxCfg;
    [CloneSkip] public TurntableCfg.TurnRewardStruct? bestSkinCfg;

    /// <summary>Position 0: a spent key; position 1: a key still to use.</summary>
    public Sprite[] keySprites = [];
    public Image? ImgeBest;
    [CloneSkip] public List<Image> imgKeys = new();
    public bool isAD;
    public Transform? imgKeyGroup;
    public Entity? imgKeypre;
    public Entity? imgADLastBox;
    public int keyIndex;
    public int keyCount;
    public UIReward9BoxItem[] UIReward9BoxItems = [];
    [CloneSkip] public List<TurntableCfg.TurnRewardStruct> turnRewardStructs = new();
    public int clickIndex;
    public bool isGetSkinReward;

    /// <summary>The panel's gold counter, where gold prizes fly.</summary>
    public RectTransform? goldRect;

    /// <summary>Canvas units per design unit of the template.</summary>
    public float unit = 1f;

    [CloneSkip] private Action<int, string>? _onResult;
    [CloneSkip] private bool _adAsked;
    [CloneSkip] private bool _bestWon;

    public override UIType UIType => UIType.BannerUI;

    public override void OnButtonClickCallBack(string buttonName, Button button)
    {
        var main = GameMain.Ins;
        if (buttonName != BtnAD || main is null)
            return;
        main.ADStatus = ADStatus.KEYAdd5;
        if (!main.IsADLoaded(0))
        {
            main.Tip(UISkin.NotReady);
            return;
        }
        _adAsked = true;
        main.PlayAD(0);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        table9BoxCfg ??= GameMain.Ins?.Reward9Box;
        imgKeys = new List<Image>();
        turnRewardStructs = new List<TurntableCfg.TurnRewardStruct>();
    }

    protected override void OnStarted()
    {
        if (M_Buttons is { Length: > 0 } buttons)
            buttons[0].Entity.SetActive(false);
        M_CloseButton?.Entity.SetActive(false);
        foreach (var box in UIReward9BoxItems)
            box?.Init(this);
        turnRewardStructs.Clear();
        if (table9BoxCfg is not null)
            turnRewardStructs.AddRange(table9BoxCfg.TurnRewardStructs);
        bestSkinCfg = turnRewardStructs.Find(p => p.type == TurnRewardType.RewardSkin);
        bestSkinCfg?.UpdateReward(true);
        if (ImgeBest is not null && bestSkinCfg is not null && table9BoxCfg is not null)
        {
            ImgeBest.Sprite = table9BoxCfg.GetSprite(bestSkinCfg);
            var side = (bestSkinCfg.IsNoRewardSkin ? 80f : 120f) * unit * 1.6f;
            if (ImgeBest.Entity.GetComponent<RectTransform>() is { } rect)
                rect.SizeDelta = new Vector2(side);
        }
        SetKeyCount(FirstKeys);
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
        // Boxes opened and not yet shown pay first, so the best prize's skin is still chosen when it is granted.
        foreach (var box in UIReward9BoxItems)
            box?.OnTurnComplete();
        // The best prize's skin stays reserved only while it can still be won here.
        if (!_bestWon)
            bestSkinCfg?.ClearSkinUseTurnTable();
    }

    /// <summary>Five advertisement keys after a completed advertisement this panel asked for.</summary>
    public void Ins_OnADPlayResult(int id, string key)
    {
        var main = GameMain.Ins;
        if (main is null || !_adAsked || id != 0 || main.ADStatus != ADStatus.KEYAdd5)
            return;
        _adAsked = false;
        if (!string.IsNullOrEmpty(key))
            return;
        isAD = true;
        SetKeyCount(AdKeys);
    }

    public void SetKeyCount(int count)
    {
        keyIndex = 0;
        keyCount = count;
        foreach (var image in imgKeys)
            Entity.DestroyImmediate(image.Entity);
        imgKeys.Clear();
        if (imgKeypre is null || imgKeyGroup is null)
            return;
        for (var i = 0; i < count; i++)
        {
            var key = Entity.Instantiate(imgKeypre, imgKeyGroup.Entity);
            key.SetActive(true);
            key.Transform.LocalScale = Vector3.One;
            key.Transform.LocalPosition = Vector3.Zero;
            if (key.GetComponent<Image>() is { } image)
            {
                if (keySprites.Length > 1)
                    image.Sprite = keySprites[1];
                imgKeys.Add(image);
            }
        }
        ArrangeKeys();
    }

    /// <summary>
    /// Draws the next prize: the best one with the opening's chance while it is undrawn, otherwise uniformly from the
    /// rest; a drawn prize leaves the list. When the chance excludes the only prize left, that prize is drawn.
    /// </summary>
    public TurntableCfg.TurnRewardStruct? GetRandomStruct()
    {
        if (turnRewardStructs.Count == 0)
            return null;
        var r = ComponentEx.Randomness.Next(1, 101);
        int taken;
        if (isGetSkinReward)
        {
            taken = ComponentEx.Randomness.Next(turnRewardStructs.Count);
        }
        else if (r > Chance(clickIndex) && turnRewardStructs.Count > 1)
        {
            taken = 1 + ComponentEx.Randomness.Next(turnRewardStructs.Count - 1);
        }
        else
        {
            taken = 0;
            isGetSkinReward = true;
        }
        var prize = turnRewardStructs[taken];
        turnRewardStructs.RemoveAt(taken);
        clickIndex++;
        // Every skin prize chooses its skin when drawn; the best one chose when the panel opened.
        if (prize != bestSkinCfg)
            prize.UpdateReward(true);
        return prize;
    }

    /// <summary>A box was opened: a key is spent; with none left, the advertisement offers come.</summary>
    public void OnItemBtnOpenClick()
    {
        if (keyCount <= 0)
            return;
        if (keyIndex < imgKeys.Count && keySprites.Length > 0)
            imgKeys[keyIndex].Sprite = keySprites[0];
        keyIndex++;
        keyCount--;
        if (keyCount > 0)
            return;
        if (isAD)
        {
            UpdateADStatus();
            return;
        }
        if (M_Buttons is { Length: > 0 } buttons)
            buttons[0].Entity.SetActive(true);
        ComponentEx.Wait(this, CloseButtonDelay, ShowClose);
    }

    /// <summary>Marks the first closed box as the advertisement box.</summary>
    public void UpdateADStatus()
    {
        foreach (var box in UIReward9BoxItems)
        {
            if (box is not null && box.Status == UIReward9BoxStatus.None)
            {
                box.SetADStatus();
                return;
            }
        }
    }

    /// <summary>The best prize was granted: its skin is owned now, not just reserved.</summary>
    internal void BestWon() => _bestWon = true;

    internal void ShowClose() => M_CloseButton?.Entity.SetActive(true);

    private int Chance(int opening)
    {
        var chances = table9BoxCfg?.PrecentValues;
        if (chances is not { Length: > 0 })
            return 0;
        return chances[Math.Min(opening, chances.Length - 1)];
    }

    private void ArrangeKeys()
    {
        var spacing = 70f * unit;
        for (var i = 0; i < imgKeys.Count; i++)
        {
            if (imgKeys[i].Entity.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2((i - (imgKeys.Count - 1) * 0.5f) * spacing, 0f);
        }
    }
}
