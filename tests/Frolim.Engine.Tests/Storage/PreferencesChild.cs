using System.Diagnostics;
using System.Globalization;
using Frolim.Engine.Storage;

namespace Frolim.Engine.Tests.Storage;

/// <summary>What the crash and locking tests run in a child process (see <see cref="TestProgram"/>).</summary>
internal static class PreferencesChild
{
    public const string WriteVerb = "--prefs-write-forever";
    public const string OpenVerb = "--prefs-try-open";
    public const string CounterKey = "counter";
    public const string FloatKey = "counterF";
    public const string UnsavedKey = "unsaved";
    public const int SlotCount = 16;
    public const int LockedExitCode = 3;

    private static readonly TimeSpan OrphanLimit = TimeSpan.FromSeconds(60);

    public static string SlotKey(int n) => "slot" + (n % SlotCount).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes n = stored counter + 1, + 2, ... into a rotating string slot, a float and the counter, also
    /// sets a value no save point follows, and prints n once the save point after the three has returned.
    /// Runs until killed (or a minute, if orphaned).
    /// </summary>
    public static int WriteForever(string path, TextWriter ack)
    {
        using var prefs = new SqlitePreferences(path, idleDelay: TimeSpan.FromMilliseconds(5));
        var clock = Stopwatch.StartNew();
        for (var n = prefs.GetInt(CounterKey) + 1; clock.Elapsed < OrphanLimit; n++)
        {
            prefs.SetString(SlotKey(n), n.ToString(CultureInfo.InvariantCulture));
            prefs.SetFloat(FloatKey, n);
            prefs.SetInt(CounterKey, n);
            prefs.Save();
            ack.WriteLine(n);
            ack.Flush();
            // Written behind by the idle writer, or not at all: never part of what was acknowledged.
            prefs.SetInt(UnsavedKey, n);
            Thread.SpinWait(n % 7 * 2000);
        }
        return 0;
    }

    public static int TryOpen(string path, TextWriter output)
    {
        try
        {
            using var prefs = new SqlitePreferences(path);
            output.WriteLine("opened");
            return 0;
        }
        catch (PreferencesLockedException e)
        {
            output.WriteLine(e.Message);
            return LockedExitCode;
        }
    }
}
