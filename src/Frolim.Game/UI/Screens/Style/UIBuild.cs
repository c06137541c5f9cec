using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.Localization;
using Frolim.Engine.UI;

namespace Frolim.Game.UIStyle;

/// <summary>
/// Helpers that assemble screen templates from the style kit: rectangles, images, shadowed texts, buttons with
/// an icon and a caption. Layouts are written in a 720-wide design space; <see cref="Unit"/> scales every
/// position, size and font size to the canvas's reference layout.
/// </summary>
public static class UIBuild
{
    /// <summary>Canvas units per design unit: the canvas's reference width over the 720 of the design space.</summary>
    public static readonly float Unit = FirstScene.ReferenceResolution.X / 720f;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A detached root that fills its parent (the manager places it on its layer).</summary>
    public static Entity ScreenRoot(string name)
    {
        var root = Entity.CreateDetached(name);
        Stretch(root.AddComponent<RectTransform>());
        return root;
    }

    public static RectTransform Rect(Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var entity = new Entity(name, parent);
        var rect = entity.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = Centre;
        rect.AnchoredPosition = position * Unit;
        rect.SizeDelta = size * Unit;
        return rect;
    }

    public static RectTransform Fill(Entity parent, string name)
    {
        var entity = new Entity(name, parent);
        var rect = entity.AddComponent<RectTransform>();
        Stretch(rect);
        return rect;
    }

    public static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Centre;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    public static Image Image(Entity on, Sprite sprite, Color color, bool sliced = false, bool raycast = false)
    {
        var image = on.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Image(Entity parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool sliced = false) =>
        Image(Rect(parent, name, anchor, position, size).Entity, sprite, color, sliced);

    /// <summary>A full-screen translucent layer that dims the world and swallows touches meant for what lies below.</summary>
    public static Image Dim(Entity parent, UISprites sprites) =>
        Image(Fill(parent, "Dim").Entity, sprites.White, UIPalette.Dim, raycast: true);

    /// <summary>A text with a soft shadow under it; the returned text is the one to write to.</summary>
    /// <summary>
    /// A <see cref="Label"/> showing the text of <paramref name="key"/> in the selected language, written again
    /// whenever the language changes (the key itself until the copy is live).
    /// </summary>
    public static Text Caption(Entity parent, string name, string key, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = true)
    {
        var text = Label(parent, name, key, size, color, anchor, position, box, alignment, shadow);
        text.Entity.AddComponent<LocalizedText>().Key = key;
        return text;
    }

    public static Text Label(Entity parent, string name, string value, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = true)
    {
        var holder = Rect(parent, name, anchor, position, box).Entity;
        if (shadow)
        {
            var under = Fill(holder, "Shadow");
            under.AnchoredPosition = new Vector2(0f, -Math.Max(2f, size / 14f) * Unit);
            var shadowText = MakeText(under.Entity, value, size, UIPalette.TextShadow, alignment);
            shadowText.RichText = false;
        }
        var face = Fill(holder, "Face");
        var text = MakeText(face.Entity, value, size, color, alignment);
        if (shadow)
            holder.Find("Shadow")!.AddComponent<TextShadow>().Source = text;
        return text;
    }

    /// <summary>
    /// A rounded button tinted <paramref name="color"/> (its sprite carries the darker lip), with an optional icon
    /// left of an optional caption; the entity is named <paramref name="name"/> so screens know it by that name.
    /// </summary>
    public static Button Button(Entity parent, UISprites sprites, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        string? caption, Sprite? icon, int fontSize = 44)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var face = Image(rect.Entity, sprites.Button, color, sliced: true, raycast: true);
        var button = rect.Entity.AddComponent<Button>();
        button.TargetGraphic = face;
        var lift = new Vector2(0f, size.Y * 0.04f);
        var iconSize = Math.Min(size.Y * 0.5f, 64f);
        if (icon is not null)
        {
            var x = caption is null ? 0f : -size.X * 0.5f + iconSize * 0.5f + size.Y * 0.32f;
            var iconRect = Rect(rect.Entity, "Icon", Centre, new Vector2(x, 0f) + lift, new Vector2(iconSize));
            Image(iconRect.Entity, icon, Color.White);
        }
        if (caption is not null)
        {
            var shift = icon is null ? 0f : iconSize * 0.5f;
            Caption(rect.Entity, "Caption", caption, fontSize, Color.White, Centre, new Vector2(shift, 0f) + lift, new Vector2(size.X - shift * 2f, size.Y));
        }
        return button;
    }

    /// <summary>
    /// A round icon button (the hall's columns and top bar) with an optional small caption under it; the entity is
    /// named <paramref name="name"/> so screens know it by that name.
    /// </summary>
    public static Button RoundButton(Entity parent, UISprites sprites, string name, Color color, Vector2 anchor, Vector2 position, float size,
        Sprite icon, string? caption = null)
    {
        var rect = Rect(parent, name, anchor, position, new Vector2(size));
        var face = Image(rect.Entity, sprites.RoundButton, color, raycast: true);
        var button = rect.Entity.AddComponent<Button>();
        button.TargetGraphic = face;
        Image(Rect(rect.Entity, "Icon", Centre, new Vector2(0f, size * 0.04f), new Vector2(size * 0.56f)).Entity, icon, Color.White);
        if (caption is not null)
            Caption(rect.Entity, "Caption", caption, 26, Color.White, Centre, new Vector2(0f, -size * 0.62f), new Vector2(size * 1.5f, 36f));
        return button;
    }

    private static Text MakeText(Entity on, string value, int size, Color color, TextAnchor alignment)
    {
        var text = on.AddComponent<Text>();
        text.Value = value;
        text.FontSize = Math.Max(1, (int)MathF.Round(size * Unit));
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }
}
