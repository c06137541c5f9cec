using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using Frolim.Game.UIStyle;
using static Frolim.Game.UIStyle.UIBuild;

namespace Frolim.Game.Screens;

/// <summary>The hall: title, level, gold counter and a large start button low in the middle; skin and debug buttons only when their panels exist.</summary>
public static class HallTemplate
{
    public static Entity Build(UISprites s, bool withSkins, bool withDebug)
    {
        var root = ScreenRoot("UIHall");
        var hall = root.AddComponent<UIHall>();

        Label(root, "Title", UITexts.Title, 136, UIPalette.Pink, Top, new Vector2(0f, -290f), new Vector2(660f, 170f));
        var levelChip = Image(root, "LevelChip", s.Pill, UIPalette.HudChip, Top, new Vector2(0f, -420f), new Vector2(260f, 72f), sliced: true);
        var level = Label(levelChip.Entity, "Level", "Level 1", 44, Frolim.Engine.Rendering.Color.White, Centre, Vector2.Zero, new Vector2(250f, 66f));
        root.AddComponent<HallLevelLabel>().label = level;

        var chip = Image(root, "Gold", s.Pill, UIPalette.HudChip, TopLeft, new Vector2(150f, -64f), new Vector2(230f, 68f), sliced: true);
        Image(chip.Entity, "Coin", s.Coin, Frolim.Engine.Rendering.Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(76f));
        var goldText = Label(chip.Entity, "Amount", "0", 40, Frolim.Engine.Rendering.Color.White, Centre, new Vector2(40f, 0f), new Vector2(140f, 60f), TextAnchor.MiddleLeft);
        root.AddComponent<GoldCounter>().goldText = goldText;

        var buttons = new List<Button>();
        var holder = Rect(root, "StartHolder", Bottom, new Vector2(0f, 330f), new Vector2(460f, 160f));
        holder.Entity.AddComponent<Breathe>();
        var start = Button(holder.Entity, s, UIHall.BtnStart, UIPalette.Mint, Centre, Vector2.Zero, new Vector2(460f, 160f), UITexts.Play, s.IconPlay, 68);
        buttons.Add(start);
        if (withSkins)
            buttons.Add(Button(root, s, UIHall.BtnSkin, UIPalette.Sky, Bottom, new Vector2(0f, 150f), new Vector2(320f, 110f), UITexts.Skins, s.IconSkin, 44));
        if (withDebug)
            buttons.Add(Button(root, s, UIHall.BtnWG, UIPalette.Lilac, TopRight, new Vector2(-70f, -64f), new Vector2(100f, 100f), null, s.IconGear));
        hall.M_Buttons = buttons.ToArray();
        return root;
    }
}
