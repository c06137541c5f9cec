namespace Frolim.Engine;

/// <summary>
/// A named sound. The engine keeps only what game code asks about (name, length); the host owns
/// the decoded samples, found by <see cref="Source"/> (a file path or a generator key).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string source = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Source = source;
    }

    public string Name { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    public string Source { get; }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
