/*
 * Builds the small interface that DemoScene lays over its view: one canvas root, with panels hung
 * from its top and bottom edges and labels inside them. Sizes and offsets are in units of a 540 by
 * 960 reference screen, and all the panels share one rounded sprite.
 */
using System.Numerics;
using Frolim.Desktop.Scenes;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>The first scene's interface: a level pill and progress bar at the top, a play button low in the middle.</summary>
internal static class DemoHud
{
    public static void Build()
    {
        Sprite round = RoundedSprite.Create("Rounded", 24);
        var root = new Entity("HUD");
        root.AddComponent<Canvas>();
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0f;

        Entity pill = PastelKit.Panel("Level", root, round, Color.FromHex("#ffffffd8"), new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(220f, 56f));
        PastelKit.Label("Label", pill, "Level 1", 30, Color.FromHex("#6b4e8c"));

        Entity track = PastelKit.Panel("Progress", root, round, Color.FromHex("#ffffff90"), new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(360f, 22f));
        // The fill is 62% of the track's 360 units, about 223.
        Entity fill = PastelKit.Panel("Fill", track, round, Color.FromHex("#ff8fbd"), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(360f * 0.62f, 22f));
        // With the pivot on the left middle, like the anchor, a zero offset puts the fill's left
        // edge on the track's.
        fill.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);

        // The same size as the button but 8 units lower (172 against 180), so a darker strip shows
        // beneath it.
        PastelKit.Panel("Play Shadow", root, round, Color.FromHex("#d9608f"), new Vector2(0.5f, 0f), new Vector2(0f, 172f), new Vector2(300f, 96f));
        Entity button = PastelKit.Panel("Play", root, round, Color.FromHex("#ff8fbd"), new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(300f, 96f));
        button.AddComponent<Button>();
        PastelKit.Label("Label", button, "TAP TO PLAY", 36, Color.White);
    }
}
