/*
 * Turns the journal file, one JSON object per line, into attempts plus a list of problems for the
 * report. A missing file or a damaged line becomes a problem instead of an exception, so the rest
 * can still be counted.
 */
using System.Text.Json;

namespace Frolim.Report;

/// <summary>Reads the play journal: one finished attempt per line with its length, deaths, revives and ads.</summary>
internal static class JournalReader
{
    public static ReadResult<JournalAttempt> Read(string path)
    {
        var result = new ReadResult<JournalAttempt>();
        if (!File.Exists(path))
        {
            result.Problems.Add($"{Path.GetFileName(path)} is missing: no revives, ad views or durations to count");
            return result;
        }
        int number = 0, damaged = 0;
        foreach (string line in File.ReadLines(path))
        {
            // Counted before blank lines are skipped, so the number in a problem matches the line
            // in the file.
            number++;
            if (line.Length == 0)
                continue;
            try
            {
                using var document = JsonDocument.Parse(line);
                JsonElement root = document.RootElement;
                // The fields are all read before Add runs, so a line with a missing or mistyped
                // one adds nothing.
                result.Items.Add(new JournalAttempt(root.GetProperty("level").GetInt64(), root.GetProperty("win").GetBoolean(),
                    root.GetProperty("seconds").GetDouble(), root.GetProperty("deaths").GetInt32(),
                    root.GetProperty("revives").GetInt32(), root.GetProperty("ads").GetInt32()));
            }
            catch (Exception exception) when (exception is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
            {
                // Only the first damaged line is named; with three, the closing problem gives the
                // total of 3, the first included.
                if (damaged++ == 0)
                    result.Problems.Add($"{Path.GetFileName(path)} line {number} is not a journal entry; such lines are skipped");
            }
        }
        if (damaged > 1)
            result.Problems.Add($"{damaged} damaged journal lines in all");
        return result;
    }
}
