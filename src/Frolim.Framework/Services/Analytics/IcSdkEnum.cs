namespace InformationCollection;

/// <summary>Analytics back-end kinds; a selector may or several together, and <see cref="All"/> admits every back end.</summary>
[Flags]
public enum IcSdkEnum
{
    All = 0,
    ZAV = 1,
    AppsFlyer = 2,
    FacebookAnalytics = 4,
    TalkingData = 8,
    AppsFlyerProcessing = 16,
    RidedEzore = 32,
    Adjust = 64,
    TalkingDataGame = 128,
    TalkingDataApp = 256,
    Tenjin = 512,
    GameAnalytics = 1024,
    Umeng = 2048,
}
