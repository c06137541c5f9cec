namespace Frolim.Server.Ranks;

/// <summary>Ranks of a list sorted best first: equal results share the rank of the first of them.</summary>
internal static class CompetitionRanks
{
    public static List<RankRow> Assign(IEnumerable<(string Machine, string NickName, double Num, int Country)> sorted)
    {
        var rows = new List<RankRow>();
        var rank = 0;
        var previous = double.NaN;
        foreach (var (machine, nick, num, country) in sorted)
        {
            if (rows.Count == 0 || num != previous)
                rank = rows.Count + 1;
            previous = num;
            rows.Add(new RankRow(rank, machine, nick, num, country));
        }
        return rows;
    }
}
