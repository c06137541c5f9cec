using System.Globalization;
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// One catalogue's view in the shop: its skins nine to a page on a horizontally paged scroll view that follows
/// the finger and snaps to a page when let go (any drag to the left moves at least one page on, any drag to the
/// right at least one back), the markers of the skin in use and of the item last tapped, and the buy button.
/// </summary>
public sealed class UISkinPageDrag : ScrollViewControllr<int>
{
    public const string ItemPath = "Game/UI/UISkinItem";
    public const string PriceFormat = "<sprite=0>{0}";
    public const float PageTime = 0.5f;
    public const float MarkerTime = 0.5f;
    public const float BoxMarkerTime = 0.2f;

    public UISkin? UISkin;
    public SkinCfg? skinCfg;
    [CloneSkip] public UISkinItem[] UISkinItems = [];
    [CloneSkip] public bool isLoaded;

    /// <summary>Marker of the skin in use.</summary>
    public RectTransform? imgSelect;

    /// <summary>Marker of the item last tapped.</summary>
    public RectTransform? imgSelectBox;

    /// <summary>The row of pages; its anchored x selects the page.</summary>
    public RectTransform? Content;
    public Vector3 clickPos;
    public float offsetX;
    public float orginX;
    public float aimX;
    public Button? buyBtn;
    public int SelectingIndex;
    public int pageCount;

    [CloneSkip] private Action? _onBuy;
    [CloneSkip] private List<int>? _pages;

    /// <summary>The page shown once the last snap ends.</summary>
    public int CurrentPage { get; private set; }

    protected override void OnActivated()
    {
        if (isLoaded)
            UpataeAllItems();
        if (buyBtn is not null)
            buyBtn.Clicked += _onBuy ??= OnBuyBtnClick;
        doAnimationTween.Kill();
        m_ScrollRect?.StopMovement();
        if (Content is not null)
            Content.AnchoredPosition = Vector2.Zero;
        CurrentPage = 0;
        pageCount = PageCount(skinCfg?.skinStructs.Length ?? 0);
        UISkin?.UpdatePagePointList(pageCount);
        UISkin?.SwitchToPagePoint(0);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (buyBtn is not null && _onBuy is not null)
            buyBtn.Clicked -= _onBuy;
    }

    protected override void OnStarted()
    {
        CreatAllSkinItmes();
        UpataeAllItems();
    }

    /// <summary>⌈skins / 9⌉.</summary>
    public static int PageCount(int skins) => skins / UISkinPage.Cells + (skins % UISkinPage.Cells > 0 ? 1 : 0);

    public void CreatAllSkinItmes()
    {
        var main = GameMain.Ins;
        if (main is null || skinCfg is null)
            return;
        _pages ??= new List<int>();
        _pages.Clear();
        for (var p = 0; p < PageCount(skinCfg.skinStructs.Length); p++)
            _pages.Add(p);
        SetScrollViewItems(_pages);
        UISkinItems = new UISkinItem[skinCfg.skinStructs.Length];
        for (var p = 0; p < skinCfg.skinStructs.Length; p++)
        {
            var item = main.CreateSceneObjectPath<UISkinItem>(ItemPath);
            if (item is null)
                continue;
            item.UISkinPageDrag = this;
            item.Init(skinCfg.skinStructs[p], p);
            var page = (UISkinPage)scrollViewItems[p / UISkinPage.Cells];
            item.Transform.SetParent(page.CellOf(p), worldPositionStays: false);
            item.Transform.LocalScale = Vector3.One;
            item.Transform.LocalPosition = Vector3.Zero;
            UISkinItems[p] = item;
        }
        isLoaded = true;
    }

    public void UpataeAllItems()
    {
        foreach (var item in UISkinItems)
            item?.UpdateSkinItemStatus();
    }

    /// <summary>Shows the price of skin <paramref name="index"/> on the buy button, which is shown only for a locked skin.</summary>
    public void UpataeSelectedSkinItem(int index, SkinItemStatus status)
    {
        SelectingIndex = index;
        if (skinCfg is null || index < 0 || index >= skinCfg.skinStructs.Length)
            return;
        if (UISkin?.btnBuyTexGold is { } caption)
        {
            caption.Value = string.Format(CultureInfo.InvariantCulture, PriceFormat, skinCfg.skinStructs[index].GoldValue);
            var button = caption.Transform.Parent?.Entity;
            if (status == SkinItemStatus.Locked)
                button?.SetActive(true);
            else if (status is SkinItemStatus.Selected or SkinItemStatus.Unlock)
                button?.SetActive(false);
        }
    }

    public void SetSelectImgPos(UISkinItem item) => Mark(imgSelect, item, MarkerTime, sibling: -1);

    public void SetSelectImgBoxPos(UISkinItem item) => Mark(imgSelectBox, item, BoxMarkerTime, sibling: 1);

    /// <summary>Buys the skin on the buy button: spends its price, unlocks it and puts it to use, or says the gold is short.</summary>
    public void OnBuyBtnClick()
    {
        var main = GameMain.Ins;
        if (main is null || skinCfg is null)
            return;
        switch (Purchases.BuySkin(main.UserCfg, skinCfg, SelectingIndex))
        {
            case PurchaseResult.TooLittleGold:
                main.Tip(UISkin.InsufficientBalance);
                break;
            case PurchaseResult.Bought:
                UpataeAllItems();
                break;
        }
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        clickPos = new Vector3(eventData.Position, 0f);
        orginX = Content?.AnchoredPosition.X ?? 0f;
        offsetX = 0f;
        aimX = orginX;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        offsetX = (eventData.Position.X - clickPos.X) / CanvasScale();
        aimX = Math.Min(orginX + offsetX, 0f);
    }

    /// <summary>Snaps to the page the drag asked for: any drag to the left a page on, any to the right a page back, within the pages.</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        var page = PageAfterDrag(aimX, offsetX, m_pageWidth, pageCount);
        ScrollToItem(page);
        CurrentPage = page;
        UISkin?.SwitchToPagePoint(page);
    }

    /// <summary>a = aim / page width; b = a truncated, minus 1 for a drag to the left; the page is −b within the pages.</summary>
    public static int PageAfterDrag(float aimX, float offsetX, float pageWidth, int pageCount)
    {
        if (!(pageWidth > 0f) || pageCount <= 0)
            return 0;
        var b = (int)MathF.Truncate(aimX / pageWidth) - (offsetX < 0f ? 1 : 0);
        return Math.Min(Math.Max(-b, 0), pageCount - 1);
    }

    private void Mark(RectTransform? marker, UISkinItem item, float time, int sibling)
    {
        if (marker is null)
            return;
        marker.Entity.SetActive(true);
        marker.Transform.SetParent(item.Transform, worldPositionStays: false);
        if (sibling >= 0)
            marker.Transform.SiblingIndex = sibling;
        else
            marker.Transform.SetAsLastSibling();
        marker.AnchoredPosition = Vector2.Zero;
        marker.Transform.KillTweens();
        marker.Transform.LocalScale = Vector3.Zero;
        marker.Transform.TweenScale(Vector3.One, time).LinkTo(this);
    }

    private float CanvasScale() => Entity.GetComponentInParent<Canvas>()?.RootCanvas?.ScaleFactor is > 0f and var s ? s : 1f;
}
