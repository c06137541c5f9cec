using Frolim.Engine;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;

namespace Frolim.Game;

/// <summary>One skin in the shop: its picture, greyed with a lock while it is locked; a tap selects it.</summary>
public sealed class UISkinItem : Component
{
    public const float FadeTime = 0.5f;

    public UISkinPageDrag? UISkinPageDrag;
    [CloneSkip] public SkinCfg.SkinStruct? SkinData;
    public int Index;
    public Button? BtnClick;
    public Image? ImgIndex;
    public SkinItemStatus skinItemStatus;
    public UIGray? grayEffect;

    /// <summary>Shown while the skin is locked, with its price.</summary>
    public Entity? lockBadge;
    public Text? priceText;

    [CloneSkip] private Action? _onClick;

    public void Init(SkinCfg.SkinStruct skin, int index)
    {
        SkinData = skin;
        Index = index;
        // Named by its skin so a script or a log can point at one item.
        Entity.Name = skin.Key;
        if (ImgIndex is not null)
            ImgIndex.Sprite = Templates.GameContent.Registry.GetSprite(skin.ShopSprite).Value;
        if (priceText is not null)
            priceText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, UISkinPageDrag.PriceFormat, skin.GoldValue);
        if (BtnClick is not null)
            BtnClick.Clicked += _onClick ??= OnSelected;
        UpdateSkinItemStatus();
    }

    public void UpdateSkinItemStatus()
    {
        if (SkinData is null)
            return;
        if (!SkinData.IsUnlock)
        {
            skinItemStatus = SkinItemStatus.Locked;
            SetGray(true);
            return;
        }
        skinItemStatus = SkinItemStatus.Unlock;
        SetGray(false);
        var view = UISkinPageDrag;
        if (view?.skinCfg is { } catalogue && catalogue.CurrentSkinIndex == Index)
        {
            skinItemStatus = SkinItemStatus.Selected;
            view.UpataeSelectedSkinItem(Index, SkinItemStatus.Selected);
            view.SetSelectImgPos(this);
            view.SetSelectImgBoxPos(this);
        }
    }

    /// <summary>A tap: an owned skin is put to use; in any case the buy button shows this skin and the box marker moves here.</summary>
    public void OnSelected()
    {
        var view = UISkinPageDrag;
        if (view is null)
            return;
        if (skinItemStatus == SkinItemStatus.Unlock && view.skinCfg is { } catalogue)
        {
            catalogue.CurrentSkinIndex = Index;
            view.UpataeAllItems();
        }
        view.UpataeSelectedSkinItem(Index, skinItemStatus);
        view.SetSelectImgBoxPos(this);
    }

    protected override void OnActivated() => ImgIndex?.TweenFade(1f, FadeTime).LinkTo(this);

    protected override void OnDeactivated()
    {
        if (ImgIndex is not null)
            ImgIndex.Color = ImgIndex.Color.WithAlpha(0f);
    }

    private void SetGray(bool locked)
    {
        if (grayEffect is not null)
            grayEffect.Gray = locked;
        lockBadge?.SetActive(locked);
    }
}
