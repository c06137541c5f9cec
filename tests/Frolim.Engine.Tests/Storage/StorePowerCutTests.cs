using System.Globalization;
using Frolim.Engine.Storage;

namespace Frolim.Engine.Tests.Storage;

/// <summary>
/// The files of a running writer, frozen at an arbitrary moment and copied as they are (what a power cut
/// leaves behind, without the shared-memory index SQLite rebuilds), hold everything a save point acknowledged.
/// </summary>
public sealed class StorePowerCutTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private const int Cuts = 10;

    private readonly TempDirectory _dir = new();
    private readonly TempDirectory _copies = new();

    public void Dispose()
    {
        _dir.Dispose();
        _copies.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void A_copy_of_the_files_taken_mid_run_holds_every_acknowledged_save()
    {
        var random = new Random(20270131);
        var lastAck = 0;
        using var firstAck = new ManualResetEventSlim();
        using var child = ChildProcess.Start(PreferencesChild.WriteVerb, _dir.StoreFile);
        child.LineReceived += line =>
        {
            if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                Volatile.Write(ref lastAck, Math.Max(Volatile.Read(ref lastAck), n));
            firstAck.Set();
        };
        Assert.True(firstAck.Wait(TimeSpan.FromSeconds(20)), "writer never acknowledged: " + child.StandardError);

        var checkedAcks = new List<int>();
        for (var cut = 0; cut < Cuts; cut++)
        {
            // Each cut after the writer has saved again: a loaded machine may give it no time between two cuts.
            var previous = checkedAcks.Count > 0 ? checkedAcks[^1] : 0;
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref lastAck) > previous, TimeSpan.FromSeconds(20)),
                "writer stopped acknowledging: " + child.StandardError);
            Thread.Sleep(random.Next(5, 80));
            child.Freeze();
            var acknowledged = Drained(ref lastAck);
            var copy = Path.Combine(_copies.Path, "cut" + cut.ToString(CultureInfo.InvariantCulture), PreferencesPaths.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            foreach (var suffix in new[] { "", "-wal" })
            {
                if (File.Exists(_dir.StoreFile + suffix))
                    File.Copy(_dir.StoreFile + suffix, copy + suffix);
            }
            child.Thaw();

            using (var recovered = new SqlitePreferences(copy))
            {
                Assert.Null(recovered.SetAsideTo);
                Assert.True(recovered.GetInt(PreferencesChild.CounterKey) >= acknowledged);
                Assert.True(recovered.GetFloat(PreferencesChild.FloatKey) >= acknowledged);
                // Acknowledgements can still be in the pipe when the cut is checked, so the slot may hold a later save.
                var slot = recovered.GetString(PreferencesChild.SlotKey(acknowledged));
                Assert.True(int.TryParse(slot, NumberStyles.None, CultureInfo.InvariantCulture, out var saved)
                    && saved >= acknowledged && (saved - acknowledged) % PreferencesChild.SlotCount == 0,
                    $"the slot of save {acknowledged} holds '{slot}'");
            }
            checkedAcks.Add(acknowledged);
        }

        Assert.True(checkedAcks[^1] > checkedAcks[0], "the writer made no progress between the cuts");
    }

    /// <summary>Acknowledgements already in the pipe were written before the freeze: waits until they stop arriving.</summary>
    private static int Drained(ref int lastAck)
    {
        var seen = Volatile.Read(ref lastAck);
        for (var quiet = 0; quiet < 3; quiet++)
        {
            Thread.Sleep(50);
            var now = Volatile.Read(ref lastAck);
            if (now != seen)
                quiet = -1;
            seen = now;
        }
        return seen;
    }
}
