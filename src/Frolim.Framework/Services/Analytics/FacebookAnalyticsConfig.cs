using InformationCollection;

namespace IC.Analytics;

/// <summary>Configuration of the app-events back end; the service's own identity lives in its settings.</summary>
public sealed class FacebookAnalyticsConfig : ICConfigBase
{
    public override string IcMgrPath => "IC.Analytics.FacebookAnalyticsMgr";
}
