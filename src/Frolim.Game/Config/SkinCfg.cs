using System.Text.Json.Serialization;
using Frolim.Engine;
using Frolim.Engine.Storage;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// One skin catalogue: its skins in shop order, and in the store which skin is in use and which
/// skins are unlocked.
/// </summary>
public sealed partial class SkinCfg
{
    public const string CurIndexSuffix = "CurIndex";

    public SkinType skinType { get; set; }

    /// <summary>Prefix of the catalogue's persisted key.</summary>
    public string StoreKey { get; set; } = "";

    /// <summary>Background sprite names; the game's behaviour does not read them.</summary>
    public string[] bgSprites { get; set; } = [];

    public SkinStruct[] skinStructs { get; set; } = [];

    [JsonIgnore]
    public string CurIndexKey => StoreKey + CurIndexSuffix;

    /// <summary>
    /// The skin in use. A stored index outside the catalogue (the catalogue shrank in an update)
    /// reads as 0 and 0 is written back. Writing stores the index (a save point), then raises the
    /// catalogue's skin event with the index read back from the store.
    /// </summary>
    [JsonIgnore]
    public int CurrentSkinIndex
    {
        get
        {
            int index = Prefs.Current.GetInt(CurIndexKey, 0);
            if (index >= 0 && index < skinStructs.Length)
                return index;
            EngineLog.Warning($"Stored skin {index} of \"{CurIndexKey}\" is outside the {skinStructs.Length} skins; using 0.");
            Prefs.Current.SetInt(CurIndexKey, 0);
            return 0;
        }
        set
        {
            Prefs.Current.SetInt(CurIndexKey, value);
            Prefs.Current.Save();
            AnnounceCurrentSkin();
        }
    }

    /// <summary>Stores the skin in use without a save point or event, for a change that saves several values together.</summary>
    internal void StoreCurrentSkinIndex(int index) => Prefs.Current.SetInt(CurIndexKey, index);

    /// <summary>Raises the catalogue's skin event with the stored index.</summary>
    internal void AnnounceCurrentSkin()
    {
        int stored = CurrentSkinIndex;
        int eventId = skinType == SkinType.Spoon ? EventConst.UpdateSpoonSkin : EventConst.UpdateBowlSkin;
        EventDispatch.Dispatch(eventId, stored);
    }

    public SkinStruct GetCurrentSkin() => skinStructs[CurrentSkinIndex];

    /// <summary>Start-up state of a run: the first skin is owned and no skin is reserved as a prize.</summary>
    public void PrepareForRun()
    {
        if (skinStructs.Length > 0 && !skinStructs[0].IsUnlock)
            skinStructs[0].IsUnlock = true;
        foreach (SkinStruct skin in skinStructs)
            skin.isTruntable = false;
    }
}
