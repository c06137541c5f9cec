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

    private readonly FileStream _stream;

    private PreferencesFileLock(FileStream stream) => _stream = stream;

    public static PreferencesFileLock Acquire(string databasePath)
    {
        try
        {
            return new PreferencesFileLock(new FileStream(
                databasePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is SharingViolation or LockViolation or WouldBlockLinux or WouldBlockMac)
        {
            throw new PreferencesLockedException(databasePath, e);
        }
    }

    public void Dispose() => _stream.Dispose();
}
