/*
 * Builds the won-skin pop-up around a blank white picture that UISkinReward holds, so that a
 * skin's sprite can be put into it, and wires the close button and the card's scale effect.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using Frolim.Game.UIStyle;
using OrvoBasic.UI;
using static Frolim.Game.UIStyle.UIBuild;

namespace Frolim.Game.Screens;

/// <summary>The pop-up of a skin just won: the picture in a burst of light on a small card, and a button that closes it.</summary>
public static class SkinRewardTemplate
{
    public static Entity Build(UISprites s)
    {
        var root = ScreenRoot("UISkinReward");
        Dim(root, s);
        var reward = root.AddComponent<UISkinReward>();
        var card = Image(root, "Card", s.Panel, UIPalette.Cream, Centre, new Vector2(0f, 20f), new Vector2(560f, 660f), sliced: true);
        Caption(card.Entity, "Title", UITexts.NewSkin, 58, UIPalette.Pink, Top, new Vector2(0f, -80f), new Vector2(520f, 80f), shadow: false);
        // Created before the picture so that it lies behind it; at 420 units against 300 it shows
        // 60 on each side.
        var burst = Image(card.Entity, "Burst", s.Burst, UIPalette.Sun, Centre, new Vector2(0f, 20f), new Vector2(420f));
        // A full turn takes 360 / 40 = 9 seconds.
        burst.Entity.AddComponent<Spin>().degreesPerSecond = -40f;
        reward.imageIndex = Image(card.Entity, "Picture", s.White, Color.White, Centre, new Vector2(0f, 20f), new Vector2(300f));
        reward.M_CloseButton = Button(card.Entity, s, "BtnClose", UIPalette.Mint, Bottom, new Vector2(0f, 90f), new Vector2(360f, 112f), UITexts.Great, null, 48);
        var pop = root.AddComponent<UICusScaleTrans>();
        // Only the card is listed, so the dimmer stays out of the scaling.
        pop.transforms = [card.Transform];
        return root;
    }
}
