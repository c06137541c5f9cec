/*
 * Makes the floating message box and two labels that follow a point in the world, and offers them
 * through Resources by key. Register only stores factories; the matching Build method runs at the
 * first load of its key, and later loads get the same entity back. Each builder starts from
 * FullScreen, sizes its visible part with Centred, adds text with Label and gives the parts to the
 * component that drives them.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using Frolim.Game.UIStyle;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// Templates of the message box and the two world-anchored labels. Their roots cover the screen without a
/// graphic, so they never catch the pointer; only the moving parts are drawn.
/// </summary>
public static class OverlayTemplates
{
    private const int TipFontSize = 44;
    private const int LabelFontSize = 44;

    /// <summary>Registers the three templates under their resource keys; each is built once, on first load.</summary>
    public static void Register(UISprites sprites)
    {
        // Fails at registration and not inside a factory at some later load, where the cause would
        // be harder to trace.
        ArgumentNullException.ThrowIfNull(sprites);
        // Lazy keeps its first result, and with this constructor also an exception thrown by the
        // factory, so a failed build is not tried again.
        var message = new Lazy<Entity>(() => BuildMessageBox(sprites));
        var follow = new Lazy<Entity>(BuildFollowLabel);
        var tip = new Lazy<Entity>(() => BuildTipLabel(sprites));
        Resources.Register(PathConst.UISimpleMsg, () => message.Value);
        Resources.Register(PathConst.UIFollowWordText, () => follow.Value);
        Resources.Register(PathConst.UITipWorldPosImge, () => tip.Value);
    }

    private static Entity BuildMessageBox(UISprites sprites)
    {
        var root = FullScreen("UISimpleMsg");
        // Created detached and never put under the root: the component holds it only through
        // preSimpleMsg, as a pattern for messages, so the root by itself shows nothing.
        var item = Entity.CreateDetached("SimpleMsg");
        Centred(item, new Vector2(560, 96));
        var background = item.AddComponent<Image>();
        background.Sprite = sprites.Pill;
        background.Type = ImageType.Sliced;
        background.Color = UIPalette.Dim;
        background.RaycastTarget = false;
        Label(item, "Text", TipFontSize, UIPalette.Cream);
        root.AddComponent<UISimpleMsg>().preSimpleMsg = item;
        return root;
    }

    private static Entity BuildFollowLabel()
    {
        var root = FullScreen("FollowWorldText");
        var move = new Entity("Move", root);
        Centred(move, new Vector2(220, 80));
        var text = Label(move, "Text", LabelFontSize, UIPalette.Sun);
        var panel = root.AddComponent<UIFollowWorldPos>();
        panel.moveRectTran = move.GetComponent<RectTransform>();
        panel.tipTex = text;
        // Raises the label 40 units above the followed point; the tip label uses 150.
        panel.offset = new Vector2(0, 40);
        return root;
    }

    private static Entity BuildTipLabel(UISprites sprites)
    {
        var root = FullScreen("TipWorldImage");
        var move = new Entity("Move", root);
        Centred(move, new Vector2(330, 84));
        // The badge sits on the moving entity and the text is its child, so moving that one rect
        // carries both.
        var badge = move.AddComponent<Image>();
        badge.Sprite = sprites.Pill;
        badge.Type = ImageType.Sliced;
        badge.Color = UIPalette.Pink;
        badge.RaycastTarget = false;
        var text = Label(move, "Text", TipFontSize, UIPalette.Cream);
        var panel = root.AddComponent<UITipWorldPos>();
        panel.moveRectTran = move.GetComponent<RectTransform>();
        panel.tipTex = text;
        // Well above the bowl, so the label never hides the catch it reports.
        panel.offset = new Vector2(0, 150);
        return root;
    }

    private static Entity FullScreen(string name)
    {
        var root = Entity.CreateDetached(name);
        var rect = root.AddComponent<RectTransform>();
        // Anchors at opposite corners with no extra size make the rect equal to its parent's,
        // whatever the screen's resolution.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return root;
    }

    private static void Centred(Entity entity, Vector2 size)
    {
        // Reuses a rect that is already there and adds one otherwise, so it works on bare entities
        // too. Only the size is set; the anchors keep their defaults.
        var rect = entity.GetComponent<RectTransform>() ?? entity.AddComponent<RectTransform>();
        rect.SizeDelta = size;
    }

    private static Text Label(Entity parent, string name, int fontSize, Frolim.Engine.Rendering.Color color)
    {
        var entity = new Entity(name, parent);
        var rect = entity.AddComponent<RectTransform>();
        // Stretches the text over its parent, so the size given to Centred also bounds the text.
        // With wrapping off, a long text stays on one line and may run past the badge.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var text = entity.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }
}
