/*
 * Builds the level result screen and fills the fields of UIOver with the parts that change at run
 * time. Both outcomes share one card: a win group and a fail group each fill it and overlap, and
 * both are handed over active, so UIOver has to choose which one shows. Texts built with Caption
 * come from the localization table, while those built with Label start with a literal that code
 * replaces through the stored field.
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
/// The result card. The win group holds the star, the texts, the caught-roll bar and the next and doubled-bonus
/// buttons; the fail group holds the retry button. Buttons are listed retry, next, advertisement.
/// </summary>
public static class OverTemplate
{
    public static Entity Build(UISprites s)
    {
        var root = ScreenRoot("UIOver");
        Dim(root, s);
        var over = root.AddComponent<UIOver>();
        // Called for the chip it adds to the root; the returned rect is not needed here, unlike in
        // BoxesTemplate.
        ShopTemplate.GoldChip(root, s);
        var card = Image(root, "Card", s.Panel, UIPalette.Cream, Centre, new Vector2(0f, 40f), new Vector2(600f, 780f), sliced: true);

        var win = Fill(card.Entity, "WinGroup").Entity;
        over.winGroup = win;
        Image(win, "Glow", s.Glow, UIPalette.Sun.WithAlpha(0.9f), Top, new Vector2(0f, 10f), new Vector2(300f));
        Image(win, "Star", s.IconStar, UIPalette.Sun, Top, new Vector2(0f, 10f), new Vector2(160f));
        Caption(win, "Title", UITexts.Complete, 54, UIPalette.Pink, Top, new Vector2(0f, -140f), new Vector2(560f, 70f), shadow: false);
        over.TexLevel = Label(win, "Level", "Level 1", 42, UIPalette.PlumSoft, Top, new Vector2(0f, -206f), new Vector2(520f, 56f), shadow: false);
        over.TexScore = Label(win, "Score", "SOCRE:0", 50, UIPalette.Plum, Top, new Vector2(0f, -270f), new Vector2(520f, 64f), shadow: false);
        over.ScoreGun = over.TexScore.Entity.AddComponent<UINumGun>();
        // The number gun works through a UINumText on the same entity as the score label, so the
        // two components and the text must stay together.
        over.ScoreGun.num = over.TexScore.Entity.AddComponent<UINumText>();
        Caption(win, "RollsCaption", UITexts.Rolls, 30, UIPalette.PlumSoft, Top, new Vector2(-160f, -336f), new Vector2(200f, 40f), TextAnchor.MiddleLeft, shadow: false);
        // Shares a row with the caption before it: equal height, opposite offsets and opposite
        // alignment, so the caption reads from the left end and the count ends at the right.
        over.TexFill = Label(win, "Rolls", "0/20", 30, UIPalette.PlumSoft, Top, new Vector2(160f, -336f), new Vector2(200f, 40f), TextAnchor.MiddleRight, shadow: false);
        var track = Image(win, "RollsBar", s.Pill, UIPalette.Plum.WithAlpha(0.18f), Top, new Vector2(0f, -380f), new Vector2(456f, 44f), sliced: true);
        var fill = Image(track.Entity, "Fill", s.BarFill, Color.White, Centre, Vector2.Zero, UISprites.BarFillSize);
        // The fill is cut by FillAmount and not resized, so its rounded end and colours are not
        // squeezed at low values. It starts at 0, an empty bar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        over.ImgFill = fill;
        var next = Button(win, s, UIOver.BtnNext, UIPalette.Mint, Bottom, new Vector2(0f, 210f), new Vector2(430f, 124f), UITexts.Next, s.IconNext, 54);
        var ad = Button(win, s, UIOver.BtnAD, UIPalette.Sun, Bottom, new Vector2(0f, 80f), new Vector2(430f, 100f), UITexts.Double, s.IconVideo, 48);
        // The same button is reachable twice: its entity here, to show or hide it as a whole, and
        // its Button in M_Buttons.
        over.adBtn = ad.Entity;

        var fail = Fill(card.Entity, "FailGroup").Entity;
        over.failGroup = fail;
        Image(fail, "Heart", s.IconHeart, UIPalette.PlumSoft.WithAlpha(0.35f), Top, new Vector2(0f, -170f), new Vector2(180f));
        over.TexReason = Label(fail, "Reason", "", 76, UIPalette.Pink, Top, new Vector2(0f, -320f), new Vector2(560f, 96f), shadow: false);
        Caption(fail, "Title", UITexts.Failed, 44, UIPalette.Plum, Top, new Vector2(0f, -400f), new Vector2(560f, 60f), shadow: false);
        over.TexHint = Label(fail, "Hint", "", 30, UIPalette.PlumSoft, Top, new Vector2(0f, -470f), new Vector2(540f, 90f), shadow: false);
        // The hint is the one text here that is switched to wrapping; its box is 90 high for a
        // font size of 30, which leaves room for more than one line.
        over.TexHint.Wrap = true;
        var reset = Button(fail, s, UIOver.BtnReset, UIPalette.Pink, Bottom, new Vector2(0f, 150f), new Vector2(430f, 124f), UITexts.Retry, s.IconRetry, 54);

        // Gathers buttons from both groups, so it can only come after both are built. Keep the
        // order if code addresses them by index.
        over.M_Buttons = [reset, next, ad];
        var pop = root.AddComponent<UICusScaleTrans>();
        // Lists the card alone, so the dimmed background and the gold chip are not among the
        // transforms it handles.
        pop.transforms = [card.Transform];
        return root;
    }
}
