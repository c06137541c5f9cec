namespace OrvoBasic.AD;

/// <summary>Ad formats; each maps to a unit base class and a wrapper class of the same suffix.</summary>
public enum ADType
{
    None = 0,
    RewardedVideo = 1,
    InterstitialVideo = 2,
    Interstitial = 3,
    Native = 4,
    Banner = 5,
}
