namespace OrvoBasic.AD;

public sealed partial class ADCenter
{
    public const double DownloadTimeOut = 10.0;

    /// <summary>The rule-file download in flight, or null.</summary>
    public ADConfigDownload? webquest { get; private set; }

    /// <summary>A downloaded configuration waiting for the playing placement to finish.</summary>
    public ADCenterConfig? PendingRemoteConfig { get; private set; }

    /// <summary>Starts the download of the next URL; after the last one, downloads stop for the run.</summary>
    public void DownloadConfig()
    {
        webquest?.Dispose();
        webquest = null;
        if (cfgurls is null || curcurindex >= cfgurls.Count)
            return;
        var url = cfgurls[curcurindex++];
        webquest = new ADConfigDownload(url ?? string.Empty, Clock.RealTime, DownloadTimeOut);
    }

    /// <summary>Reads a downloaded rule file; an unreadable one keeps the rules in force.</summary>
    public void OnDownOver(byte[] bytes)
    {
        var errors = new List<string>();
        var config = ADRuleFileReader.Read(bytes, errors);
        foreach (var error in errors)
            ADLog.Error("remote rule file: " + error);
        if (config is null)
            return;
        PendingRemoteConfig = config;
        ApplyPendingRemoteConfig();
    }

    private void ServiceDownload()
    {
        var request = webquest;
        if (request is not null && request.Poll(Clock.RealTime))
        {
            if (request.Error.Length == 0)
            {
                webquest = null;
                request.Dispose();
                OnDownOver(request.Body ?? []);
            }
            else
            {
                ADLog.Info($"rule file download from {request.Url} failed: {request.Error}");
                DownloadConfig();
            }
        }
        ApplyPendingRemoteConfig();
    }

    private void ApplyPendingRemoteConfig()
    {
        if (PendingRemoteConfig is null || AnyRulePlaying())
            return;
        var config = PendingRemoteConfig;
        PendingRemoteConfig = null;
        LoadCfg(config);
    }

    private bool AnyRulePlaying()
    {
        foreach (var rule in rules)
        {
            if (rule.isPlaying)
                return true;
        }
        return false;
    }
}
