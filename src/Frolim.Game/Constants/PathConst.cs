/*
 * Gathers the keys as compile-time constants, without file extensions: screens and tips start with
 * Game/UI/, effects with Game/Eff/. An assembly that uses one carries its own copy of the text, so
 * it must be rebuilt after a change.
 */
namespace Frolim.Game;

/// <summary>Resource keys of the screens and effects.</summary>
public static class PathConst
{
    public const string UIHallPath = "Game/UI/UIHall";
    public const string UIPlayPath = "Game/UI/UIPlay";
    public const string UIRelivePath = "Game/UI/UIRelive";
    public const string UIOverPath = "Game/UI/UIOver";
    public const string UITurnTablePath = "Game/UI/UITurntable";
    /// <summary>
    /// The constant's name and its key are spelled differently; only the string acts as the key.
    /// </summary>
    public const string UITurnTableSurperPath = "Game/UI/UISuferTurntable";
    public const string UIReward9Box = "Game/UI/UIReward9Box";
    public const string UISkinPath = "Game/UI/UISkin";
    public const string UITipWorldPosImge = "Game/UI/TipWorldImage";
    public const string UIFollowWordText = "Game/UI/FollowWorldText";
    public const string UISimpleMsg = "Game/UI/UISimpleMsg";
    public const string UISkinReward = "Game/UI/UISkinReward";
    public const string UISettingPath = "Game/UI/UISetting";
    public const string UIRankPath = "Game/UI/UIRank";
    public const string EffPath02Effect_qiang = "Game/Eff/02Effect_qiang";
    public const string EffPath02Effect_water = "Game/Eff/02Effect_water";
}
