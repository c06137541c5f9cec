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
}
