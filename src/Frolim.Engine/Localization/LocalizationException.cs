namespace Frolim.Engine.Localization;

/// <summary>A localization table that cannot be used; the message names the file and lists every problem.</summary>
public sealed class LocalizationException : Exception
{
    public LocalizationException(string message) : base(message)
    {
    }

    public LocalizationException(string message, Exception inner) : base(message, inner)
    {
    }
}
