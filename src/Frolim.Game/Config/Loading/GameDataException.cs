namespace Frolim.Game.Data;

/// <summary>
/// The game's data could not be loaded: the message names the file, the place inside it and what
/// was expected, one line per problem. Start-up stops; nothing is half-configured.
/// </summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string message)
        : base(message)
    {
    }

    public GameDataException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Longest problem line echoed, so a huge value in a file is not printed whole.</summary>
    public const int MaxLineLength = 300;

    /// <summary>Most problem lines listed; the rest are counted.</summary>
    public const int MaxLines = 50;

    /// <summary>A heading and the problems, one per line, each cut to a readable length.</summary>
    public static GameDataException FromLines(string heading, IReadOnlyList<string> lines)
    {
        var text = new System.Text.StringBuilder(heading);
        for (int i = 0; i < Math.Min(lines.Count, MaxLines); i++)
        {
            text.AppendLine().Append(Readable(lines[i]));
        }
        if (lines.Count > MaxLines)
            text.AppendLine().Append($"... and {lines.Count - MaxLines} more problems");
        return new GameDataException(text.ToString());
    }

    /// <summary>A problem line cut to <see cref="MaxLineLength"/> characters, saying how many were left out.</summary>
    public static string Readable(string line) =>
        line.Length <= MaxLineLength ? line : $"{line.AsSpan(0, MaxLineLength)}... ({line.Length - MaxLineLength} more characters)";
}
