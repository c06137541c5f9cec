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

        Entity pill = Panel("Level", root, round, Color.FromHex("#ffffffd8"), new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(220f, 56f));
        Label("Label", pill, "Level 1", 30, Color.FromHex("#6b4e8c"));

        Entity track = Panel("Progress", root, round, Color.FromHex("#ffffff90"), new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(360f, 22f));
        Entity fill = Panel("Fill", track, round, Color.FromHex("#ff8fbd"), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(360f * 0.62f, 22f));
        fill.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);

        Panel("Play Shadow", root, round, Color.FromHex("#d9608f"), new Vector2(0.5f, 0f), new Vector2(0f, 172f), new Vector2(300f, 96f));
        Entity button = Panel("Play", root, round, Color.FromHex("#ff8fbd"), new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(300f, 96f));
        button.AddComponent<Button>();
        Label("Label", button, "TAP TO PLAY", 36, Color.White);
    }

    private static Entity Panel(string name, Entity parent, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var e = new Entity(name, parent);
        RectTransform rect = e.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        Image image = e.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return e;
    }

    private static void Label(string name, Entity parent, string value, int size, Color color)
    {
        var e = new Entity(name, parent);
        RectTransform rect = e.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var text = e.AddComponent<Frolim.Engine.UI.Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
    }
}
