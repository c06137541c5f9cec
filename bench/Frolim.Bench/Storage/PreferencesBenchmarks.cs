using BenchmarkDotNet.Attributes;
using Frolim.Engine.Storage;

namespace Frolim.Bench.Storage;

/// <summary>Single writes to a file store, each committed at once as the game does it.</summary>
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
}
