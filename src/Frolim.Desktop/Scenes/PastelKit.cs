using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Desktop.Scenes;

/// <summary>The look and the HUD pieces the host's own scenes share: the measuring scene and the probes.</summary>
public static class PastelKit
{
    public static readonly Color[] Palette =
    [
        Color.FromHex("#ff9ec7"), Color.FromHex("#8fd3ff"), Color.FromHex("#ffd86b"),
        Color.FromHex("#9be7b4"), Color.FromHex("#c7a8ff"), Color.FromHex("#ffb38a"),
    ];

    /// <summary>A blue-to-pink sky, fog fading into its lower colour, a soft lilac ambient.</summary>
    public static void ApplyLook(RenderSettings settings)
    {
        settings.SkyTopColor = Color.FromHex("#74c0f2");
        settings.SkyBottomColor = Color.FromHex("#fde6ee");
        settings.FogEnabled = true;
        settings.FogColor = settings.SkyBottomColor;
        settings.FogMode = FogMode.Linear;
        settings.FogStart = 16f;
        settings.FogEnd = 70f;
        settings.AmbientColor = Color.FromHex("#d2cbe8");
        settings.AmbientIntensity = 0.72f;
    }

    /// <summary>A sliced, tinted image centred on an anchor.</summary>
    public static Entity Panel(string name, Entity parent, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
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

    /// <summary>A centred text filling its parent, that lets the pointer through.</summary>
    public static void Label(string name, Entity parent, string value, int size, Color color)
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
