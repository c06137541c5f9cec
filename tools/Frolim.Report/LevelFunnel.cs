namespace Frolim.Report;

/// <summary>One level's line of the funnel.</summary>
internal sealed record LevelFunnel(long Level, int Starts, int Wins, int Losses, int Unfinished, int Revives, int AdViews, double? MedianSeconds)
{
    /// <summary>Wins over finished attempts, or null when none finished.</summary>
    public double? WinRate => Wins + Losses > 0 ? (double)Wins / (Wins + Losses) : null;
}

/// <summary>The whole report: per level in order, where the save stands, and what could not be read.</summary>
internal sealed record FunnelReport(IReadOnlyList<LevelFunnel> Levels, StoreSummary Store, IReadOnlyList<string> Problems)
{
    /// <summary>
    /// Starts, wins and losses come from the analytics events, paired by order; revives, ad views and durations
    /// from the play journal. A level where the two disagree on finished attempts is named among the problems.
    /// </summary>
    public static FunnelReport Build(ReadResult<LevelAttempt> events, ReadResult<JournalAttempt> journal, StoreSummary store)
    {
        var problems = new List<string>(events.Problems);
        problems.AddRange(journal.Problems);
        if (store.Problem is { } storeProblem)
            problems.Add(storeProblem);

        var levels = new SortedSet<long>();
        foreach (LevelAttempt attempt in events.Items)
            levels.Add(attempt.Level);
        foreach (JournalAttempt attempt in journal.Items)
            levels.Add(attempt.Level);

        var lines = new List<LevelFunnel>();
        foreach (long level in levels)
        {
            int starts = 0, wins = 0, losses = 0, unfinished = 0;
            foreach (LevelAttempt attempt in events.Items)
            {
                if (attempt.Level != level)
                    continue;
                starts++;
                if (attempt.Won is true)
                    wins++;
                else if (attempt.Won is false)
                    losses++;
                else
                    unfinished++;
            }
            int revives = 0, ads = 0, journalled = 0;
            var seconds = new List<double>();
            foreach (JournalAttempt attempt in journal.Items)
            {
                if (attempt.Level != level)
                    continue;
                journalled++;
                revives += attempt.Revives;
                ads += attempt.Ads;
                seconds.Add(attempt.Seconds);
            }
            if (events.Items.Count > 0 && journal.Items.Count > 0 && journalled != wins + losses)
                problems.Add($"level {level}: {wins + losses} finished attempts in the events, {journalled} in the journal");
            lines.Add(new LevelFunnel(level, starts, wins, losses, unfinished, revives, ads, Median(seconds)));
        }
        return new FunnelReport(lines, store, problems);
    }

    private static double? Median(List<double> values)
    {
        if (values.Count == 0)
            return null;
        values.Sort();
        int middle = values.Count / 2;
        return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
    }
}
