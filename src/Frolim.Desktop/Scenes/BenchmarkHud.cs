/*
 * Builds a fixed interface for measuring: one call to Build makes a canvas scaled from a 540 × 960
 * reference, then adds panels and labels under it. The content uses no random or outside values,
 * so each call asks for the same layout.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Desktop.Scenes;

/// <summary>
/// The measuring scene's interface: a top bar with four labelled pills, a 5 × 8 grid of rounded
/// tiles and five labelled buttons: 50 images and 10 texts, texts between images as in real menus.
/// </summary>
public static class BenchmarkHud
{
    /// <summary>
    /// One bar, 4 pills, 40 tiles and 5 buttons make 50; the bar's, pills' and buttons' labels make
    /// 10. Neither constant is derived from the loops, so change them together.
    /// </summary>
    public const int ImageCount = 50;
    public const int TextCount = 10;

    public static void Build()
    {
        Sprite round = RoundedSprite.Create("Rounded", 16);
        var root = new Entity("HUD");
        root.AddComponent<Canvas>();
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0f;

        Entity bar = PastelKit.Panel("Panel", root, round, Color.FromHex("#ffffffb0"), new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(520f, 80f));
        PastelKit.Label("Label", bar, "Bench", 30, Color.FromHex("#6b4e8c"));
        for (var i = 0; i < 4; i++)
        {
            // The centres run from -195 to 195 in steps of 130, leaving 10 between pills 120 wide.
            Entity pill = PastelKit.Panel("Panel", root, round, Color.FromHex("#ff8fbd"), new Vector2(0.5f, 1f), new Vector2(-195f + i * 130f, -130f), new Vector2(120f, 44f));
            PastelKit.Label("Label", pill, (i * 25).ToString(System.Globalization.CultureInfo.InvariantCulture), 24, Color.White);
        }
        for (var i = 0; i < 40; i++)
        {
            // The remainder picks the column and the whole division the row: tile 7 is column 2,
            // row 1, at (0, 190).
            var position = new Vector2(-200f + (i % 5) * 100f, 260f - (i / 5) * 70f);
            PastelKit.Panel("Panel", root, round, i % 3 == 0 ? Color.FromHex("#8fd3ffa0") : Color.FromHex("#ffd86ba0"), new Vector2(0.5f, 0.5f), position, new Vector2(80f, 56f));
        }
        for (var i = 0; i < 5; i++)
        {
            Entity button = PastelKit.Panel("Panel", root, round, Color.FromHex("#9be7b4"), new Vector2(0.5f, 0f), new Vector2(-200f + i * 100f, 70f), new Vector2(90f, 60f));
            button.AddComponent<Button>();
            PastelKit.Label("Label", button, "Go", 26, Color.White);
        }
    }
}
