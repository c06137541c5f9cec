/*
 * Tests the channel filter, name prefixes and severities of XDebug, and the setup and shutdown
 * done by LogHelper. A message passes only if its key shares a bit with the mask set by
 * SetLogActive; it then reaches the engine log, where _log collects it. Mask, names and the
 * attached capture are static state, so each test runs inside an isolation scope.
 */
using Frolim.Engine;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Common.Logging;

public sealed class XDebugTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly EngineLogCapture _log = new();


    public void Dispose()
    {
        _log.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void Nothing_is_written_while_no_channel_is_active()
    {
        // No mask has been set in this test, so even the key with every channel is filtered out.
        XDebug.Log("x");
        XDebug.LogWarning("x", LogHelper.ALLLOG);
        XDebug.LogError("x", 1);
        XDebug.LogErrorFormat(1, "{0}", "x");

        Assert.Empty(_log.Messages);
    }

    /// <summary>
    /// Rows are mask, key and expected result. Keys need not be single bits: a mask of PXX lets LCC
    /// through because the two overlap, while LCX and PXX have no bit in common.
    /// </summary>
    public static TheoryData<uint, uint, bool> Masks => new()
    {
        { LogHelper.Net, LogHelper.Net, true },
        { LogHelper.Net, LogHelper.PXX, false },
        { LogHelper.PXX, LogHelper.LCC, true },
        { LogHelper.LCX, LogHelper.PXX, false },
        { LogHelper.ALLLOG, XDebug.DefaultKey, true },
        { LogHelper.NOLOG, LogHelper.ALLLOG, false },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void A_message_is_written_when_its_key_shares_a_bit_with_the_mask(uint mask, uint key, bool written)
    {
        XDebug.SetLogActive(mask);

        XDebug.Log("m", key);

        // Active must give the same answer as the filter inside Log, so callers can ask it before
        // they build a message.
        Assert.Equal(written, XDebug.Active(key));
        Assert.Equal(written ? 1 : 0, _log.Messages.Count);
    }

    [Fact]
    public void The_prefix_is_the_channel_name_once_registered_and_NoName_before()
    {
        XDebug.SetLogActive(LogHelper.Net);

        XDebug.Log("before", LogHelper.Net);
        XDebug.AddKeyInfo(LogHelper.Net, "net");
        XDebug.Log("after", LogHelper.Net);
        // Registering a key again replaces its name, so the next line starts with "[web]"; it also
        // shows that a non-string value is written as its text.
        XDebug.AddKeyInfo(LogHelper.Net, "web");
        XDebug.Log(42, LogHelper.Net);

        Assert.Equal(new[] { "[NoName]before", "[net]after", "[web]42" }, _log.Texts);
    }

    [Fact]
    public void Each_operation_writes_at_its_own_severity()
    {
        XDebug.SetLogActive(LogHelper.ALLLOG);

        XDebug.Log("i");
        XDebug.LogWarning("w");
        XDebug.LogError("e");
        // Without LogHelper.Init no channel has a name here, so even the SYS key gets the
        // "[NoName]" prefix.
        XDebug.LogErrorFormat(LogHelper.SYS, "bad {0} of {1}", "rule", 3);

        Assert.Equal(
            new[]
            {
                (LogLevel.Info, "[NoName]i"), (LogLevel.Warning, "[NoName]w"), (LogLevel.Error, "[NoName]e"),
                (LogLevel.Error, "[NoName]bad rule of 3"),
            },
            _log.Messages);
    }

    [Fact]
    public void A_malformed_format_is_written_as_it_stands()
    {
        XDebug.SetLogActive(LogHelper.ALLLOG);

        // The brace is never closed, so string.Format would throw a FormatException. The call must
        // not pass that on, but write the raw text with its prefix.
        XDebug.LogErrorFormat(LogHelper.PXX, "broken {0", 1);

        Assert.Equal(new[] { "[NoName]broken {0" }, _log.Texts);
    }

    [Fact]
    public void LogHelper_Init_names_the_channels_and_switches_everything_on()
    {
        LogHelper.Init();

        // The default key gets no name from Init, so this line keeps "[NoName]" while the three
        // channels below show theirs.
        XDebug.Log("a");
        XDebug.Log("b", LogHelper.SYS);
        XDebug.Log("c", LogHelper.CLIENT_HOT);
        XDebug.Log("d", LogHelper.LCC);

        Assert.Equal(LogHelper.ALLLOG, XDebug.curState);
        Assert.Equal(new[] { "[NoName]a", "[sys]b", "[c_hot]c", "[lcc]d" }, _log.Texts);
    }

    [Fact]
    public void OnGameOver_releases_the_attached_capture_once()
    {
        var capture = new LogWriteOut();
        XDebug.writeout = capture;

        LogHelper.OnGameOver();
        // The first call releases the capture and sets writeout to null, so the second finds
        // nothing attached and must do nothing.
        LogHelper.OnGameOver();

        Assert.False(capture.IsOpen);
        Assert.Null(XDebug.writeout);
    }
}
