namespace Frolim.Desktop.CommandLine;

/// <summary>Which advertising network the desktop build talks to.</summary>
public enum AdsMode
{
    /// <summary>No network: every request ends "not ready".</summary>
    None,

    /// <summary>A simulated network that shows a full-screen placeholder, for exercising reward paths.</summary>
    Simulated,
}
