using System.Numerics;
using System.Text.Json.Serialization;
using Frolim.Engine;
using Frolim.Engine.Storage;

namespace Frolim.Game;

/// <summary>Colour sets, the vehicle's lateral limits and the materials recoloured per colour set.</summary>
public sealed partial class MainCfg
{
    public const string SetColorIndexKey = "SetColorIndex";

    public const string _MainTex = "_MainTex";
    public const string _BlendTex = "_BlendTex";
    public const string _GradientEX = "_GradientEX";
    public const string _Color = "_Color";
    public const string _Color1 = "_Color1";
    public const string _Color2 = "_Color2";
    public const string _SpecGlossMap = "_SpecGlossMap";
    public const string _EColor = "_EColor";

    /// <summary>Highest multiplier for which the floating "x" text of a pushed roll still rises.</summary>
    public int IceLimitScaleMutiply { get; set; } = 20;

    /// <summary>Lateral limits of the vehicle: X the lowest, Y the highest world x.</summary>
    public Vector2 PlayerLimitPosX { get; set; }

    /// <summary>Authored; the game does not read it.</summary>
    public string ptah { get; set; } = "";

    public float MoveDeltaMutiply { get; set; } = 4f;

    /// <summary>Sprite names of the shop's page dots: element 1 the current page, element 0 the others.</summary>
    public string[] pageSprites { get; set; } = [];

    public string groundMaterial { get; set; } = "";

    public string lineMaterial { get; set; } = "";

    public string iceItemMaterial { get; set; } = "";

    public string icePointMaterial { get; set; } = "";

    public ColorCfg[] ColorSettings { get; set; } = [];

    /// <summary>Colour set written by the authoring operation that copies the present look back.</summary>
    public int SaveColorIndex { get; set; }

    /// <summary>
    /// The current colour set as stored. A stored index outside the table (the table shrank in an
    /// update) reads as 0, and 0 is written back so the store agrees with what is shown.
    /// </summary>
    [JsonIgnore]
    public int SetColorIndex
    {
        get
        {
            int index = Prefs.Current.GetInt(SetColorIndexKey, 0);
            if (index >= 0 && index < ColorSettings.Length)
                return index;
            EngineLog.Warning($"Stored colour set {index} is outside the {ColorSettings.Length} colour sets; using 0.");
            Prefs.Current.SetInt(SetColorIndexKey, 0);
            return 0;
        }
        set => Prefs.Current.SetInt(SetColorIndexKey, value);
    }

    public ColorCfg GetSetedColorCfg() => ColorSettings[SetColorIndex];

    /// <summary>
    /// On every entry to the hall: at a non-zero level index divisible by 5 the colour set moves on
    /// by one (wrapping to the first), so retrying such a level moves it on again.
    /// </summary>
    public void AdvanceColorIndex(int currentTaskIndex)
    {
        if (currentTaskIndex != 0 && currentTaskIndex % 5 == 0)
        {
            int next = SetColorIndex + 1;
            SetColorIndex = next >= ColorSettings.Length ? 0 : next;
        }
    }
}
