namespace Frolim.Report;

/// <summary>What a reader got from a file, with what it could not read said in plain words.</summary>
internal sealed class ReadResult<T>
{
    public List<T> Items { get; } = new();

    public List<string> Problems { get; } = new();
}
