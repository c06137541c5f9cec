/*
 * Builds the entity tree of the nine-box prize screen and hands its parts to the UIReward9Box
 * component on the root. Build lays out the card from top to bottom, calls Box for each of the
 * nine boxes and fills the panel's fields as the parts come into being. Box in turn wires one
 * UIReward9BoxItem with its button, its closed and open pictures and an animator from BoxAnimator.
 * Positions are in design units, and the panel and its items also receive Unit, the scale factor.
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
/// The nine boxes over the level's result: the best prize in a burst under its ribbon, three rows of three boxes,
/// the key row, the advertisement button for five more keys, gold and (once the keys are spent) the close button.
/// </summary>
public static class BoxesTemplate
{
    /// <summary>
    /// Distance between the centres of neighbouring boxes. With BoxSize at 160 it leaves a gap of
    /// 16, and three columns span 2 * 176 + 160 = 512 units, inside the card's width of 680.
    /// </summary>
    public const float BoxPitch = 176f;
    public const float BoxSize = 160f;

    public static Entity Build(UISprites s)
    {
        var root = ScreenRoot("UIReward9Box");
        Dim(root, s);
        var panel = root.AddComponent<UIReward9Box>();
        panel.unit = Unit;
        panel.goldRect = ShopTemplate.GoldChip(root, s);
        panel.M_CloseButton = RoundButton(root, s, "BtnClose", UIPalette.Pink, HallLayout.TopBarAnchor, HallLayout.TopBarSlot(0), HallLayout.RoundButton * 0.8f, s.IconClose);

        var card = Image(root, "Card", s.Panel, UIPalette.Cream, Centre, new Vector2(0f, -30f), new Vector2(680f, 1100f), sliced: true);
        Caption(card.Entity, "Title", UITexts.Boxes, 58, UIPalette.Pink, Top, new Vector2(0f, -70f), new Vector2(620f, 80f), shadow: false);
        var burst = Image(card.Entity, "Burst", s.Burst, UIPalette.Sun, Top, new Vector2(0f, -200f), new Vector2(220f));
        burst.Entity.AddComponent<Spin>().degreesPerSecond = -30f;
        panel.ImgeBest = Image(card.Entity, "Best", s.Coin, Color.White, Top, new Vector2(0f, -200f), new Vector2(150f));
        var ribbon = Image(card.Entity, "Ribbon", s.Ribbon, Color.White, Top, new Vector2(0f, -300f), new Vector2(330f, 84f), sliced: true);
        Caption(ribbon.Entity, "Caption", UITexts.BestPrize, 30, Color.White, Centre, new Vector2(0f, 6f), new Vector2(260f, 50f));

        var marker = Image(card.Entity, "AdBox", s.Pill, UIPalette.Sun, Centre, Vector2.Zero, new Vector2(92f, 52f), sliced: true);
        Image(marker.Entity, "Icon", s.IconVideo, Color.White, Centre, Vector2.Zero, new Vector2(44f));
        // Starts hidden; the panel gets the entity through imgADLastBox, so the marker stays out
        // of sight until something activates it.
        marker.Entity.SetActive(false);
        panel.imgADLastBox = marker.Entity;

        var boxes = new UIReward9BoxItem[9];
        for (var i = 0; i < boxes.Length; i++)
        {
            // Column and row run from -1 to 1 around the middle box, which stands at (0, -66).
            // Index 0 gives (-176, 110), index 5 gives (176, -66) and index 8 gives (176, -242),
            // so boxes are numbered row by row from the top left.
            var at = new Vector2((i % 3 - 1) * BoxPitch, -66f - (i / 3 - 1) * BoxPitch);
            boxes[i] = Box(card.Entity, s, "Box" + i, at);
        }
        panel.UIReward9BoxItems = boxes;

        var keys = Rect(card.Entity, "Keys", Bottom, new Vector2(0f, 190f), new Vector2(420f, 70f));
        panel.imgKeyGroup = keys.Transform;
        var key = Image(keys.Entity, "Key", s.Key, Color.White, Centre, Vector2.Zero, new Vector2(62f));
        // The sample key is inactive and so is not drawn itself; the panel receives it together
        // with the row it belongs to.
        key.Entity.SetActive(false);
        panel.imgKeypre = key.Entity;
        // The order matters to code that picks by index: 0 is the slot picture, 1 is the key.
        panel.keySprites = [s.KeySlot, s.Key];

        var ad = Button(card.Entity, s, UIReward9Box.BtnAD, UIPalette.Sun, Bottom, new Vector2(0f, 80f), new Vector2(360f, 112f), UITexts.FiveKeys, s.IconVideo, 44);
        panel.M_Buttons = [ad];
        var pop = root.AddComponent<UICusScaleTrans>();
        // Only the card is listed, so the dimmed background, the gold chip and the close button
        // are outside this component's list.
        pop.transforms = [card.Transform];
        return root;
    }

    private static UIReward9BoxItem Box(Entity card, UISprites s, string name, Vector2 at)
    {
        var rect = Rect(card, name, Centre, at, new Vector2(BoxSize));
        // A fully transparent image over the whole box takes the pointer, so the tap area stays
        // the same whichever of the closed and open pictures is showing.
        var tap = Image(rect.Entity, s.White, Color.White.WithAlpha(0f), raycast: true);
        var button = rect.Entity.AddComponent<Button>();
        button.TargetGraphic = tap;
        var item = rect.Entity.AddComponent<UIReward9BoxItem>();
        item.unit = Unit;
        item.btnOpen = button;
        var closed = Image(rect.Entity, "Closed", s.BoxClosed, Color.White, Centre, Vector2.Zero, new Vector2(BoxSize));
        // The opened box, the prize and its caption share one parent, so a single entity in
        // OpenObjs switches all three, opposite to the closed picture in CloseObjs.
        var open = Fill(rect.Entity, "Open").Entity;
        Image(open, "Box", s.BoxOpen, Color.White, Centre, new Vector2(0f, -14f), new Vector2(BoxSize));
        item.imgIndex = Image(open, "Prize", s.Coin, Color.White, Centre, new Vector2(0f, 20f), new Vector2(80f));
        item.texInfo = Label(open, "Caption", "", 32, UIPalette.Plum, Bottom, new Vector2(0f, 6f), new Vector2(170f, 44f), shadow: false);
        item.CloseObjs = [closed.Entity];
        item.OpenObjs = [open];
        var animator = rect.Entity.AddComponent<Animator>();
        animator.Controller = BoxAnimator();
        item.boxAnimator = animator;
        return item;
    }

    /// <summary>
    /// Makes a new controller on each call, so each box has its own. The tracks find their target
    /// by the name "Closed", which must stay equal to the name Box gives the closed picture.
    /// </summary>
    private static AnimatorController BoxAnimator()
    {
        var scale = new Vector3Curve();
        // Squash, then stretch: when one axis grows the other shrinks (1.18 by 0.86, then 0.9 by
        // 1.14), which keeps the area nearly constant. Both curves begin and end at rest, so the
        // picture is left unscaled and unturned after 0.5 seconds.
        scale.AddKey(0f, Vector3.One);
        scale.AddKey(0.12f, new Vector3(1.18f, 0.86f, 1f));
        scale.AddKey(0.3f, new Vector3(0.9f, 1.14f, 1f));
        scale.AddKey(0.5f, Vector3.One);
        var shake = new Vector3Curve();
        shake.AddKey(0f, Vector3.Zero);
        shake.AddKey(0.1f, new Vector3(0f, 0f, 9f));
        shake.AddKey(0.2f, new Vector3(0f, 0f, -9f));
        shake.AddKey(0.3f, new Vector3(0f, 0f, 6f));
        shake.AddKey(0.5f, Vector3.Zero);
        var open = new AnimationClip("BoxOpen");
        open.TransformTracks.Add(new TransformTrack("Closed", TransformChannel.LocalScale, scale));
        open.TransformTracks.Add(new TransformTrack("Closed", TransformChannel.LocalEulerAngles, shake));
        // Idle has no clip and moves nothing. The opening state takes its name from
        // UIReward9BoxItem.OpenState, so that constant ties the item's code to this clip.
        return new AnimatorController("Box").AddState("Idle", null).AddState(UIReward9BoxItem.OpenState, open);
    }
}
