namespace Frolim.Framework.Platform;

/// <summary>
/// The app-events service the analytics back end reports to. Initialisation completes asynchronously:
/// <see cref="IsInitialized"/> turns true, then the completion callback runs (on any thread).
/// </summary>
public interface IAppEventsSdk
{
    bool IsInitialized { get; }

    void Init(Action onInitComplete);

    /// <summary>Marks one activation of the app.</summary>
    void ActivateApp();

    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);

    void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters);
}
