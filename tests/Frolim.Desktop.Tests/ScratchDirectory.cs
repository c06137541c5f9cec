namespace Frolim.Desktop.Tests;

/// <summary>
/// Removes a test's data directory. The app-events service finishes starting on a worker thread a moment
/// after a run begins, so a short run can end with its first line still being appended: the removal waits
/// that line out instead of failing the test.
/// </summary>
internal static class ScratchDirectory
{
    private const int Attempts = 20;

    public static void Delete(string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            if (!Directory.Exists(path))
                return;
            try
            {
                Directory.Delete(path, recursive: true);
                return;
            }
            catch (IOException) when (attempt < Attempts)
            {
                Thread.Sleep(50);
            }
        }
    }
}
