using System.Globalization;

namespace OrvoBasic.AD;

public sealed partial class ADCenter
{
    /// <summary>Path of the remote rule file below the configuration server: game kind, platform number, platform name.</summary>
    public const string RemoteCfgPathFormat = "/Config/{0}/{1}/ADRuleCfg_{2}.json";

    public const double DownloadTimeOut = 10.0;

    /// <summary>The rule-file download in flight, or null.</summary>
    public ADConfigDownload? webquest { get; private set; }

    /// <summary>A downloaded configuration waiting for the playing placement to finish.</summary>
    public ADCenterConfig? PendingRemoteConfig { get; private set; }

    /// <summary>
    /// The remote rule URLs for a configuration server, or null when its base address is unset or not an
    /// http(s) address (then the shipped file is the only source).
    /// </summary>
    public static List<string>? RemoteCfgUrls(string? baseAddress, int gameKind, int platform, string platformName)
    {
        if (string.IsNullOrWhiteSpace(baseAddress)
            || !Uri.TryCreate(baseAddress.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return null;
        var path = string.Format(CultureInfo.InvariantCulture, RemoteCfgPathFormat, gameKind, platform, platformName);
        return [uri.GetLeftPart(UriPartial.Authority) + path];
    }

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
