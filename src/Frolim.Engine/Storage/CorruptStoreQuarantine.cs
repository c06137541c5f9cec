using System.Globalization;

namespace Frolim.Engine.Storage;

/// <summary>Moves a damaged store file (and its WAL and shared-memory files) aside for later inspection.</summary>
internal static class CorruptStoreQuarantine
{
    private static readonly string[] SideFiles = ["-wal", "-shm"];

    /// <summary>Returns the new path of the main file, e.g. prefs.db.corrupt-20261223T075301Z.</summary>
    public static string MoveAside(string databasePath, DateTime utcNow)
    {
        var stamp = ".corrupt-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = databasePath + stamp;
        for (var n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = databasePath + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        if (File.Exists(databasePath))
            File.Move(databasePath, target);
        // Whatever log files the check left are kept beside the copy under SQLite's naming, so it opens
        // with them; never left next to the fresh file.
        foreach (var side in SideFiles)
        {
            if (File.Exists(databasePath + side))
                File.Move(databasePath + side, target + side);
        }
        return target;
    }
}
