/*
 * Binds each ad format to a unit base class, returned as a type, and to a wrapper, built new on
 * each call; both lookups answer null for None or an undefined value.
 */
namespace OrvoBasic.AD;

/// <summary>The five ad formats and the classes bound to them.</summary>
internal static class ADTypes
{
    /// <summary>
    /// Leaves out None, so each entry gets a non-null answer from both lookups below; a new format
    /// needs an entry here and an arm in both switches.
    /// </summary>
    public static readonly ADType[] Formats =
        [ADType.RewardedVideo, ADType.InterstitialVideo, ADType.Interstitial, ADType.Native, ADType.Banner];

    public static Type? UnitBaseClass(ADType type) => type switch
    {
        ADType.RewardedVideo => typeof(ADRewardedVideo),
        ADType.InterstitialVideo => typeof(ADInterstitialVideo),
        ADType.Interstitial => typeof(ADInterstitial),
        ADType.Native => typeof(ADNative),
        ADType.Banner => typeof(ADBanner),
        _ => null,
    };

    public static ADOuterwear? CreateWrapper(ADType type) => type switch
    {
        ADType.RewardedVideo => new ADOuterwear_RewardedVideo(),
        ADType.InterstitialVideo => new ADOuterwear_InterstitialVideo(),
        ADType.Interstitial => new ADOuterwear_Interstitial(),
        ADType.Native => new ADOuterwear_Native(),
        ADType.Banner => new ADOuterwear_Banner(),
        _ => null,
    };
}
