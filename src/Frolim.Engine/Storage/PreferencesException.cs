namespace Frolim.Engine.Storage;

/// <summary>The preferences store could not be opened or located.</summary>
public class PreferencesException : Exception
{
    public PreferencesException(string message)
        : base(message)
    {
    }

    public PreferencesException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
