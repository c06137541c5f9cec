namespace Frolim.Game;

/// <summary>
/// When the nine boxes open: over the result of a won level once the level keys held in the profile reach
/// <see cref="KeysNeeded"/>; opening spends them.
/// </summary>
public static class BoxOffer
{
    public const int KeysNeeded = UserCfg.MaxKeyCount;

    /// <summary>Seconds the won level's result shows before the boxes come over it.</summary>
    public const float Delay = 1.2f;

    /// <summary>Spends the keys and opens the boxes when enough are held; false otherwise.</summary>
    public static bool TryOpen(GameMain? main)
    {
        if (main?.UserCfg is not { } user || user.UserKeyCount < KeysNeeded)
            return false;
        user.UserKeyCount -= KeysNeeded;
        return main.CreateUIByPath(PathConst.UIReward9Box) is not null;
    }
}
