/*
 * Caption keys that the screen templates hand to helpers such as Caption, Button and RoundButton,
 * which take a key where Label takes literal text. Each value is a group name, a dot and an entry
 * name, so a key must match the localization table exactly; the compiler checks the constant's
 * name but not the string behind it.
 */
namespace Frolim.Game.UIStyle;

/// <summary>
/// Keys of the screens' fixed captions in the localization table (assets/texts/Texts.json), in one place;
/// texts that code writes name their keys beside that code.
/// </summary>
public static class UITexts
{
    public const string Title = "hall.title";
    public const string Play = "hall.play";
    public const string Skins = "hall.skins";
    public const string Debug = "hall.debug";
    public const string Revive = "relive.revive";
    public const string NoThanks = "relive.no_thanks";
    /// <summary>
    /// The constant's name and its key differ here, as with Great and "shop.ok", so search the
    /// table by the value and not by the name.
    /// </summary>
    public const string Continue = "relive.title";
    public const string Complete = "over.complete";
    public const string Failed = "over.failed";
    public const string Retry = "over.retry";
    public const string Next = "over.next";
    public const string Double = "over.double";
    public const string Rolls = "over.rolls";
    public const string Settings = "settings.title";
    public const string Sound = "settings.sound";
    public const string Music = "settings.music";
    public const string Haptics = "settings.haptics";
    public const string Language = "settings.language";
    public const string Done = "settings.done";
    public const string Ranks = "hall.ranks";
    public const string MoreGames = "hall.more_games";
    public const string Leaderboard = "rank.title";
    public const string Name = "rank.name";
    public const string Country = "rank.country";
    public const string RetryOnline = "rank.retry";
    public const string Bowls = "shop.bowls";
    public const string Spoons = "shop.spoons";
    public const string FreeGold = "shop.free";
    public const string NewSkin = "shop.new_skin";
    public const string Great = "shop.ok";
    public const string Wheel = "wheel.title";
    public const string SuperWheel = "wheel.super";
    /// <summary>
    /// HallTemplate also puts this caption on the hall's wheel button, so rewording the entry
    /// changes that button too.
    /// </summary>
    public const string Spin = "wheel.spin";
    public const string Boxes = "box.title";
    public const string BestPrize = "box.best";
    public const string FiveKeys = "box.keys";
}
