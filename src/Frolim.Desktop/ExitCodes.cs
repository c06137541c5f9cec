namespace Frolim.Desktop;

/// <summary>Process exit codes of the host; scripts and CI rely on them.</summary>
public static class ExitCodes
{
    /// <summary>The run finished: frame or time budget reached, levels played, or the window closed.</summary>
    public const int Success = 0;

    /// <summary>Something failed at run time; the log says what.</summary>
    public const int Failure = 1;

    /// <summary>A flag or value was rejected, or the run needs a display that is not there.</summary>
    public const int BadArguments = 2;
}
