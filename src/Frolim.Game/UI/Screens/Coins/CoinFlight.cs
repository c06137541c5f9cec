using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Game;

/// <summary>Flies gold coins from one interface rectangle to another (a prize to its gold counter).</summary>
public static class CoinFlight
{
    /// <summary>Coins of a burst arriving one after another; nothing when either end or the scene's <see cref="FlyGold"/> is missing.</summary>
    public static void Fly(RectTransform? from, RectTransform? to, int count, Sprite? sprite = null)
    {
        if (from is null || to is null || !from.IsAlive || !to.IsAlive)
            return;
        var start = GlimKeyItem.ScreenPointOf(from, null);
        var end = GlimKeyItem.ScreenPointOf(to, null);
        FlyGold.PlaySprite(new(start.X, start.Y), new(end.X, end.Y), count, FlyGold.ItemType.jin_gold, true, sprite);
    }
}
