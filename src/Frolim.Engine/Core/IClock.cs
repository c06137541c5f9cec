namespace Frolim.Engine;

/// <summary>The source of real time, in seconds. Injected so that tests and headless runs are deterministic.</summary>
public interface IClock
{
    double Now { get; }
}
