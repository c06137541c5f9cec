/*
 * Builds the leaderboard screen as an entity tree and hands the parts that change to a UIRank
 * component on its root, with their texts still empty. ScreenTemplates registers Build as the
 * screen's builder, while HouseAd adds its banner to a hall entity that the caller passes in.
 * Parts are created back to front, since a later sibling draws over an earlier one, so moving a
 * call can hide something.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using Frolim.Game.UIStyle;
using OrvoBasic.UI;
using static Frolim.Game.UIStyle.UIBuild;

namespace Frolim.Game.Screens;

/// <summary>
/// The leaderboard card over a dimmed hall: the board's rows, the player's own line, the nickname and country
/// rows, a status line with a retry button for when the board cannot be reached, and a done button.
/// </summary>
public static class RankTemplate
{
    /// <summary>
    /// Distance between row centres in design units; the drawn stripe is 6 shorter, which leaves
    /// the gap between rows.
    /// </summary>
    private const float RowHeight = 62f;
    /// <summary>
    /// Centre of row 0, measured up from the card's centre. Rows step down from here, so row 7 sits
    /// at 340 - 7 * 62 = -94; a ninth row, at -156, would run into the player's own line at -172.
    /// </summary>
    private const float FirstRowY = 340f;

    public static Entity Build(UISprites s)
    {
        var root = ScreenRoot("UIRank");
        Dim(root, s);
        var panel = root.AddComponent<UIRank>();

        var card = Image(root, "Card", s.Panel, UIPalette.Cream, Centre, new Vector2(0f, 20f), new Vector2(640f, 1080f), sliced: true);
        Caption(card.Entity, "Title", UITexts.Leaderboard, 56, UIPalette.Plum, Top, new Vector2(0f, -80f), new Vector2(560f, 76f), shadow: false);

        // Index i means the same board row in all three arrays, so they must keep the same length
        // and order.
        var ranks = new Text[UIRank.Rows];
        var names = new Text[UIRank.Rows];
        var scores = new Text[UIRank.Rows];
        for (var i = 0; i < UIRank.Rows; i++)
        {
            var y = FirstRowY - i * RowHeight;
            var stripe = Image(card.Entity, "Row" + i, s.Pill, i % 2 == 0 ? UIPalette.Sky.WithAlpha(0.14f) : UIPalette.Sky.WithAlpha(0.05f),
                Centre, new Vector2(0f, y), new Vector2(560f, RowHeight - 6f), sliced: true);
            ranks[i] = Label(stripe.Entity, "Rank", "", 32, UIPalette.Pink, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(70f, 50f), shadow: false);
            names[i] = Label(stripe.Entity, "Name", "", 32, UIPalette.Plum, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(300f, 50f),
                TextAnchor.MiddleLeft, shadow: false);
            scores[i] = Label(stripe.Entity, "Score", "", 32, UIPalette.Plum, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(180f, 50f),
                TextAnchor.MiddleRight, shadow: false);
        }
        panel.rankTexts = ranks;
        panel.nameTexts = names;
        panel.scoreTexts = scores;
        // Centred at 340 - 155 = 185, halfway between rows 2 and 3, and created after the rows so
        // that it draws over them.
        panel.statusText = Label(card.Entity, "Status", "", 34, UIPalette.PlumSoft, Centre, new Vector2(0f, FirstRowY - RowHeight * 2.5f), new Vector2(540f, 150f), shadow: false);

        var own = Image(card.Entity, "Own", s.Pill, UIPalette.Sun.WithAlpha(0.35f), Centre, new Vector2(0f, -172f), new Vector2(560f, 64f), sliced: true);
        panel.ownText = Label(own.Entity, "Text", "", 30, UIPalette.Plum, Centre, Vector2.Zero, new Vector2(540f, 56f), shadow: false);

        // Built with neither caption nor icon: the nickname is a separate label, so that UIRank
        // can hold a reference to its text.
        var nameButton = Button(card.Entity, s, UIRank.BtnName, UIPalette.Sky, Centre, new Vector2(60f, -258f), new Vector2(420f, 76f), null, null);
        panel.nameText = Label(nameButton.Entity, "Value", "", 34, Color.White, Centre, new Vector2(0f, 3f), new Vector2(400f, 66f));
        Caption(card.Entity, "NameCaption", UITexts.Name, 30, UIPalette.PlumSoft, Centre, new Vector2(-220f, -258f), new Vector2(140f, 60f),
            TextAnchor.MiddleLeft, shadow: false);

        var prev = Button(card.Entity, s, UIRank.BtnCountryPrev, UIPalette.Lilac, Centre, new Vector2(-124f, -344f), new Vector2(76f, 72f), null, s.IconPlay);
        // Mirrors the icon shared with the next button. The scale flips the whole button, so a
        // caption on it would read backwards.
        prev.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var next = Button(card.Entity, s, UIRank.BtnCountryNext, UIPalette.Lilac, Centre, new Vector2(244f, -344f), new Vector2(76f, 72f), null, s.IconPlay);
        // Spans -80 to 200, which leaves 6 units to the arrow button on each side; a wider label
        // would overlap them.
        panel.countryText = Label(card.Entity, "Country", "", 32, UIPalette.Plum, Centre, new Vector2(60f, -344f), new Vector2(280f, 60f), shadow: false);
        Caption(card.Entity, "CountryCaption", UITexts.Country, 30, UIPalette.PlumSoft, Centre, new Vector2(-220f, -344f), new Vector2(140f, 60f),
            TextAnchor.MiddleLeft, shadow: false);

        // Lands at 340 - 285.2 = 54.8, so its top edge at about 103 clears the status box, which
        // ends at 110.
        var retry = Button(card.Entity, s, UIRank.BtnRetry, UIPalette.Sun, Centre, new Vector2(0f, FirstRowY - RowHeight * 4.6f), new Vector2(300f, 96f), UITexts.RetryOnline, s.IconRetry, 40);
        panel.retryButton = retry.Entity;
        var done = Button(card.Entity, s, UIRank.BtnClose, UIPalette.Mint, Bottom, new Vector2(0f, 84f), new Vector2(340f, 100f), UITexts.Done, null, 46);
        panel.M_Buttons = [nameButton, prev, next, retry, done];

        var pop = root.AddComponent<UICusScaleTrans>();
        pop.transforms = [card.Transform];
        return root;
    }

    /// <summary>The hall's house-ad slot: a small framed banner beside the track, shown once a banner arrived.</summary>
    public static void HouseAd(Entity hall, UISprites s)
    {
        var slot = Rect(hall, "HouseAd", HallLayout.RightColumnAnchor, HallLayout.HouseAdSlot, HallLayout.HouseAdSize);
        // The component sits on the slot rather than the frame, so its own entity stays active
        // while the frame is hidden.
        var ad = slot.Entity.AddComponent<HallHouseAd>();
        // The frame is 12 larger than the slot and the picture 8 smaller, which gives a 10-unit
        // border on each side.
        var frame = Image(slot.Entity, "Frame", s.Panel, Color.White, Centre, Vector2.Zero, HallLayout.HouseAdSize + new Vector2(12f), sliced: true);
        var picture = Image(frame.Entity, "Banner", s.White, Color.White, Centre, Vector2.Zero, HallLayout.HouseAdSize - new Vector2(8f));
        picture.PreserveAspect = true;
        Caption(frame.Entity, "Caption", UITexts.MoreGames, 22, Color.White, Bottom, new Vector2(0f, -18f), new Vector2(200f, 30f));
        ad.banner = picture;
        ad.frame = frame.Entity;
        frame.Entity.SetActive(false);
    }
}
