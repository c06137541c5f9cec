using System.Text.Json.Serialization;
using Frolim.Engine.Storage;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// The player profile. Persistent properties are not cached: every read goes to the store and every
/// write reaches it at once; the store writes them to disk at its save points (a change of gold is
/// one: it is what the player sees as earned or spent), so the frame that sets a score waits for no disk.
/// </summary>
public sealed partial class UserCfg
{
    public const string GoldKey = "UserGold";
    public const string ScoreKey = "UserScore";
    public const string IceBallCountKey = "UIBallCount";
    public const string KeyCountKey = "KeyCount";
    public const string SoundKey = "IsSound";
    public const string MusicKey = "IsMusic";
    public const string HapticKey = "IsHaptic";
    public const string LanguageKey = "UserLanguage";

    /// <summary>Most keys a player holds at once.</summary>
    public const int MaxKeyCount = 3;

    private static readonly object s_goldPayload = 0;

    /// <summary>What a fresh installation reads before anything is stored.</summary>
    public ProfileDefaults Defaults { get; set; } = new();

    /// <summary>
    /// Stored without bounds, read back as at least 0 (a damaged store may hold a negative amount); every
    /// write is a save point and raises <see cref="EventConst.UpdateGold"/>, also an unchanged one.
    /// </summary>
    [JsonIgnore]
    public int Gold
    {
        get => Math.Max(0, Prefs.Current.GetInt(GoldKey, Defaults.Gold));
        set
        {
            Prefs.Current.SetInt(GoldKey, value);
            Prefs.Current.Save();
            EventDispatch.Dispatch(EventConst.UpdateGold, s_goldPayload);
        }
    }

    [JsonIgnore]
    public int Score
    {
        get => Prefs.Current.GetInt(ScoreKey, Defaults.Score);
        set => Prefs.Current.SetInt(ScoreKey, value);
    }

    [JsonIgnore]
    public int IceBallCount
    {
        get => Prefs.Current.GetInt(IceBallCountKey, Defaults.IceBallCount);
        set => Prefs.Current.SetInt(IceBallCountKey, value);
    }

    /// <summary>
    /// A value above <see cref="MaxKeyCount"/> is stored as the cap (smaller ones, negatives included,
    /// as given); every write raises <see cref="EventConst.UpdateKeyCount"/> with the stored value.
    /// </summary>
    [JsonIgnore]
    public int UserKeyCount
    {
        get => Prefs.Current.GetInt(KeyCountKey, Defaults.UserKeyCount);
        set
        {
            int stored = Math.Min(value, MaxKeyCount);
            Prefs.Current.SetInt(KeyCountKey, stored);
            EventDispatch.Dispatch(EventConst.UpdateKeyCount, stored);
        }
    }

    [JsonIgnore]
    public bool IsSound
    {
        get => ReadFlag(SoundKey, Defaults.IsSound);
        set => WriteFlag(SoundKey, value);
    }

    [JsonIgnore]
    public bool IsMusic
    {
        get => ReadFlag(MusicKey, Defaults.IsMusic);
        set => WriteFlag(MusicKey, value);
    }

    [JsonIgnore]
    public bool IsHaptic
    {
        get => ReadFlag(HapticKey, Defaults.IsHaptic);
        set => WriteFlag(HapticKey, value);
    }

    /// <summary>The language code the player picked ("zh-Hans"); empty until they pick one.</summary>
    [JsonIgnore]
    public string Language
    {
        get => Prefs.Current.GetString(LanguageKey, "");
        set => Prefs.Current.SetString(LanguageKey, value ?? "");
    }

    /// <summary><see cref="IceBallCount"/> when the hall was last entered; in memory only.</summary>
    [JsonIgnore]
    public int TaskStartIceBallCount { get; set; }

    /// <summary>Gold credited at the next return to the hall after a level; in memory only.</summary>
    [JsonIgnore]
    public int GoldOffset { get; set; }

    /// <summary>Current score multiplier of the rolls; in memory only.</summary>
    [JsonIgnore]
    public int CurAddScoreMutipy { get; set; }

    /// <summary>Stores gold without a save point or event, for a change that saves several values together.</summary>
    internal void StoreGold(int value) => Prefs.Current.SetInt(GoldKey, Math.Max(0, value));

    /// <summary>Raises <see cref="EventConst.UpdateGold"/> so the counters read the gold again.</summary>
    internal static void AnnounceGold() => EventDispatch.Dispatch(EventConst.UpdateGold, s_goldPayload);

    /// <summary>Adds (or, negative, spends) gold, saturating at 0 and int max instead of wrapping.</summary>
    public void AddGold(int amount) => Gold = (int)Math.Clamp((long)Gold + amount, 0, int.MaxValue);

    private static bool ReadFlag(string key, bool defaultValue) =>
        Prefs.Current.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void WriteFlag(string key, bool value) => Prefs.Current.SetInt(key, value ? 1 : 0);
}
