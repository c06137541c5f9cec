/*
 * Writes and reads the text form of a recording. A writer calls WriteHeader once, WriteFrame for
 * each frame in order, then WriteEnd; TryRead expects that same sequence and hands each frame line
 * to TryFrame. Reading is strict: the first fault stops it with a message, and no partial
 * recording is returned. Numbers use the invariant culture both ways, so a file reads the same
 * under any regional settings. A new kind of event needs a matching change in WriteFrame and
 * TryFrame.
 */
using System.Globalization;
using System.Text;
using Frolim.Desktop.CommandLine;
using Frolim.Engine;

namespace Frolim.Desktop.Replay;

/// <summary>
/// The recording file: a header ("frolim-replay 1", then game, seed, window, autoplay and data lines), one line per
/// frame ("FRAME HASH" and its events: "d X Y", "m X Y", "u X Y" for pointer 0, "d#ID X Y" for others, "k+KEY",
/// "k-KEY", "s W H"), and "end FRAMES" last, so a cut-off file is told from a whole one.
/// </summary>
internal static class RecordingFormat
{
    public const string Magic = "frolim-replay";

    public static void WriteHeader(TextWriter writer, Recording recording)
    {
        writer.WriteLine($"{Magic} {Recording.FormatVersion}");
        writer.WriteLine("game " + recording.GameVersion);
        writer.WriteLine("seed " + recording.Seed.ToString(CultureInfo.InvariantCulture));
        writer.WriteLine("window " + recording.Window);
        writer.WriteLine("autoplay " + (recording.Autoplay ? "1" : "0"));
        writer.WriteLine("data " + recording.DataFingerprint);
    }

    /// <summary>
    /// The caller lends the builder so that one buffer serves all frames; whatever it held is
    /// cleared first.
    /// </summary>
    public static void WriteFrame(TextWriter writer, long frame, ulong hash, IReadOnlyList<RecordedInput> inputs, StringBuilder line)
    {
        line.Clear();
        // The digest is padded to 16 hex digits, so 255 is written as 00000000000000ff.
        line.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(hash.ToString("x16", CultureInfo.InvariantCulture));
        foreach (RecordedInput input in inputs)
        {
            line.Append(' ');
            switch (input.Kind)
            {
                case RecordedInputKind.KeyDown:
                    line.Append("k+").Append(input.Key);
                    break;
                case RecordedInputKind.KeyUp:
                    line.Append("k-").Append(input.Key);
                    break;
                case RecordedInputKind.ScreenSize:
                    line.Append("s ").Append(Number(input.X)).Append(' ').Append(Number(input.Y));
                    break;
                // The pointer kinds share one layout and differ only in their letter.
                default:
                    line.Append(input.Kind switch { RecordedInputKind.PointerDown => 'd', RecordedInputKind.PointerMove => 'm', _ => 'u' });
                    // Pointer 0 is written without an id: "d 12.5 40", but "d#3 12.5 40" for
                    // pointer 3. TryFrame takes a missing id as 0.
                    if (input.PointerId != 0)
                        line.Append('#').Append(input.PointerId.ToString(CultureInfo.InvariantCulture));
                    line.Append(' ').Append(Number(input.X)).Append(' ').Append(Number(input.Y));
                    break;
            }
        }
        writer.WriteLine(line);
    }

    public static void WriteEnd(TextWriter writer, long frames) =>
        writer.WriteLine("end " + frames.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reads a whole recording; on failure <paramref name="error"/> says what is wrong and where.</summary>
    public static bool TryRead(TextReader reader, out Recording? recording, out string error)
    {
        // Stays null until the end line has been accepted, so a caller never sees a recording that
        // failed halfway.
        recording = null;
        int number = 0;
        // Reads through here keep the line count in step, so that messages can name the line,
        // counting from 1.
        string? next()
        {
            number++;
            return reader.ReadLine();
        }

        string? first = next();
        // An empty file gives a single empty word and fails the length test like any other foreign
        // text.
        string[] magic = (first ?? string.Empty).Split(' ');
        if (magic.Length != 2 || magic[0] != Magic)
        {
            error = "not a Frolim recording (it does not start with \"" + Magic + "\")";
            return false;
        }
        if (magic[1] != Recording.FormatVersion.ToString(CultureInfo.InvariantCulture))
        {
            error = $"recording format {magic[1]}; this build reads format {Recording.FormatVersion}";
            return false;
        }
        var header = new Dictionary<string, string>(StringComparer.Ordinal);
        // The order here must match WriteHeader, as each line is checked against the one key due
        // next.
        foreach (string key in new[] { "game", "seed", "window", "autoplay", "data" })
        {
            string? line = next();
            if (line is null)
            {
                error = $"truncated: the header ends before its \"{key}\" line";
                return false;
            }
            if (!line.StartsWith(key + " ", StringComparison.Ordinal))
            {
                error = $"line {number}: expected the \"{key}\" line of the header";
                return false;
            }
            // The value is the rest of the line, spaces included: "game 1.0 beta" gives "1.0
            // beta".
            header[key] = line[(key.Length + 1)..];
        }
        // A leading minus is allowed, because a seed may be any int; surrounding spaces are not.
        if (!int.TryParse(header["seed"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
        {
            error = "the header's seed is not a number";
            return false;
        }
        if (!WindowSize.TryParse(header["window"], out WindowSize window, out string windowError))
        {
            error = "the header's window " + windowError;
            return false;
        }
        // Only "1" reads as autoplay on; any other text counts as off.
        var result = new Recording
        {
            GameVersion = header["game"],
            Seed = seed,
            Window = window,
            Autoplay = header["autoplay"] == "1",
            DataFingerprint = header["data"],
        };

        // The number of the last accepted frame. As each frame must be last + 1, it also equals
        // Frames.Count, which is what lets the replayer find frame N at index N - 1.
        long last = 0;
        while (next() is { } line)
        {
            if (line.StartsWith("end ", StringComparison.Ordinal))
            {
                // After frames 1 to 3 only a count of 3 passes; "end 4" means that lines were
                // lost.
                if (!long.TryParse(line.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames != last)
                {
                    error = $"line {number}: the end line says {line[4..]} frames, the file holds {last}";
                    return false;
                }
                // Even a blank line counts as text here, since ReadLine gives an empty string for
                // it and null only at the end of the input.
                if (next() is not null)
                {
                    error = $"line {number}: text after the end line";
                    return false;
                }
                recording = result;
                error = string.Empty;
                return true;
            }
            if (!TryFrame(line, last + 1, out RecordedFrame? frame, out string frameError))
            {
                error = $"line {number}: {frameError}";
                return false;
            }
            result.Frames.Add(frame!);
            last = frame!.Frame;
        }
        error = $"truncated: the file ends after frame {last} without its end line";
        return false;
    }

    private static bool TryFrame(string line, long expected, out RecordedFrame? frame, out string error)
    {
        frame = null;
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Two words are enough: a frame without input is just its number and digest.
        if (words.Length < 2 || !long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out long number)
            || !ulong.TryParse(words[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash))
        {
            error = "not a frame line (FRAME HASH EVENTS...)";
            return false;
        }
        if (number != expected)
        {
            error = $"frame {number} where frame {expected} was due";
            return false;
        }
        var inputs = new List<RecordedInput>();
        for (int i = 2; i < words.Length; i++)
        {
            string word = words[i];
            // Keys are tested first because they take one word, while the other events take three.
            if (word.StartsWith("k+", StringComparison.Ordinal) || word.StartsWith("k-", StringComparison.Ordinal))
            {
                // Enum.TryParse also accepts plain numbers, so IsDefined is needed to refuse
                // values the enum does not have.
                if (!Enum.TryParse(word[2..], out Key key) || !Enum.IsDefined(key))
                {
                    error = $"unknown key \"{word[2..]}\"";
                    return false;
                }
                inputs.Add(new RecordedInput(word[1] == '+' ? RecordedInputKind.KeyDown : RecordedInputKind.KeyUp, 0, 0f, 0f, key));
                continue;
            }
            // With 5 words an event at index 2 has its numbers at 3 and 4; with 4 words the second
            // is missing and the line is refused.
            if (i + 2 >= words.Length || !TryNumber(words[i + 1], out float x) || !TryNumber(words[i + 2], out float y))
            {
                error = $"event \"{word}\" wants two numbers after it";
                return false;
            }
            // Steps over the two numbers, and the loop's own i++ then reaches the next event: from
            // 2 to 4, then 5.
            i += 2;
            if (word == "s")
            {
                inputs.Add(new RecordedInput(RecordedInputKind.ScreenSize, 0, x, y, Key.None));
                continue;
            }
            int pointer = 0;
            // "d#3" splits into phase "d" and pointer 3. A plain "d" keeps pointer 0, and "d#"
            // fails because no digits follow the mark.
            int hashMark = word.IndexOf('#');
            string phase = hashMark < 0 ? word : word[..hashMark];
            if (hashMark >= 0 && !int.TryParse(word.AsSpan(hashMark + 1), NumberStyles.None, CultureInfo.InvariantCulture, out pointer))
            {
                error = $"bad pointer id in \"{word}\"";
                return false;
            }
            RecordedInputKind? kind = phase switch
            {
                "d" => RecordedInputKind.PointerDown,
                "m" => RecordedInputKind.PointerMove,
                "u" => RecordedInputKind.PointerUp,
                _ => null,
            };
            if (kind is null)
            {
                error = $"unknown event \"{word}\"";
                return false;
            }
            inputs.Add(new RecordedInput(kind.Value, pointer, x, y, Key.None));
        }
        frame = new RecordedFrame(number, hash, inputs);
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// "R" gives text that parses back to the same float, so a replayed pointer lands exactly where
    /// the recorded one did.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Float parsing accepts NaN and infinity as words, so the finite test keeps them out of
    /// positions and sizes.
    /// </summary>
    private static bool TryNumber(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
