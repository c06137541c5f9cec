namespace Frolim.Desktop.Rendering;

/// <summary>The first and last element of a buffer that changed; empty when nothing did.</summary>
internal readonly record struct ChangedRange(int First, int Last)
{
    public static ChangedRange None => new(int.MaxValue, -1);

    public bool IsEmpty => Last < First;

    public int Count => IsEmpty ? 0 : Last - First + 1;

    public ChangedRange With(int index) => new(Math.Min(First, index), Math.Max(Last, index));
}
