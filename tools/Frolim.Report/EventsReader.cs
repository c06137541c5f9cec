using System.Globalization;
using System.Text.Json;

namespace Frolim.Report;

/// <summary>
/// Reads the level starts and ends from the app-events file (one JSON object per line). Attempts are paired by the
/// order of the events, not by the number an end carries: after a win the game has already moved to the next level,
/// so that end names the next level's number; an end naming the started level is a loss.
/// </summary>
internal static class EventsReader
{
    public const string StartPrefix = "Game_Click_start_level ";
    public const string EndPrefix = "Game_Click_end_level ";

    public static ReadResult<LevelAttempt> Read(string path)
    {
        var result = new ReadResult<LevelAttempt>();
        if (!File.Exists(path))
        {
            result.Problems.Add($"{Path.GetFileName(path)} is missing: no level starts or ends to count");
            return result;
        }
        long? open = null;
        int number = 0, damaged = 0, unpaired = 0;
        foreach (string line in File.ReadLines(path))
        {
            number++;
            if (line.Length == 0)
                continue;
            string? name;
            try
            {
                using var document = JsonDocument.Parse(line);
                JsonElement root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out JsonElement kind) || kind.GetString() != "event")
                    continue;
                name = root.TryGetProperty("name", out JsonElement value) ? value.GetString() : null;
            }
            catch (Exception exception) when (exception is JsonException or InvalidOperationException)
            {
                if (damaged++ == 0)
                    result.Problems.Add($"{Path.GetFileName(path)} line {number} is not a JSON event; such lines are skipped");
                continue;
            }
            if (TryLevel(name, StartPrefix, out long started))
            {
                if (open is { } unfinished)
                    result.Items.Add(new LevelAttempt(unfinished, null));
                open = started;
            }
            else if (TryLevel(name, EndPrefix, out long ended))
            {
                if (open is not { } level)
                {
                    unpaired++;
                    continue;
                }
                result.Items.Add(new LevelAttempt(level, ended != level));
                open = null;
            }
        }
        if (open is { } last)
            result.Items.Add(new LevelAttempt(last, null));
        if (damaged > 1)
            result.Problems.Add($"{damaged} damaged lines in all");
        if (unpaired > 0)
            result.Problems.Add($"{unpaired} level ends without a start before them were left out");
        if (number == 0)
            result.Problems.Add($"{Path.GetFileName(path)} is empty: no level starts or ends to count");
        return result;
    }

    private static bool TryLevel(string? name, string prefix, out long level)
    {
        level = 0;
        return name is not null && name.StartsWith(prefix, StringComparison.Ordinal)
            && long.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out level);
    }
}
