using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using Frolim.Game.UIStyle;
using static Frolim.Game.UIStyle.UIBuild;

namespace Frolim.Game.Screens;

/// <summary>
/// The hall, laid out by <see cref="HallLayout"/>: gold and the top bar's buttons over the sky, the title above
/// the track, round buttons in the side columns, the level and a large start button in the band below the track.
/// The settings gear is always there; the skin, wheel and debug buttons only when their panels exist, the wheel's
/// only while a free spin waits; the leaderboard button and the house-ad slot only when a game-data server is set.
/// </summary>
public static class HallTemplate
{
    public static Entity Build(UISprites s, bool withSkins, bool withWheel, bool withDebug, bool withOnline = false)
    {
        var root = ScreenRoot("UIHall");
        var hall = root.AddComponent<UIHall>();

        Caption(root, "Title", UITexts.Title, 120, UIPalette.Pink, Top, HallLayout.Title, new Vector2(600f, 130f));

        var chip = Image(root, "Gold", s.Pill, UIPalette.HudChip, TopLeft, HallLayout.GoldChip, new Vector2(230f, 68f), sliced: true);
        Image(chip.Entity, "Coin", s.Coin, Frolim.Engine.Rendering.Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(76f));
        var goldText = Label(chip.Entity, "Amount", "0", 40, Frolim.Engine.Rendering.Color.White, Centre, new Vector2(40f, 0f), new Vector2(140f, 60f), TextAnchor.MiddleLeft);
        root.AddComponent<UIGoldSyStem>().goldText = goldText;
        hall.goldRect = chip.Entity.GetComponent<RectTransform>();

        var levelChip = Image(root, "LevelChip", s.Pill, UIPalette.HudChip, Bottom, HallLayout.LevelChip, new Vector2(250f, 66f), sliced: true);
        var level = Label(levelChip.Entity, "Level", "Level 1", 42, Frolim.Engine.Rendering.Color.White, Centre, Vector2.Zero, new Vector2(240f, 62f));
        root.AddComponent<HallLevelLabel>().label = level;

        var buttons = new List<Button>();
        var holder = Rect(root, "StartHolder", Bottom, HallLayout.Start, new Vector2(440f, 150f));
        hall.bonusFrom = holder;
        holder.Entity.AddComponent<Breathe>();
        buttons.Add(Button(holder.Entity, s, UIHall.BtnStart, UIPalette.Mint, Centre, Vector2.Zero, new Vector2(440f, 150f), UITexts.Play, s.IconPlay, 66));
        if (withSkins)
            buttons.Add(RoundButton(root, s, UIHall.BtnSkin, UIPalette.Sky, HallLayout.LeftColumnAnchor, HallLayout.LeftColumnSlot(0), HallLayout.RoundButton, s.IconSkin, UITexts.Skins));
        if (withWheel)
        {
            var wheel = RoundButton(root, s, UIHall.BtnWheel, UIPalette.Sun, HallLayout.LeftColumnAnchor, HallLayout.LeftColumnSlot(1), HallLayout.RoundButton, s.Wheel, UITexts.Spin);
            buttons.Add(wheel);
            root.AddComponent<HallWheelOffer>().button = wheel.Entity;
        }
        buttons.Add(RoundButton(root, s, UIHall.BtnSetting, UIPalette.Sky, HallLayout.TopBarAnchor, HallLayout.TopBarSlot(0), HallLayout.RoundButton * 0.8f, s.IconGear));
        if (withDebug)
            buttons.Add(RoundButton(root, s, UIHall.BtnWG, UIPalette.Lilac, HallLayout.TopBarAnchor, HallLayout.TopBarSlot(1), HallLayout.RoundButton * 0.8f, s.IconBug));
        if (withOnline)
        {
            buttons.Add(RoundButton(root, s, UIHall.BtnRank, UIPalette.Sun, HallLayout.RightColumnAnchor, HallLayout.RightColumnSlot(0), HallLayout.RoundButton, s.IconStar, UITexts.Ranks));
            RankTemplate.HouseAd(root, s);
        }
        hall.M_Buttons = buttons.ToArray();
        return root;
    }
}
