/*
 * Builds the revive offer and hands UIRelive the countdown length, the ring, the number and both
 * buttons, leaving the counting itself to that component.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using Frolim.Game.UIStyle;
using OrvoBasic.UI;
using static Frolim.Game.UIStyle.UIBuild;

namespace Frolim.Game.Screens;

/// <summary>The revive offer: a dimmed world, a card with the countdown ring, a large revive button and a quiet way out.</summary>
public static class ReliveTemplate
{
    public const float CountTime = 5f;

    public static Entity Build(UISprites s)
    {
        var root = ScreenRoot("UIRelive");
        Dim(root, s);
        var relive = root.AddComponent<UIRelive>();
        relive.countTime = CountTime;

        var card = Image(root, "Card", s.Panel, UIPalette.Cream, Centre, new Vector2(0f, 90f), new Vector2(580f, 660f), sliced: true);
        Caption(card.Entity, "Title", UITexts.Continue, 58, UIPalette.Plum, Top, new Vector2(0f, -84f), new Vector2(520f, 80f), shadow: false);
        Image(card.Entity, "RingBack", s.Ring, UIPalette.Plum.WithAlpha(0.12f), Centre, new Vector2(0f, 40f), new Vector2(280f));
        // Lies exactly over the faint RingBack, so the part that is not filled shows the faint
        // ring beneath.
        var ring = Image(card.Entity, "Ring", s.Ring, UIPalette.Pink, Centre, new Vector2(0f, 40f), new Vector2(280f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 1f;
        relive.fillImge = ring;
        // The opening "5" is typed by hand to match CountTime; change both together.
        relive.fillText = Label(card.Entity, "Count", "5", 120, UIPalette.Plum, Centre, new Vector2(0f, 40f), new Vector2(220f, 160f), shadow: false);

        var revive = Button(card.Entity, s, UIRelive.BtnRelive, UIPalette.Mint, Bottom, new Vector2(0f, 100f), new Vector2(420f, 126f), UITexts.Revive, s.IconHeart, 54);
        // A child of the root, not of the card. It starts 58 units under the card, whose lower
        // edge is at 90 - 330 = -240.
        var close = Button(root, s, UIRelive.BtnClose, UIPalette.HudChip, Centre, new Vector2(0f, -340f), new Vector2(300f, 84f), UITexts.NoThanks, null, 38);
        relive.M_Buttons = [revive, close];

        var pop = root.AddComponent<UICusScaleTrans>();
        // Only the card is listed, so the dimmer and the refusal button stay out of the scaling.
        pop.transforms = [card.Transform];
        return root;
    }
}
