namespace Frolim.Game;

/// <summary>The top-level status of the game.</summary>
public static class SBGameStatus
{
    public enum GameStatus
    {
        None = 0,
        Hall = 1,
        Loading = 2,
        Play = 3,
        Guid = 4,
        OverLoading = 5,
        Over = 6,
        Relive = 7,
        Reward = 8,
    }
}
