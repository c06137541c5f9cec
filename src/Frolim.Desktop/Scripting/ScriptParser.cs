/*
 * Turns script text into a list of typed command objects, stopping at the first line that fails.
 * TryParse trims each line, has TrySplit cut it into words and passes these to TryCommand, which
 * picks a case by the first word and builds a command that carries its line number. The helpers
 * below check argument counts, time-outs, seconds, coordinates and key names; a failed check
 * returns false with a message, and TryParse puts the line number in front of it. No state is kept
 * between calls, and no command is run here.
 */
using System.Globalization;
using Frolim.Engine;

namespace Frolim.Desktop.Scripting;

/// <summary>
/// Reads a UI script: one command per line, arguments separated by spaces, a text argument in double quotes,
/// blank lines and lines starting with '#' ignored. Every problem names its line.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// In seconds, like the two below; OptionalTimeout hands the default back when the script line
    /// has no time-out word.
    /// </summary>
    public const double DefaultTapTimeout = 5;
    public const double DefaultWaitForTimeout = 10;
    public const double DefaultExpectTimeout = 3;

    private const string Usage =
        "commands: tap NAME [TIMEOUT], tap-at X Y, hold S, drag DX DY S, wait S, wait-for PANEL [TIMEOUT], " +
        "expect-text \"TEXT\" [TIMEOUT], expect-gold N [TIMEOUT], screenshot PATH.png, key NAME, autoplay on|off";

    /// <summary>
    /// On failure commands still holds what was read before the bad line, as it is the same list as
    /// parsed, so go by the return value. A script with only blank lines and comments succeeds with
    /// an empty list.
    /// </summary>
    public static bool TryParse(string text, out IReadOnlyList<ScriptCommand> commands, out string error)
    {
        var parsed = new List<ScriptCommand>();
        commands = parsed;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            // Trim also removes the '\r' that CRLF text keeps after the split. Without it a blank
            // line would have length 1, get past the check below, split into no words and make
            // w[0] throw in TryCommand.
            string line = lines[i].Trim();
            // '#' counts only at the start of a line: in `tap Play # now` it is an argument like
            // the others, so the line fails with "tap takes at most 2 arguments, not 3".
            if (line.Length == 0 || line[0] == '#')
                continue;
            if (!TrySplit(line, out List<string> words, out string splitError))
            {
                error = $"line {number}: {splitError}";
                return false;
            }
            if (!TryCommand(number, words, out ScriptCommand? command, out string commandError))
            {
                error = $"line {number}: {commandError}";
                return false;
            }
            parsed.Add(command!);
        }
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Needs at least one word in w. In each case Arguments must run first, because the later
    /// checks index into w; || stops at the first failure, so error keeps that check's message.
    /// Command names match in exact case, so "Tap" is unknown.
    /// </summary>
    private static bool TryCommand(int line, List<string> w, out ScriptCommand? command, out string error)
    {
        command = null;
        string name = w[0];
        error = string.Empty;
        switch (name)
        {
            case "tap":
                if (!Arguments(w, 1, 2, out error) || !OptionalTimeout(w, 2, DefaultTapTimeout, out double tapTimeout, out error))
                    return false;
                command = new TapCommand(line, w[1], tapTimeout);
                return true;
            case "tap-at":
                if (!Arguments(w, 2, 2, out error) || !Coordinate(w[1], "X", out float x, out error) || !Coordinate(w[2], "Y", out float y, out error))
                    return false;
                command = new TapAtCommand(line, x, y);
                return true;
            case "hold":
                if (!Arguments(w, 1, 1, out error) || !Seconds(w[1], out double hold, out error))
                    return false;
                command = new HoldCommand(line, hold);
                return true;
            case "press":
                if (!Arguments(w, 0, 0, out error))
                    return false;
                command = new PressCommand(line);
                return true;
            case "release":
                if (!Arguments(w, 0, 0, out error))
                    return false;
                command = new ReleaseCommand(line);
                return true;
            case "drag":
                if (!Arguments(w, 3, 3, out error) || !Coordinate(w[1], "DX", out float dx, out error)
                    || !Coordinate(w[2], "DY", out float dy, out error) || !Seconds(w[3], out double drag, out error))
                    return false;
                command = new DragCommand(line, dx, dy, drag);
                return true;
            case "wait":
                if (!Arguments(w, 1, 1, out error) || !Seconds(w[1], out double wait, out error))
                    return false;
                command = new WaitCommand(line, wait);
                return true;
            case "wait-for":
                if (!Arguments(w, 1, 2, out error) || !OptionalTimeout(w, 2, DefaultWaitForTimeout, out double panelTimeout, out error))
                    return false;
                command = new WaitForCommand(line, w[1], panelTimeout);
                return true;
            case "expect-text":
                if (!Arguments(w, 1, 2, out error) || !OptionalTimeout(w, 2, DefaultExpectTimeout, out double textTimeout, out error))
                    return false;
                command = new ExpectTextCommand(line, w[1], textTimeout);
                return true;
            case "expect-gold":
                if (!Arguments(w, 1, 2, out error) || !OptionalTimeout(w, 2, DefaultExpectTimeout, out double goldTimeout, out error))
                    return false;
                // Takes digits with an optional leading sign: "-5" passes, while "1,000", "2.5"
                // and a number too large for int are refused. The time-out was checked first, so
                // when both words are wrong the time-out is reported.
                if (!int.TryParse(w[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int gold))
                {
                    error = $"expect-gold wants a whole number, not \"{w[1]}\"";
                    return false;
                }
                command = new ExpectGoldCommand(line, gold, goldTimeout);
                return true;
            case "screenshot":
                if (!Arguments(w, 1, 1, out error))
                    return false;
                // Looks at the ending alone, in either case; whether the path can be written is
                // not checked here.
                if (!w[1].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    error = $"screenshot wants a .png path, not \"{w[1]}\"";
                    return false;
                }
                command = new ScreenshotCommand(line, w[1]);
                return true;
            case "key":
                if (!Arguments(w, 1, 1, out error) || !KeyName(w[1], out Key key, out error))
                    return false;
                command = new KeyCommand(line, key);
                return true;
            case "autoplay":
                if (!Arguments(w, 1, 1, out error))
                    return false;
                // Once this has let through exactly "on" or "off", the comparison below can take
                // whatever is not "on" as off.
                if (w[1] is not ("on" or "off"))
                {
                    error = $"autoplay wants on or off, not \"{w[1]}\"";
                    return false;
                }
                command = new AutoplayCommand(line, w[1] == "on");
                return true;
            default:
                error = $"unknown command \"{name}\" ({Usage})";
                return false;
        }
    }

    private static bool Arguments(List<string> w, int least, int most, out string error)
    {
        // The command name is itself a word, hence the 1 taken off. `drag 10` gives 1 of 3 and
        // reports "drag is missing 2 arguments".
        int given = w.Count - 1;
        if (given < least)
        {
            error = $"{w[0]} is missing {(least - given == 1 ? "an argument" : (least - given) + " arguments")}";
            return false;
        }
        if (given > most)
        {
            error = $"{w[0]} takes at most {most} argument{(most == 1 ? "" : "s")}, not {given}";
            return false;
        }
        error = string.Empty;
        return true;
    }

    private static bool OptionalTimeout(List<string> w, int index, double fallback, out double timeout, out string error)
    {
        timeout = fallback;
        error = string.Empty;
        // index counts the command name as 0: `tap Play` has 2 words, so index 2 is absent and the
        // fallback stands.
        if (w.Count <= index)
            return true;
        if (!Seconds(w[index], out timeout, out error))
            return false;
        // Seconds accepts 0, which suits `wait 0`, so the stricter rule for time-outs is applied
        // here.
        if (timeout > 0)
            return true;
        error = $"a time-out must be more than 0 seconds, not \"{w[index]}\"";
        return false;
    }

    private static bool Seconds(string word, out double seconds, out string error)
    {
        error = string.Empty;
        // The invariant culture makes "1.5" read the same on every machine. "1e2" passes as 100;
        // "NaN" and "Infinity" also parse as doubles, so IsFinite has to turn them away.
        if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds) && seconds >= 0)
            return true;
        error = $"\"{word}\" is not a number of seconds (0 or more)";
        return false;
    }

    private static bool Coordinate(string word, string what, out float value, out string error)
    {
        error = string.Empty;
        // Unlike Seconds this lets negative values through, which a drag needs to go left or back:
        // `drag -40 0 0.5`. The caller's label in what tells the message which argument was wrong.
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        error = $"{what} \"{word}\" is not a number";
        return false;
    }

    private static bool KeyName(string word, out Key key, out string error)
    {
        error = string.Empty;
        // A lone digit means the digit key. It must be caught before Enum.TryParse, which would
        // read "1" as the enum's numeric value 1. Adding the offset relies on the digit keys
        // having consecutive values from Digit0.
        if (word.Length == 1 && char.IsAsciiDigit(word[0]))
        {
            key = Key.Digit0 + (word[0] - '0');
            return true;
        }
        // Enum.TryParse also accepts numbers, so "12" could become whichever key has that value;
        // the int.TryParse test refuses it. Key.None is a defined name but no key to press, so it
        // is refused too.
        if (Enum.TryParse(word, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(word, out _))
            return true;
        error = $"unknown key \"{word}\" (names such as F1, Space, Escape, A, 1)";
        return false;
    }

    /// <summary>
    /// Quotes group words only where a word begins, and there is no escape for a quote inside a
    /// text. `tap "New Game" 2` gives tap, New Game and 2, but `a"b c"` gives a"b and c".
    /// </summary>
    private static bool TrySplit(string line, out List<string> words, out string error)
    {
        words = new List<string>();
        error = string.Empty;
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }
            if (line[i] == '"')
            {
                int close = line.IndexOf('"', i + 1);
                if (close < 0)
                {
                    error = "a quoted text is not closed";
                    return false;
                }
                // The quotes are dropped and the inside is kept as it is, spaces included; `""`
                // adds an empty word, which still counts as an argument. Text right after the
                // closing quote starts a new word.
                words.Add(line[(i + 1)..close]);
                i = close + 1;
                continue;
            }
            int end = i;
            while (end < line.Length && !char.IsWhiteSpace(line[end]))
                end++;
            words.Add(line[i..end]);
            i = end;
        }
        return true;
    }
}
