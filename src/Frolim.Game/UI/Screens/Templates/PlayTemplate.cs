using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using Frolim.Game.UIStyle;
using OrvoBasic.UI;
using static Frolim.Game.UIStyle.UIBuild;

namespace Frolim.Game.Screens;

/// <summary>
/// The play screen: level pill, the cone's fill bar with its count against the target, the caught-roll count,
/// the score under it, three key slots in the top-left corner; the middle stays clear. The whole screen catches
/// the pointer.
/// </summary>
public static class PlayTemplate
{
    public static Entity Build(UISprites s)
    {
        var root = ScreenRoot("UIPlay");
        root.AddComponent<Empty4Raycast>();
        var play = root.AddComponent<UIPlay>();

        var pill = Image(root, "Level", s.Pill, UIPalette.HudChip, Top, new Vector2(0f, -62f), new Vector2(190f, 64f), sliced: true);
        play.taskTex = Label(pill.Entity, "Text", "LV1", 40, Color.White, Centre, Vector2.Zero, new Vector2(180f, 60f));

        var track = Image(root, "Progress", s.Pill, UIPalette.HudChip, Top, new Vector2(0f, -126f), new Vector2(456f, 44f), sliced: true);
        var fill = Image(track.Entity, "Fill", s.BarFill, Color.White, Centre, Vector2.Zero, UISprites.BarFillSize);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        play.slider = fill;
        // The goal, said plainly: the cone's drops against what a win needs.
        Image(root, "ConeIcon", s.IconCone, Color.White, Top, new Vector2(-252f, -122f), new Vector2(76f));
        play.coneTex = Label(track.Entity, "Cone", "0/30", 30, Color.White, Centre, new Vector2(0f, 1f), new Vector2(300f, 44f));
        // On a dark chip so the ice-blue count reads against the sky; no shadow, which would take the count's colour.
        var rolls = Image(root, "Rolls", s.Pill, UIPalette.HudChip, Top, new Vector2(296f, -126f), new Vector2(112f, 48f), sliced: true);
        play.scoreTex = Label(rolls.Entity, "Text", "0/0", 34, Color.White, Centre, Vector2.Zero, new Vector2(108f, 46f), shadow: false);
        play.exScoreTex = Label(root, "Score", "0", 64, Color.White, Top, new Vector2(0f, -200f), new Vector2(360f, 80f));

        var slots = new Image[3];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = Image(root, "Key" + i, s.KeySlot, Color.White, TopLeft, new Vector2(52f + 72f * i, -62f), new Vector2(68f, 68f));
        play.keyImgs = slots;
        play.keySprites = [s.KeySlot, s.Key];

        var tutorial = Fill(root, "Tutorial").Entity;
        var hint = tutorial.AddComponent<TutorialHint>();
        var hand = Image(tutorial, "Hand", s.Hand, Color.White, Bottom, new Vector2(40f, 250f), new Vector2(150f));
        hint.hand = hand.RectTransform;
        hint.handImage = hand;
        // Under the finger, on a dark chip: the track behind it is white.
        var chip = Image(tutorial, "CaptionChip", s.Pill, UIPalette.HudChip, Bottom, new Vector2(0f, 110f), new Vector2(520f, 84f), sliced: true);
        hint.captionChip = chip.Entity;
        hint.caption = Label(chip.Entity, "Caption", "", 44, Color.White, Centre, Vector2.Zero, new Vector2(510f, 80f), shadow: false);
        var goal = Image(tutorial, "Goal", s.Pill, UIPalette.Pink, Top, new Vector2(0f, -290f), new Vector2(380f, 72f), sliced: true);
        Caption(goal.Entity, "Text", TutorialHint.GoalKey, 42, Color.White, Centre, Vector2.Zero, new Vector2(370f, 68f));
        hint.goal = goal.Entity.AddComponent<CanvasGroup>();

        play.point = Image(root, "Point", s.Disc, Color.White.WithAlpha(0.3f), Centre, new Vector2(0f, 10000f), new Vector2(96f)).RectTransform;
        play.pointMove = Image(root, "PointMove", s.Disc, Color.White.WithAlpha(0.45f), Centre, new Vector2(0f, 10000f), new Vector2(60f)).RectTransform;
        return root;
    }
}
