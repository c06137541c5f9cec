using BenchmarkDotNet.Attributes;
using Frolim.Engine.Storage;

namespace Frolim.Bench.Storage;

/// <summary>
/// Single sets on a file store as the game makes them in a frame (kept in memory, written behind), and a
/// save point: three sets and the transaction that writes them. Save points are seconds apart in play, so
/// each one starts after the previous one's background checkpoint has finished; at a screen change they come
/// one after another, while the last one's checkpoint still runs.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PreferencesBenchmarkConfig))]
public class PreferencesBenchmarks
{
    private readonly string[] _names = new string[16];
    private string _directory = "";
    private SqlitePreferences _prefs = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "frolim-prefs-bench-" + Guid.NewGuid().ToString("N"));
        _prefs = new SqlitePreferences(Path.Combine(_directory, PreferencesPaths.FileName));
        for (var i = 0; i < _names.Length; i++)
            _names[i] = "Player name #" + i;
        for (var i = 0; i < 50; i++)
            _prefs.SetInt("Level" + i, i);
        _prefs.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _prefs.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark]
    public void SetInt() => _prefs.SetInt("UserGold", ++_next);

    [Benchmark]
    public void SetString() => _prefs.SetString("PlayerName", _names[++_next & 15]);

    [IterationSetup(Target = nameof(SavePoint))]
    public void LetTheCheckpointFinish() => Thread.Sleep(5);

    [Benchmark]
    public void SavePoint()
    {
        _prefs.SetInt("UserGold", ++_next);
        _prefs.SetInt("CurrentTaskIndex", _next & 31);
        _prefs.SetString("PlayerName", _names[_next & 15]);
        _prefs.Save();
    }

    /// <summary>The same save point straight after the last one, as a screen change makes them, its checkpoint still syncing.</summary>
    [Benchmark]
    public void SavePointRightAfterAnother()
    {
        _prefs.SetInt("UserGold", ++_next);
        _prefs.SetInt("CurrentTaskIndex", _next & 31);
        _prefs.SetString("PlayerName", _names[_next & 15]);
        _prefs.Save();
    }
}
