namespace Frolim.Engine.Storage;

/// <summary>Another store (in this process or another) already has the file open.</summary>
public sealed class PreferencesLockedException : PreferencesException
{
    public PreferencesLockedException(string path, Exception innerException)
        : base($"The preferences store '{path}' is already open in another process (or another store in this one).",
            innerException)
    {
        StorePath = path;
    }

    public string StorePath { get; }
}
