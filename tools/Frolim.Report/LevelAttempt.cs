namespace Frolim.Report;

/// <summary>One level start and how it ended, as the analytics events tell it; Won is null while unfinished.</summary>
internal sealed record LevelAttempt(long Level, bool? Won);

/// <summary>One finished attempt as the play journal tells it.</summary>
internal sealed record JournalAttempt(long Level, bool Won, double Seconds, int Deaths, int Revives, int Ads);
