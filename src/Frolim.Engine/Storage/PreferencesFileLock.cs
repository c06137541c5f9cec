namespace Frolim.Engine.Storage;

/// <summary>
/// Exclusive ownership of a store file, held for the store's lifetime through "&lt;db&gt;.lock" opened
/// with <see cref="FileShare.None"/> (an advisory flock on Unix, a share lock on Windows). The OS drops
/// it when the process dies, so a killed game never leaves the store locked. Checked before SQLite
/// touches the file, so a second opener fails at once and is never mistaken for a corrupt file.
/// </summary>
internal sealed class PreferencesFileLock : IDisposable
{
    // Windows reports a sharing or lock violation; Unix reports the flock errno EWOULDBLOCK (Linux 11, macOS 35).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int ReadOnlyFileSystem = 30;

    private readonly FileStream _stream;

    private PreferencesFileLock(FileStream stream) => _stream = stream;

    /// <exception cref="PreferencesLockedException">Another store holds the lock.</exception>
    /// <exception cref="PreferencesException">The lock file cannot be made: the message names the folder and why.</exception>
    public static PreferencesFileLock Acquire(string databasePath)
    {
        string lockPath = databasePath + ".lock";
        try
        {
            return new PreferencesFileLock(new FileStream(
                lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is SharingViolation or LockViolation or WouldBlockLinux or WouldBlockMac)
        {
            throw new PreferencesLockedException(databasePath, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string folder = Path.GetDirectoryName(databasePath) ?? databasePath;
            throw new PreferencesException($"Cannot keep saved data in '{folder}': {Reason(lockPath, e)}.", e);
        }
    }

    public void Dispose() => _stream.Dispose();

    private static string Reason(string lockPath, Exception e)
    {
        if (Directory.Exists(lockPath))
            return $"'{Path.GetFileName(lockPath)}' there is a directory, not a lock file (remove it, or use another data directory)";
        if (e.HResult == ReadOnlyFileSystem || e is UnauthorizedAccessException)
            return "the folder is read-only (" + e.Message + ")";
        if (e is FileNotFoundException or DirectoryNotFoundException)
            return "it is not a folder that can hold files (" + e.Message + ")";
        return e.Message;
    }
}
