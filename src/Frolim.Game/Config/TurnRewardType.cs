namespace Frolim.Game;

/// <summary>Kinds of wheel and nine-box prizes.</summary>
public enum TurnRewardType
{
    /// <summary>Adds <c>value</c> gold.</summary>
    GoldAddNum = 0,

    /// <summary>Adds <c>value</c> percent of the current gold.</summary>
    GoldAddPrecent = 1,

    /// <summary>A skin not owned yet; <c>value</c> gold when none is left.</summary>
    RewardSkin = 2,
}
