namespace Frolim.Server.Ranks;

/// <summary>
/// The leaderboards: one per game kind, rank type and country, plus the world board of a kind and type. A
/// player (kind, machine) keeps its best result, a nickname and a country. Ranks are competition ranks: one
/// more than the number of strictly better results, so ties share a rank in every store alike.
/// </summary>
internal interface IRankStore : IAsyncDisposable
{
    /// <summary>Keeps <paramref name="num"/> when it beats the player's best; a non-empty nickname replaces the stored one.</summary>
    Task SubmitAsync(int kind, int type, string machine, string nickName, double num);

    /// <summary>The best <paramref name="top"/> of the world board (<paramref name="country"/> below 0) or of one country's, and the asker's own line.</summary>
    Task<RankBoard> QueryAsync(int kind, int type, string machine, int top, int country = -1);

    /// <summary>Stores the player's country and answers the stored value.</summary>
    Task<int> SetCountryAsync(int kind, string machine, int country);

    /// <summary>Stores the player's nickname and answers the stored value.</summary>
    Task<string> SetNickNameAsync(int kind, string machine, string nickName);
}

internal sealed record RankRow(int Rank, string Machine, string NickName, double Num, int CountryID);

/// <param name="Own">The asker's line; rank 0 when the asker has no result on this board.</param>
internal sealed record RankBoard(IReadOnlyList<RankRow> Top, RankRow Own);
