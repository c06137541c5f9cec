using Frolim.Engine.Storage;

namespace Frolim.Game;

/// <summary>What a purchase came to.</summary>
public enum PurchaseResult
{
    Bought,
    TooLittleGold,
    AlreadyOwned,
    NoSuchSkin,
}

/// <summary>
/// Gold and skins that change together, each change one save point: a skin bought (gold spent, skin unlocked and
/// put to use) or won (unlocked, then put to use). A process killed at any moment leaves all of a change or none.
/// </summary>
public static class Purchases
{
    /// <summary>Buys the skin at <paramref name="position"/> for its price; an owned skin or too little gold changes nothing.</summary>
    public static PurchaseResult BuySkin(UserCfg user, SkinCfg catalogue, int position)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(catalogue);
        if (position < 0 || position >= catalogue.skinStructs.Length)
            return PurchaseResult.NoSuchSkin;
        var skin = catalogue.skinStructs[position];
        if (skin.IsUnlock)
            return PurchaseResult.AlreadyOwned;
        var gold = user.Gold;
        if ((long)gold - skin.GoldValue < 0)
            return PurchaseResult.TooLittleGold;
        skin.StoreUnlocked();
        catalogue.StoreCurrentSkinIndex(position);
        user.StoreGold(gold - skin.GoldValue);
        Prefs.Current.Save();
        UserCfg.AnnounceGold();
        catalogue.AnnounceCurrentSkin();
        return PurchaseResult.Bought;
    }

    /// <summary>A skin won as a prize: unlocked and put to use in one save point, then its catalogue's event.</summary>
    public static void GrantSkin(SkinCfg catalogue, int position)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        if (position < 0 || position >= catalogue.skinStructs.Length)
            return;
        catalogue.skinStructs[position].StoreUnlocked();
        catalogue.StoreCurrentSkinIndex(position);
        Prefs.Current.Save();
        catalogue.AnnounceCurrentSkin();
    }

    /// <summary>The gold a percentage prize pays on <paramref name="gold"/>: truncated, at most int max.</summary>
    public static int PercentOf(int percent, int gold) => (int)Math.Min(int.MaxValue, Math.Floor(percent / 100.0 * gold));
}
