/*
 * Builds both prize wheels from one layout, with super choosing the component, colours and
 * pictures. The prize pictures and captions are children of the table, so they turn with it, while
 * the hub and pointer hang on the root and stay still. The wheel component receives the table,
 * both prize arrays and the start button; the captions start empty.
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
/// A prize wheel over a dimmed hall: its title, gold and close button in the top bar, the six-segment wheel with a
/// prize picture and caption in each segment under a fixed pointer, and the spin button below.
/// </summary>
public static class WheelTemplate
{
    public const float WheelSize = 600f;
    /// <summary>
    /// Distance from the wheel's centre. The corners of a 100-unit picture reach at most 196 + 71 =
    /// 267, inside the rim at 300.
    /// </summary>
    public const float PictureRadius = 196f;
    public const float CaptionRadius = 112f;
    private static readonly Vector2 WheelCentre = new(0f, 60f);

    public static Entity Build(UISprites s, bool super)
    {
        var root = ScreenRoot(super ? "UISuferTurntable" : "UITurntable");
        Dim(root, s);
        // UITurnTableSurper derives from UITurnTable, so the code below fills either one through
        // the base type.
        UITurnTable wheel = super ? root.AddComponent<UITurnTableSurper>() : root.AddComponent<UITurnTable>();

        Caption(root, "Title", super ? UITexts.SuperWheel : UITexts.Wheel, 70, super ? UIPalette.Lilac : UIPalette.Sun, Top, new Vector2(0f, -230f), new Vector2(680f, 100f));
        wheel.goldRect = ShopTemplate.GoldChip(root, s);
        wheel.M_CloseButton = RoundButton(root, s, "BtnClose", UIPalette.Pink, HallLayout.TopBarAnchor, HallLayout.TopBarSlot(0), HallLayout.RoundButton * 0.8f, s.IconClose);

        Image(root, "Glow", s.Glow, (super ? UIPalette.Lilac : UIPalette.Sun).WithAlpha(0.6f), Centre, WheelCentre, new Vector2(WheelSize * 1.25f));
        var table = Image(root, "Table", super ? s.SuperWheel : s.Wheel, Color.White, Centre, WheelCentre, new Vector2(WheelSize));
        wheel.TableRect = table.Entity.GetComponent<RectTransform>();
        var images = new Image[UITurnTable.Segments];
        var texts = new Text[UITurnTable.Segments];
        for (var i = 0; i < UITurnTable.Segments; i++)
        {
            var clockwise = (i + 0.5f) * UITurnTable.SegmentDegrees;
            var radians = clockwise * MathF.PI / 180f;
            // Sine on X and cosine on Y put 0 degrees straight up and run clockwise. With
            // 60-degree segments, the middle of segment 0 is at 30 degrees: outward is (0.5, 0.87)
            // and its picture sits at (98, 170).
            var outward = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
            images[i] = Image(table.Entity, "Prize" + i, s.Coin, Color.White, Centre, outward * PictureRadius, new Vector2(100f));
            texts[i] = Label(table.Entity, "Caption" + i, "", 36, UIPalette.Plum, Centre, outward * CaptionRadius, new Vector2(140f, 48f), shadow: false);
        }
        wheel.itemImages = images;
        wheel.itemTexts = texts;
        Image(root, "Hub", s.WheelHub, Color.White, Centre, WheelCentre, new Vector2(120f));
        // Centred at 60 + 300 - 6 = 354, just inside the rim at 360, so its lower half overlaps
        // the wheel.
        Image(root, "Pointer", s.WheelPointer, Color.White, Centre, WheelCentre + new Vector2(0f, WheelSize * 0.5f - 6f), new Vector2(84f, 105f));

        var start = Button(root, s, UITurnTable.BtnStart, super ? UIPalette.Lilac : UIPalette.Mint, Bottom, new Vector2(0f, 210f), new Vector2(400f, 128f),
            UITexts.Spin, super ? s.IconVideo : s.IconPlay, 56);
        wheel.startButton = start.Entity;
        wheel.M_Buttons = [start];
        return root;
    }
}
