/*
 * Kills a writing child process again and again on the same store file, then checks that what it
 * acknowledged is still there. The child prints a number only after Save has returned; the test
 * keeps the highest one seen, and after each kill checks the database's integrity and then its
 * contents. State carries over between cycles, so later children also start from what a kill left
 * behind. A second test checks the lock between processes.
 */
using System.Globalization;
using Frolim.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Frolim.Engine.Tests.Storage;

/// <summary>A writer process killed without warning never loses what a save point acknowledged.</summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int Cycles = 24;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_acknowledged_write_survives_a_kill()
    {
        // The fixed seed repeats the same delays on each run, though the exact point of each kill
        // still depends on timing.
        var random = new Random(20261223);
        var acknowledged = 0;
        for (var cycle = 0; cycle < Cycles; cycle++)
        {
            // Starts from the previous cycle's figure, so a child killed before it prints anything
            // still has to preserve the earlier writes.
            var lastAck = acknowledged;
            using var firstAck = new ManualResetEventSlim();
            using (var child = ChildProcess.Start(PreferencesChild.WriteVerb, _dir.StoreFile))
            {
                child.LineReceived += line =>
                {
                    // Max means a lower number never moves the mark back: after 122, a line cut to
                    // "12" leaves it at 122.
                    if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                        Volatile.Write(ref lastAck, Math.Max(Volatile.Read(ref lastAck), n));
                    firstAck.Set();
                };
                // Every third cycle dies at an arbitrary point of start-up or recovery; the rest mid-write.
                if (cycle % 3 == 0)
                    Thread.Sleep(random.Next(0, 400));
                else
                {
                    Assert.True(firstAck.Wait(TimeSpan.FromSeconds(20)), "writer never acknowledged: " + child.StandardError);
                    Thread.Sleep(random.Next(0, 60));
                }
                child.Kill();
            }

            // Kill returns after the child's remaining output has been delivered, so no
            // acknowledgement can arrive after this read.
            acknowledged = Volatile.Read(ref lastAck);
            Assert.Equal("ok", IntegrityCheck());
            AssertHolds(acknowledged);
        }

        // Guards against an empty pass, where the children died without writing much.
        Assert.True(acknowledged > Cycles, $"only {acknowledged} writes acknowledged over {Cycles} kills");
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void Another_process_cannot_open_a_store_that_is_in_use()
    {
        using var prefs = new SqlitePreferences(_dir.StoreFile);
        prefs.SetInt("UserGold", 3);
        var output = new List<string>();
        int exitCode;
        using (var child = ChildProcess.Start(PreferencesChild.OpenVerb, _dir.StoreFile))
        {
            child.LineReceived += line =>
            {
                lock (output)
                    output.Add(line);
            };
            // Also waits for the last output, so the list is complete when it is checked.
            exitCode = child.WaitForExit();
        }

        Assert.Equal(PreferencesChild.LockedExitCode, exitCode);
        Assert.Contains(_dir.StoreFile, Assert.Single(output));
        prefs.SetInt("UserGold", 4);
        Assert.Equal(4, prefs.GetInt("UserGold"));
    }

    /// <summary>
    /// The writer stores slot, float, then counter for each n and acknowledges n after the save point that
    /// follows them, so the one save in flight at the kill may or may not have landed; everything
    /// acknowledged must have.
    /// </summary>
    private void AssertHolds(int acknowledged)
    {
        using var prefs = new SqlitePreferences(_dir.StoreFile);
        var counter = prefs.GetInt(PreferencesChild.CounterKey);
        // With 40 acknowledged, the counter may be 40, or 41 if the save in flight landed.
        Assert.InRange(counter, acknowledged, acknowledged + 1);
        Assert.InRange(prefs.GetFloat(PreferencesChild.FloatKey), acknowledged, acknowledged + 1);
        // Only the last 16 numbers still have their slots. With 40 acknowledged, n runs from 25 to
        // 40; write 41 reuses the slot of 25 (both leave 9 modulo 16), so that slot alone may hold
        // 41. With none acknowledged the loop does not run.
        for (var n = Math.Max(1, acknowledged - PreferencesChild.SlotCount + 1); n <= acknowledged; n++)
        {
            var stored = int.Parse(prefs.GetString(PreferencesChild.SlotKey(n), "-1"), CultureInfo.InvariantCulture);
            Assert.True(stored == n || stored == n + PreferencesChild.SlotCount && stored == acknowledged + 1,
                $"slot of {n} holds {stored} after {acknowledged} acknowledged writes");
        }
    }

    private string IntegrityCheck()
    {
        // A child killed early enough may not have created the file yet, which is a valid outcome.
        if (!File.Exists(_dir.StoreFile))
            return "ok";
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _dir.StoreFile,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }
}
