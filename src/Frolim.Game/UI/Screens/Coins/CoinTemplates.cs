using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using Frolim.Game.UIStyle;
using OrvoBasic.UI;

namespace Frolim.Game.Screens;

/// <summary>The flying coins' templates and the canvas they fly on, above every panel.</summary>
public static class CoinTemplates
{
    public const string LayerName = "FlyGold";

    /// <summary>Above the pop-ups, below the top layer (the message box and what covers the game).</summary>
    public const int SortingOrder = (int)UIType.DisplayUI + 50;

    /// <summary>Size of a coin on the canvas once <see cref="FlyGold.scaleFactor"/> is applied.</summary>
    public const float CoinSize = 46f;

    public static void Register(UISprites sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        Resources.Register(FlyGold.GoldKey, () => Coin("Gold", sprites.Coin));
        Resources.Register(FlyGold.ItemKey, () => Coin("Item", sprites.Key));
    }

    /// <summary>The coins' own canvas under the UI root, with the scene's one <see cref="FlyGold"/>.</summary>
    public static FlyGold BuildLayer(Entity canvasRoot)
    {
        var layer = new Entity(LayerName, canvasRoot);
        UIBuild.Stretch(layer.AddComponent<RectTransform>());
        var canvas = layer.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        return layer.AddComponent<FlyGold>();
    }

    private static Entity Coin(string name, Frolim.Engine.Rendering.Sprite sprite)
    {
        var coin = Entity.CreateDetached(name);
        var rect = coin.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(CoinSize / FlyGold.DefaultScale);
        var image = coin.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return coin;
    }
}
