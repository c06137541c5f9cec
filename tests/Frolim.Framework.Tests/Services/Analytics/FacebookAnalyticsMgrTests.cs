/*
 * Tests the Facebook analytics back end against a fake SDK that writes each call it receives to a
 * text log. Until the SDK is initialised, events collect in a buffer; the first event sent
 * afterwards empties it in order and then goes out itself. FakeAppEvents leaves the moment of
 * initialisation to the test through CompleteInit, so both sides of that switch can be checked
 * without waiting.
 */
using Frolim.Framework.Platform;
using IC.Analytics;
using InformationCollection;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Services.Analytics;

public sealed class FacebookAnalyticsMgrTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private readonly FakeAppEvents _sdk = new();
    private readonly FacebookAnalyticsMgr _backEnd;

    public FacebookAnalyticsMgrTests()
    {
        _backEnd = new FacebookAnalyticsMgr(_sdk);
    }

    [Fact]
    public void Events_before_initialisation_wait_for_the_first_event_after_it_and_then_go_in_order()
    {
        _backEnd.Init(new FacebookAnalyticsConfig());
        _backEnd.SendEvent("a");
        _backEnd.SendEvent("b");

        _sdk.CompleteInit();
        // Finishing initialisation logs only "activate". Events a and b stay buffered until c is
        // sent, which is why the count is 1 here and 4 at the end.
        var afterInit = _sdk.Log.Count;
        _backEnd.SendEvent("c");

        Assert.Equal(1, afterInit);
        Assert.Equal(["activate", "event a", "event b", "event c"], _sdk.Log);
        Assert.Empty(_backEnd.delayActions);
    }

    [Fact]
    public void The_key_value_form_logs_the_key_as_event_and_as_parameter_name()
    {
        // Init was never called, so no callback is waiting: this only marks the SDK as ready, and
        // no "activate" appears in the log.
        _sdk.CompleteInit();

        _backEnd.SendEvent("level", "3");

        Assert.Equal(["event level {level=3}"], _sdk.Log);
    }

    [Fact]
    public void A_purchase_is_logged_with_its_amount_currency_code_and_package_parameter()
    {
        _sdk.CompleteInit();

        _backEnd.BuyEvent("gold pack", 0.99f, CurrencyEnum.CNY);

        Assert.Equal(["purchase 0.99 CNY {mygame_packagename=gold pack}"], _sdk.Log);
    }

    [Fact]
    public void A_parameter_map_is_copied_when_the_event_is_queued()
    {
        var parameters = new Dictionary<string, string> { ["a"] = "1" };
        _backEnd.SendEvent("e", parameters);
        // Changes the caller's map while the event is still in the buffer. The log must show a=1
        // and no b, so the back end has to hold its own copy.
        parameters["a"] = "changed";
        parameters["b"] = "2";

        _sdk.CompleteInit();
        _backEnd.SendEvent("f");

        Assert.Equal(["event e {a=1}", "event f"], _sdk.Log);
    }

    [Fact]
    public void Every_resume_activates_the_app_and_a_resume_before_initialisation_asks_for_it_again()
    {
        _backEnd.Init(new FacebookAnalyticsConfig());
        // A resume while the SDK is not ready calls Init a second time. The fake keeps only the
        // newest callback, so completion logs one "activate"; the pause adds none and the two
        // later resumes add one each, which makes three.
        _backEnd.OnApplicationPause(false);
        _sdk.CompleteInit();

        _backEnd.OnApplicationPause(true);
        _backEnd.OnApplicationPause(false);
        _backEnd.OnApplicationPause(false);

        Assert.Equal(2, _sdk.InitCalls);
        Assert.Equal(["activate", "activate", "activate"], _sdk.Log);
        Assert.Equal(IcSdkEnum.FacebookAnalytics, _backEnd.GetIcSdkEnum());
    }

    [Fact]
    public void The_buffer_keeps_the_newest_events_and_a_failing_call_is_not_sent_twice()
    {
        // Five events more than fit are sent, so e0 to e4 fall out. Sending "last" still passes
        // through the full buffer and pushes out e5, which makes e6 the first one logged.
        for (var i = 0; i < FacebookAnalyticsMgr.MaxBufferedEvents + 5; i++)
            _backEnd.SendEvent("e" + i);
        _sdk.FailOn = "e10";

        _sdk.CompleteInit();
        _backEnd.SendEvent("last");
        _backEnd.SendEvent("after");

        // The full buffer would give MaxBufferedEvents lines, e10 throws and takes one away, and
        // "after" adds one. A retry of e10, or a flush that stopped there, would change this
        // count.
        Assert.Equal(FacebookAnalyticsMgr.MaxBufferedEvents, _sdk.Log.Count);
        Assert.Equal("event e6", _sdk.Log[0]);
        Assert.DoesNotContain("event e10", _sdk.Log);
        Assert.Equal(["event last", "event after"], _sdk.Log[^2..]);
    }

    private sealed class FakeAppEvents : IAppEventsSdk
    {
        private Action? _pending;

        public List<string> Log { get; } = new();

        public int InitCalls { get; private set; }

        public string? FailOn { get; set; }

        public bool IsInitialized { get; private set; }

        public void CompleteInit()
        {
            // Set before the callback runs, so code inside the callback already sees a ready SDK.
            // The callback is then cleared, so completing twice does not run it again.
            IsInitialized = true;
            _pending?.Invoke();
            _pending = null;
        }

        public void Init(Action onInitComplete)
        {
            InitCalls++;
            // Replaces an earlier callback instead of adding to it, so repeated Init calls lead to
            // one completion.
            _pending = onInitComplete;
        }

        public void ActivateApp() => Log.Add("activate");

        public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
        {
            Assert.Null(valueToSum);
            if (eventName == FailOn)
                throw new InvalidOperationException("service refused " + eventName);
            Log.Add("event " + eventName + Describe(parameters));
        }

        /// <summary>
        /// The invariant culture keeps the decimal point, so "0.99" matches on machines that write
        /// a comma.
        /// </summary>
        public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters) =>
            Log.Add($"purchase {amount.ToString(System.Globalization.CultureInfo.InvariantCulture)} {currency}{Describe(parameters)}");

        private static string Describe(IReadOnlyDictionary<string, object>? parameters) =>
            parameters is null ? string.Empty : " {" + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)) + "}";
    }
}
