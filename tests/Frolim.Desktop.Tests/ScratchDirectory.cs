using System.Diagnostics;

namespace Frolim.Desktop.Tests;

/// <summary>
/// Removes a test's data directory. The app-events service finishes starting on a worker thread a moment
/// after a run begins, so a short run can end with its first line still to be appended; on a loaded machine
/// that worker may start late. The removal waits that line out, up to a bound, instead of failing the test.
/// </summary>
internal static class ScratchDirectory
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    public static void Delete(string path)
    {
        var waited = Stopwatch.StartNew();
        while (Directory.Exists(path))
        {
            try
            {
                Directory.Delete(path, recursive: true);
                return;
            }
            catch (IOException) when (waited.Elapsed < Patience)
            {
                Thread.Sleep(50);
            }
        }
    }
}
