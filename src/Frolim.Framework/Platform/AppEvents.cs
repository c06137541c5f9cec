using Frolim.Engine;

namespace Frolim.Framework.Platform;

/// <summary>The app-events service in use: on the desktop, JSON lines in the data directory; tests swap it.</summary>
public static class AppEvents
{
    public const string FileName = "app-events.jsonl";

    private static readonly ProcessSlot<IAppEventsSdk?> s_sdk = new((IAppEventsSdk?)null);

    public static IAppEventsSdk Sdk
    {
        get => s_sdk.Value ??= new JsonLinesAppEvents(Path.Combine(Application.DataPath, FileName));
        set => s_sdk.Value = value;
    }
}
