/*
 * Maps a kind name to a new store, so one test can run against both implementations; the memory
 * kind ignores the directory.
 */
using Frolim.Engine.Storage;

namespace Frolim.Engine.Tests.Storage;

/// <summary>Builds each store implementation for the behaviour both must share.</summary>
internal static class StoreKinds
{
    public const string Memory = "memory";
    public const string Sqlite = "sqlite";

    public static IPreferences Open(string kind, TempDirectory dir) => kind switch
    {
        Memory => new MemoryPreferences(),
        Sqlite => new SqlitePreferences(dir.StoreFile),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// Does nothing for a store that is not disposable.
    /// </summary>
    public static void Close(IPreferences prefs) => (prefs as IDisposable)?.Dispose();
}
