using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using Frolim.Game.Data;
using Frolim.Game.UIStyle;
using OrvoBasic.UI;
using static Frolim.Game.UIStyle.UIBuild;

namespace Frolim.Game.Screens;

/// <summary>
/// The skin shop over a dimmed hall: gold and the close button in the top bar, the two catalogue tabs on the card's
/// top edge, the paged grid of the shown catalogue, its page dots, and the free-gold and buy buttons at the bottom.
/// </summary>
public static class ShopTemplate
{
    /// <summary>Design units between two cells of a page; a page is three by three cells.</summary>
    public const float CellPitch = 220f;

    public const float CellSize = 200f;
    public static readonly Vector2 PageSize = new(720f, 680f);
    private static readonly Vector2 TabSize = new(250f, 100f);

    public static Entity Build(UISprites s)
    {
        var root = ScreenRoot("UISkin");
        Dim(root, s);
        var shop = root.AddComponent<UISkin>();
        shop.unit = Unit;

        var chip = GoldChip(root, s);
        shop.goldRect = chip;
        var close = RoundButton(root, s, "BtnClose", UIPalette.Pink, HallLayout.TopBarAnchor, HallLayout.TopBarSlot(0), HallLayout.RoundButton * 0.8f, s.IconClose);
        shop.M_CloseButton = close;

        var bowlTab = Tab(root, s, UISkin.BtnBowl, UITexts.Bowls, -130f, out var bowlCaption);
        var spoonTab = Tab(root, s, UISkin.BtnSpoon, UITexts.Spoons, 130f, out var spoonCaption);
        var card = Image(root, "Card", s.Panel, UIPalette.Cream, Centre, new Vector2(0f, -80f), new Vector2(690f, 980f), sliced: true);
        shop.btnImBowl = bowlTab.TargetGraphic as Image;
        shop.btnImSpoon = spoonTab.TargetGraphic as Image;
        shop.btnTexBowl = bowlCaption;
        shop.btnTexSpoon = spoonCaption;
        shop.btnTabSprites = [s.TabOff, s.TabOn];
        // The card is drawn over the tab that is down and under the one that is up.
        card.Transform.SiblingIndex = bowlTab.Transform.SiblingIndex;

        var buy = BuyButton(card.Entity, s, out var price);
        shop.btnBuyTexGold = price;
        var ad = Button(card.Entity, s, UISkin.BtnAD, UIPalette.Sun, Bottom, new Vector2(-160f, 86f), new Vector2(290f, 112f), UITexts.FreeGold, s.IconVideo, 44);
        shop.adRect = ad.Entity.GetComponent<RectTransform>();

        var dots = Rect(card.Entity, "PageDots", Bottom, new Vector2(0f, 196f), new Vector2(400f, 40f));
        shop.pageParent = dots.Transform;
        var dot = Image(dots.Entity, "Dot", s.PageDot, Color.White, Centre, Vector2.Zero, new Vector2(42f, 24f));
        dot.Entity.SetActive(false);
        shop.prePagePoint = dot.Entity;

        var catalogues = GameMain.Ins?.SkinCfg ?? [];
        shop.BowSkinView = View(card.Entity, s, shop, "BowlView", Catalogue(catalogues, GameData.BowlCatalogue), buy);
        shop.SpoonSkinView = View(card.Entity, s, shop, "SpoonView", Catalogue(catalogues, GameData.SpoonCatalogue), buy);
        shop.SpoonSkinView.SetActive(false);

        shop.M_Buttons = [bowlTab, spoonTab, ad];
        return root;
    }

    /// <summary>The page template: nine cells in reading order, skins placed into them by the view.</summary>
    public static Entity Page()
    {
        var page = Entity.CreateDetached("Page");
        var rect = page.AddComponent<RectTransform>();
        rect.SizeDelta = PageSize * Unit;
        var cells = new Transform[UISkinPage.Cells];
        for (var i = 0; i < cells.Length; i++)
        {
            var x = (i % 3 - 1) * CellPitch;
            var y = (1 - i / 3) * CellPitch;
            cells[i] = Rect(page, "Cell" + i, Centre, new Vector2(x, y), new Vector2(CellSize)).Transform;
        }
        page.AddComponent<UISkinPage>().cells = cells;
        return page;
    }

    /// <summary>One shop item: a rounded tile with the skin's picture, greyed with a lock and its price while locked.</summary>
    public static Entity Item(UISprites s)
    {
        var item = Entity.CreateDetached("UISkinItem");
        var rect = item.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(CellSize) * Unit;
        var tile = Image(item, s.BowlBackdrop, Color.White, sliced: true, raycast: true);
        var button = item.AddComponent<Button>();
        button.TargetGraphic = tile;
        var view = item.AddComponent<UISkinItem>();
        view.BtnClick = button;
        view.ImgIndex = Image(item, "Picture", s.White, Color.White, Centre, new Vector2(0f, 6f), new Vector2(176f));
        view.grayEffect = item.AddComponent<UIGray>();
        var badge = Rect(item, "Locked", Centre, Vector2.Zero, new Vector2(CellSize)).Entity;
        Image(badge, "Lock", s.Lock, Color.White, TopRight, new Vector2(-30f, -30f), new Vector2(64f));
        var pill = Image(badge, "PricePill", s.Pill, UIPalette.Plum.WithAlpha(0.7f), Bottom, new Vector2(0f, 24f), new Vector2(150f, 44f), sliced: true);
        view.priceText = Label(pill.Entity, "Price", "", 28, Color.White, Centre, Vector2.Zero, new Vector2(146f, 42f), shadow: false);
        view.priceText.InlineSprites = [s.Coin];
        view.lockBadge = badge;
        return item;
    }

    /// <summary>The buy button: the price caption's parent, so hiding the caption's parent hides the button.</summary>
    private static Button BuyButton(Entity card, UISprites s, out Text price)
    {
        var buy = Button(card, s, UISkin.BtnBuy, UIPalette.Mint, Bottom, new Vector2(160f, 86f), new Vector2(300f, 112f), null, null);
        var text = new Entity("Price", buy.Entity).AddComponent<RectTransform>();
        Stretch(text);
        text.AnchoredPosition = new Vector2(0f, 5f) * Unit;
        price = text.Entity.AddComponent<Text>();
        price.FontSize = (int)MathF.Round(46f * Unit);
        price.Color = Color.White;
        price.Alignment = TextAnchor.MiddleCenter;
        price.InlineSprites = [s.Coin];
        return buy;
    }

    private static SkinCfg? Catalogue(SkinCfg[] catalogues, int position) => position < catalogues.Length ? catalogues[position] : null;

    /// <summary>The top bar's gold counter; the returned rectangle is where flying coins land.</summary>
    public static RectTransform GoldChip(Entity root, UISprites s)
    {
        var chip = Image(root, "Gold", s.Pill, UIPalette.HudChip, TopLeft, HallLayout.GoldChip, new Vector2(230f, 68f), sliced: true);
        Image(chip.Entity, "Coin", s.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(76f));
        var goldText = Label(chip.Entity, "Amount", "0", 40, Color.White, Centre, new Vector2(40f, 0f), new Vector2(140f, 60f), TextAnchor.MiddleLeft);
        root.AddComponent<UIGoldSyStem>().goldText = goldText;
        return chip.Entity.GetComponent<RectTransform>()!;
    }

    private static Button Tab(Entity root, UISprites s, string name, string caption, float x, out Text text)
    {
        var rect = Rect(root, name, Centre, new Vector2(x, UISkin.TabDownY), TabSize);
        var face = Image(rect.Entity, s.TabOff, Color.White, sliced: true, raycast: true);
        var button = rect.Entity.AddComponent<Button>();
        button.TargetGraphic = face;
        text = Caption(rect.Entity, "Caption", caption, UISkin.OtherCaptionSize, UISkin.OtherCaption, Centre, new Vector2(0f, 12f), new Vector2(240f, 70f), shadow: false);
        return button;
    }

    /// <summary>A catalogue's view: a sideways scroll view whose pages hold nine items, with the two markers.</summary>
    private static Entity View(Entity card, UISprites s, UISkin shop, string name, SkinCfg? catalogue, Button buy)
    {
        var rect = Rect(card, name, Centre, new Vector2(0f, 100f), PageSize);
        Image(rect.Entity, s.White, Color.White.WithAlpha(0f), raycast: true);
        var scroll = rect.Entity.AddComponent<ScrollView>();
        scroll.Vertical = false;
        // The view pages itself on release: no coasting, and never past the first or last page.
        scroll.Inertia = false;
        scroll.MovementType = ScrollMovement.Clamped;
        var content = new Entity("Content", rect.Entity).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;

        var view = rect.Entity.AddComponent<UISkinPageDrag>();
        view.m_ScrollRect = scroll;
        view.m_itemRendererTemplate = Page();
        view.m_durtingTime = UISkinPageDrag.PageTime;
        view.Content = content;
        view.UISkin = shop;
        view.skinCfg = catalogue;
        view.buyBtn = buy;
        view.imgSelect = Marker(rect.Entity, s.SelectMark, "SelectMark", 212f);
        view.imgSelectBox = Marker(rect.Entity, s.SelectBox, "SelectBox", 218f);
        return rect.Entity;
    }

    private static RectTransform Marker(Entity parent, Sprite sprite, string name, float size)
    {
        var marker = Image(parent, name, sprite, Color.White, Centre, Vector2.Zero, new Vector2(size), sliced: true);
        marker.Entity.SetActive(false);
        return marker.Entity.GetComponent<RectTransform>()!;
    }
}
