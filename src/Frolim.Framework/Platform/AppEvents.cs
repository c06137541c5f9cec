using Frolim.Engine;

namespace Frolim.Framework.Platform;

/// <summary>The app-events service in use: on the desktop, JSON lines in the data directory; tests swap it.</summary>
public static class AppEvents
{
    public const string FileName = "app-events.jsonl";

    private static IAppEventsSdk? s_sdk;

    public static IAppEventsSdk Sdk
    {
        get => s_sdk ??= new JsonLinesAppEvents(Path.Combine(Application.DataPath, FileName));
        set => s_sdk = value;
    }

    /// <summary>Back to the default service, created on next use (tests).</summary>
    internal static void Reset() => s_sdk = null;
}
