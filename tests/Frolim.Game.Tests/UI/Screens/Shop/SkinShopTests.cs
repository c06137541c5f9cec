/*
 * Exercises the skin shop: its pages, dragging, buying, choosing an owned skin, the tabs and the
 * advertisement for gold. Open builds a world with the wanted gold and catalogue and taps through
 * from the hall, and TapItem and Drag send pointer input at screen positions. Results are read
 * from the panel, the user's gold, the catalogue and the tip box. One test skips the panel and
 * runs Purchases against a SavePointPreferences to see what each save holds.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Storage;
using Frolim.Engine.UI;
using Frolim.Game.Data;
using OrvoBasic.AD;
using OrvoBasic.Common;

namespace Frolim.Game.Tests.UI.Screens.Shop;

/// <summary>The skin shop opened from the hall, tapped and dragged through the scene's input on the manual clock.</summary>
public sealed class SkinShopTests : IDisposable
{
    private const string Insufficient = UISkin.InsufficientBalance;
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static ScreensWorld Open(out UISkin shop, int gold = 0, int? bowlSkins = null, Action<MemoryPreferences>? seed = null)
    {
        var world = new ScreensWorld(
            adjust: data =>
            {
                // ToArray finishes before the assignment, so each Skin call still reads the
                // shipped array and not the one being built.
                if (bowlSkins is { } n)
                    data.SkinCfg[GameData.BowlCatalogue].skinStructs = Enumerable.Range(0, n).Select(i => Skin(data, i)).ToArray();
            },
            seed: store =>
            {
                // Gold is written first, so a seed that sets the same key wins.
                store.SetInt(UserCfg.GoldKey, gold);
                seed?.Invoke(store);
            });
        world.Frames(2);
        Assert.True(world.Tap(UIHall.BtnSkin), "the hall's skin button can be pressed");
        world.Seconds(1);
        shop = world.Panel<UISkin>(PathConst.UISkinPath)!;
        Assert.NotNull(shop);
        return world;
    }

    /// <summary>Skin i of a stand-in catalogue, borrowing the shipped skins' pictures and models in turn.</summary>
    private static SkinCfg.SkinStruct Skin(GameData data, int i)
    {
        // The index wraps round the shipped skins, so a catalogue of any length gets valid
        // pictures and models.
        var shipped = data.SkinCfg[GameData.BowlCatalogue].skinStructs;
        var model = shipped[i % shipped.Length];
        return new SkinCfg.SkinStruct
        {
            Key = "TestBowl_" + i, index = i, GoldValue = 100 + i, ModelPath = model.ModelPath,
            ShopSprite = model.ShopSprite, ShopSpriteH = model.ShopSpriteH,
        };
    }

    private static UISkinPageDrag Bowls(UISkin shop) => shop.BowSkinView!.GetComponent<UISkinPageDrag>()!;

    /// <summary>
    /// Counts the messages now listed under this text, with 0 when the text has no entry.
    /// </summary>
    private static int TipsShown(ScreensWorld world, string text) =>
        world.Main.UISimpleMsg!.simpleMsgDic.TryGetValue(text, out var shown) ? shown.Count : 0;

    private static void TapItem(ScreensWorld world, UISkinItem item)
    {
        // The item's rectangle is only right once layout has run, and the press is aimed at its
        // centre.
        UISystem.For(world.Scene).UpdateLayout();
        var rect = item.Entity.GetComponent<RectTransform>()!;
        var at = UIPoints.WorldToScreenPoint(null, UIPoints.LocalToWorld(rect, rect.Rect.Center));
        world.PointerDown(new Vector2(at.X, at.Y));
        world.PointerUp(new Vector2(at.X, at.Y));
    }

    /// <summary>
    /// Moves in six equal steps before the release, so the view sees a drag and not a jump, then
    /// waits a second for the page to settle. With dx = -300 each step is 50 to the left.
    /// </summary>
    private static void Drag(ScreensWorld world, float dx)
    {
        var start = new Vector2(270f, 420f);
        world.PointerDown(start);
        for (var i = 1; i <= 6; i++)
            world.PointerMove(start + new Vector2(dx * i / 6f, 0f));
        world.PointerUp(start + new Vector2(dx, 0f));
        world.Seconds(1);
    }

    /// <summary>
    /// Pages are the skin count divided by nine, rounded up: 9 gives 1, 10 gives 2 and 19 gives 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(18, 2)]
    [InlineData(19, 3)]
    public void A_catalogue_has_a_page_and_a_dot_for_every_nine_skins(int skins, int pages)
    {
        using var world = Open(out var shop, bowlSkins: skins);

        Assert.Equal(pages, Bowls(shop).pageCount);
        Assert.Equal(pages, Bowls(shop).scrollViewItems.Count);
        Assert.Equal(pages, shop.pagePoint.Count);
        // Slots without a skin may be null in the list, so only the filled ones are counted.
        Assert.Equal(skins, Bowls(shop).UISkinItems.Count(i => i is not null));
    }

    /// <summary>
    /// A short drag of 20 already turns the page, and a long one of 500 turns no more than one.
    /// With a single page, or when dragging right on the first, the view stays at page 0.
    /// </summary>
    [Theory]
    [InlineData(18, -20f, 1)]
    [InlineData(18, -500f, 1)]
    [InlineData(27, -20f, 1)]
    [InlineData(9, -300f, 0)]
    [InlineData(18, 300f, 0)]
    public void A_drag_to_the_left_moves_a_page_on_and_the_content_stays_within_the_pages(int skins, float dx, int page)
    {
        using var world = Open(out var shop, bowlSkins: skins);
        var view = Bowls(shop);

        Drag(world, dx);

        Assert.Equal(page, view.CurrentPage);
        // The content must also rest at the page's snap position, within one unit, so a right page
        // number with a half-scrolled view fails.
        Assert.Equal(view.SnapX(page), view.Content!.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void A_drag_left_on_the_last_page_stays_there_and_a_drag_right_goes_back()
    {
        using var world = Open(out var shop, bowlSkins: 18);
        var view = Bowls(shop);

        // The first drag goes from page 0 to 1, the second finds no further page and stays at 1,
        // and the third returns to 0.
        Drag(world, -40f);
        Drag(world, -40f);
        var last = view.CurrentPage;
        Drag(world, 40f);

        Assert.Equal((1, 0), (last, view.CurrentPage));
    }

    /// <summary>
    /// The skin in slot 1 costs 300, so 299 is one short, 300 leaves exactly 0 and 1000 leaves 700.
    /// </summary>
    [Theory]
    [InlineData(299, 299, false)]
    [InlineData(300, 0, true)]
    [InlineData(1000, 700, true)]
    public void Buying_spends_the_price_only_with_enough_gold(int gold, int goldAfter, bool bought)
    {
        using var world = Open(out var shop, gold: gold);
        var view = Bowls(shop);
        var skin = view.UISkinItems[1];
        TapItem(world, skin);
        Assert.True(world.Tap(UISkin.BtnBuy));
        // Read before the clock moves on, because a tip disappears again after a short time.
        var tips = TipsShown(world, Insufficient);
        world.Seconds(0.5);

        Assert.Equal(goldAfter, world.Main.UserCfg.Gold);
        Assert.Equal(bought, skin.SkinData!.IsUnlock);
        // A purchase also puts the skin to use, and a refused one leaves skin 0 current.
        Assert.Equal(bought ? 1 : 0, world.Data.SkinCfg[GameData.BowlCatalogue].CurrentSkinIndex);
        Assert.Equal(bought ? SkinItemStatus.Selected : SkinItemStatus.Locked, skin.skinItemStatus);
        Assert.Equal(bought ? 0 : 1, tips);
    }

    [Fact]
    public void A_double_tap_on_buy_spends_once_and_hides_the_button()
    {
        using var world = Open(out var shop, gold: 1000);
        var view = Bowls(shop);
        TapItem(world, view.UISkinItems[1]);
        var button = view.buyBtn!.Entity;
        // Taken before the purchase, since the same button is hidden afterwards.
        var shownForLocked = button.ActiveSelf;

        world.Tap(UISkin.BtnBuy);
        // No time passes between the taps, so the button must already be gone when the second one
        // comes. Tap then returns false and the gold drops by 300 once only.
        var second = world.Tap(UISkin.BtnBuy);

        Assert.True(shownForLocked);
        Assert.False(second);
        Assert.False(button.ActiveSelf);
        Assert.Equal(700, world.Main.UserCfg.Gold);
    }

    [Fact]
    public void Tapping_an_owned_skin_puts_it_to_use_with_one_skin_event()
    {
        // A stored 1 under the skin's key makes it owned from the start.
        using var world = Open(out var shop, seed: store => store.SetInt("BowlSkin_2", 1));
        var view = Bowls(shop);
        var events = new List<int>();
        // Registered once the shop is open, so the list holds just the events that the tap raises.
        EventDispatch.RegisterReceiver<int>(EventConst.UpdateBowlSkin, events.Add);

        TapItem(world, view.UISkinItems[2]);

        Assert.Equal([2], events);
        Assert.Equal(SkinItemStatus.Selected, view.UISkinItems[2].skinItemStatus);
        // Skin 0 was the one in use and falls back to merely owned.
        Assert.Equal(SkinItemStatus.Unlock, view.UISkinItems[0].skinItemStatus);
        Assert.False(view.buyBtn!.Entity.ActiveSelf);
    }

    [Fact]
    public void Every_save_point_of_a_purchase_holds_both_the_spent_gold_and_the_unlocked_skin()
    {
        // The store replaces the process-wide preferences for this test, and the finally block
        // puts the previous one back even when an assertion fails.
        var store = new SavePointPreferences();
        var previous = Prefs.Current;
        Prefs.Current = store;
        try
        {
            // The gold is stored before the UserCfg is made, so the purchase starts from 500.
            store.SetInt(UserCfg.GoldKey, 500);
            var user = new UserCfg();
            var catalogue = new SkinCfg
            {
                skinType = SkinType.Bowl,
                StoreKey = "TestBowls",
                skinStructs = [new SkinCfg.SkinStruct { Key = "TestBowls_0", index = 0 }, new SkinCfg.SkinStruct { Key = "TestBowls_1", index = 1, GoldValue = 300 }],
            };

            Assert.Equal(PurchaseResult.Bought, Purchases.BuySkin(user, catalogue, 1));
            Assert.Equal(PurchaseResult.AlreadyOwned, Purchases.BuySkin(user, catalogue, 1));
        }
        finally
        {
            Prefs.Current = previous;
        }

        // Exactly one save is allowed. A save between taking the gold and unlocking the skin would
        // add a second point, and so would one made by the refused repeat. The single point holds
        // 500 - 300 = 200 gold, the owned skin and its index as the current one.
        var point = Assert.Single(store.SavePoints);
        Assert.Equal((200, 1, 1), (point[UserCfg.GoldKey], point["TestBowls_1"], point["TestBowlsCurIndex"]));
    }

    [Fact]
    public void The_shop_opens_on_the_bowl_tab_and_the_spoon_tab_swaps_captions_and_views()
    {
        using var world = Open(out var shop);
        // Kept in a tuple now, because the tap on the spoon tab changes both views before the
        // assertions run.
        var bowlFirst = (shop.BowSkinView!.ActiveSelf, shop.SpoonSkinView!.ActiveSelf);

        Assert.True(world.Tap(UISkin.BtnSpoon));
        world.Seconds(0.6);

        Assert.Equal((true, false), bowlFirst);
        Assert.Equal(UISkin.SelectedCaption, shop.btnTexSpoon!.Color);
        Assert.Equal(UISkin.OtherCaption, shop.btnTexBowl!.Color);
        Assert.True(shop.btnTexSpoon.FontSize > shop.btnTexBowl.FontSize);
        Assert.True(shop.SpoonSkinView.ActiveSelf && !shop.BowSkinView.ActiveSelf);
    }

    [Theory]
    [InlineData(SimulatedOutcome.Complete, 500)]
    [InlineData(SimulatedOutcome.Skip, 0)]
    [InlineData(SimulatedOutcome.ShowFail, 0)]
    public void The_advertisement_grants_500_gold_once_only_when_completed(SimulatedOutcome outcome, int granted)
    {
        SimulatedNetwork.Enabled = true;
        SimulatedNetwork.Outcome = outcome;
        using var world = Open(out _, gold: 40);
        SimulatedAdView.Create();
        // The button can only play an advertisement that is loaded, so the test waits for that
        // first.
        Assert.True(world.FrameUntil(() => world.Main.IsADLoaded(0), 30));

        Assert.True(world.Tap(UISkin.BtnAD));
        // Two seconds beyond the show time leave room for the end of the advertisement and the
        // credit.
        world.Seconds(SimulatedNetwork.DefaultShowSeconds + 2);

        Assert.Equal(40 + granted, world.Main.UserCfg.Gold);
    }

    [Fact]
    public void Without_a_loaded_advertisement_the_button_says_so_and_grants_nothing()
    {
        // No advertisement view is created here, so none is loaded when the button is tapped.
        using var world = Open(out _, gold: 40);

        Assert.True(world.Tap(UISkin.BtnAD));
        var tips = TipsShown(world, UISkin.NotReady);
        world.Seconds(0.5);

        Assert.Equal(1, tips);
        Assert.Equal(40, world.Main.UserCfg.Gold);
    }
}
