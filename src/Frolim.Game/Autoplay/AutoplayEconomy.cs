using Frolim.Game.Data;

namespace Frolim.Game.Autoplay;

/// <summary>
/// What the bot does with the economy's panels: it plays the wheel it opened, opens boxes while it holds their
/// keys and closes every panel that waits for it, so no prize panel ever stops a run. When it spends, it also
/// buys the cheapest skin its gold affords after each won level and takes the hall's free spin.
/// </summary>
public static class AutoplayEconomy
{
    public const string CloseButton = "BtnClose";

    /// <summary>The button the bot presses next on an open prize panel, or null when none is open or it must wait.</summary>
    public static string? PanelButton(GameMain main)
    {
        var ui = main.UIMgr;
        if (ui is null)
            return null;
        if (ui.GetUIByPath(PathConst.UISkinReward) is not null)
            return CloseButton;
        if (ui.GetUIByPath(PathConst.UIReward9Box) is UIReward9Box boxes)
            return BoxButton(boxes);
        if (ui.GetUIByPath(PathConst.UITurnTableSurperPath) is UITurnTableSurper super)
            return super.IsSpinning || super.PendingGold > 0 ? string.Empty : CloseButton;
        if (ui.GetUIByPath(PathConst.UITurnTablePath) is UITurnTable wheel)
            return wheel.startButton is { ActiveSelf: true } ? UITurnTable.BtnStart : string.Empty;
        return null;
    }

    /// <summary>Buys the cheapest locked skin of either catalogue that the gold affords; false when none is.</summary>
    public static bool BuyCheapest(GameMain main)
    {
        SkinCfg? bestCatalogue = null;
        var bestPosition = -1;
        var bestPrice = long.MaxValue;
        foreach (var catalogue in main.SkinCfg)
        {
            for (var p = 0; p < catalogue.skinStructs.Length; p++)
            {
                var skin = catalogue.skinStructs[p];
                if (!skin.IsUnlock && skin.GoldValue <= main.UserCfg.Gold && skin.GoldValue < bestPrice)
                    (bestCatalogue, bestPosition, bestPrice) = (catalogue, p, skin.GoldValue);
            }
        }
        return bestCatalogue is not null && Purchases.BuySkin(main.UserCfg, bestCatalogue, bestPosition) == PurchaseResult.Bought;
    }

    /// <summary>Skins owned in both catalogues.</summary>
    public static int SkinsOwned(GameMain main)
    {
        var owned = 0;
        foreach (var catalogue in main.SkinCfg)
        {
            foreach (var skin in catalogue.skinStructs)
            {
                if (skin.IsUnlock)
                    owned++;
            }
        }
        return owned;
    }

    private static string BoxButton(UIReward9Box boxes)
    {
        if (boxes.keyCount > 0)
        {
            for (var i = 0; i < boxes.UIReward9BoxItems.Length; i++)
            {
                var box = boxes.UIReward9BoxItems[i];
                if (box is not null && box.Status == UIReward9BoxStatus.None)
                    return box.Entity.Name;
            }
        }
        foreach (var box in boxes.UIReward9BoxItems)
        {
            if (box is not null && box.IsGrantPending)
                return string.Empty;
        }
        return CloseButton;
    }
}
