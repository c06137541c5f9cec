/*
 * Turns UTF-8 JSON into a `LocalizationTable`, or throws one `LocalizationException` that lists
 * the problems found. `Load` hands the file's bytes to `Parse`, which runs a `Parser` once, front
 * to back, over them. `ReadRoot` gathers the language codes and the raw rows, then checks the rows
 * once the whole object has been read. Problems go into a list shared by `Parse` and the parser,
 * so reading carries on past a bad entry; only broken JSON syntax stops it early. A table is built
 * only when that list stays empty.
 */
using System.Text;
using System.Text.Json;

namespace Frolim.Engine.Localization;

/// <summary>
/// Reads a localization table:
/// <code>
/// {
///   "languages": ["en", "zh-Hans"],
///   "texts": {
///     "hall.play": ["PLAY", "开始"],
///     "over.score": ["SOCRE:{0}", "得分：{0}"],
///   }
/// }
/// </code>
/// One line per text. Comments and trailing commas are allowed. Refused, each with its line: an unknown or
/// missing member, a language code given twice, a key given twice or empty, a row with another number of
/// cells than languages, an empty cell, and a row whose cells do not use the same format holes ({0}, {1:0.0}).
/// </summary>
public static class LocalizationTableReader
{
    /// <summary>
    /// With comments skipped by the reader, none turns up as a token, so the loops below need no
    /// case for them.
    /// </summary>
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the file at <paramref name="path"/>; a missing or unreadable file is a <see cref="LocalizationException"/>.</summary>
    public static LocalizationTable Load(string path)
    {
        byte[] bytes;
        try
        {
            // A missing file or folder is an `IOException` too. Other failures, such as the
            // `ArgumentException` for an empty path, pass through unwrapped.
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LocalizationException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(bytes, path);
    }

    public static LocalizationTable Parse(string json, string fileName) => Parse(Encoding.UTF8.GetBytes(json), fileName);

    public static LocalizationTable Parse(ReadOnlySpan<byte> utf8, string fileName)
    {
        // `Utf8JsonReader` treats a byte order mark as invalid JSON, so it is cut off first. It
        // holds no newline, so line numbers stay right.
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            utf8 = utf8[3..];
        var problems = new List<string>();
        var parser = new Parser(utf8, fileName, problems);
        try
        {
            parser.ReadRoot();
        }
        catch (JsonException e)
        {
            // `LineNumber` counts from zero, hence the + 1. Problems noted before the syntax error
            // stay in the list and are reported with it.
            problems.Add($"{fileName} (line {e.LineNumber + 1}): not valid JSON: {e.Message}");
        }
        // This must come before the table is built: an empty list is what proves `Languages`
        // non-null, since `ReadRoot` records a problem on each path that leaves it null.
        if (problems.Count > 0)
            throw new LocalizationException($"Localization table {fileName} cannot be used:\n  " + string.Join("\n  ", problems));
        return new LocalizationTable(parser.Languages!, parser.Rows);
    }

    /// <summary>
    /// A ref struct because it holds a span and a `Utf8JsonReader`, which may not live on the heap.
    /// </summary>
    private ref struct Parser
    {
        private readonly ReadOnlySpan<byte> _utf8;
        private readonly string _file;
        private readonly List<string> _problems;
        /// <summary>
        /// Must not be readonly: `Read` and `Skip` would then advance a temporary copy and the
        /// parser would never move on.
        /// </summary>
        private Utf8JsonReader _reader;
        /// <summary>
        /// Rows wait here because "texts" may stand before "languages", and a row cannot be checked
        /// until the number of languages is known. Null until "texts" turns out to be an object.
        /// </summary>
        private List<(string Key, string[] Cells, long Line)>? _pending;

        public Parser(ReadOnlySpan<byte> utf8, string file, List<string> problems)
        {
            _utf8 = utf8;
            _file = file;
            _problems = problems;
            _reader = new Utf8JsonReader(utf8, Options);
            Languages = null;
            // Ordinal, so keys that differ only in case are separate texts, unlike language codes.
            Rows = new Dictionary<string, string[]>(StringComparer.Ordinal);
            _pending = null;
        }

        public string[]? Languages { get; private set; }

        public Dictionary<string, string[]> Rows { get; }

        public void ReadRoot()
        {
            if (!_reader.Read() || _reader.TokenType != JsonTokenType.StartObject)
            {
                Problem("the file must hold one JSON object");
                return;
            }
            bool sawTexts = false;
            // Each case must leave the reader on the last token of its value, so that the next
            // `Read` gives another member name or the closing brace.
            while (_reader.Read() && _reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = _reader.GetString()!;
                _reader.Read();
                switch (name)
                {
                    case "languages":
                        ReadLanguages();
                        break;
                    case "texts":
                        // Set even when the value has the wrong type, so that mistake is not
                        // reported a second time as a missing member.
                        sawTexts = true;
                        ReadTexts();
                        break;
                    default:
                        Problem($"unknown member \"{name}\" (expected \"languages\" and \"texts\")");
                        _reader.Skip();
                        break;
                }
            }
            if (Languages is null)
                Problem("\"languages\" is missing");
            if (!sawTexts)
                Problem("\"texts\" is missing");
            if (Languages is not null && _pending is not null)
            {
                foreach (var (key, cells, line) in _pending)
                    CheckRow(key, cells, line);
            }
        }

        private void ReadLanguages()
        {
            if (_reader.TokenType != JsonTokenType.StartArray)
            {
                Problem("\"languages\" must be an array of language codes");
                _reader.Skip();
                return;
            }
            var codes = new List<string>();
            while (_reader.Read() && _reader.TokenType != JsonTokenType.EndArray)
            {
                // Anything but a string, JSON null included, becomes null and is reported together
                // with blank codes.
                string? code = _reader.TokenType == JsonTokenType.String ? _reader.GetString() : null;
                if (string.IsNullOrWhiteSpace(code))
                    Problem("a language code must be a non-empty string");
                else if (codes.Exists(c => string.Equals(c, code, StringComparison.OrdinalIgnoreCase)))
                    Problem($"language \"{code}\" is given twice");
                else
                    codes.Add(code);
                // Without this, the end of a nested array would be taken for the end of the
                // language list.
                if (_reader.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject)
                    _reader.Skip();
            }
            if (codes.Count == 0)
                Problem("\"languages\" names no language");
            else
                Languages = codes.ToArray();
        }

        private void ReadTexts()
        {
            if (_reader.TokenType != JsonTokenType.StartObject)
            {
                Problem("\"texts\" must be an object of key: [one text per language]");
                _reader.Skip();
                return;
            }
            _pending = new List<(string, string[], long)>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (_reader.Read() && _reader.TokenType == JsonTokenType.PropertyName)
            {
                // Taken while the reader is still on the key, so each problem of the row points at
                // the key's line even when its cells run over several lines.
                long line = Line(_reader.TokenStartIndex);
                string key = _reader.GetString()!;
                _reader.Read();
                if (key.Trim().Length == 0)
                    Problem(line, "a text key is empty");
                else if (!seen.Add(key))
                    Problem(line, $"\"{key}\" is given twice");
                if (_reader.TokenType != JsonTokenType.StartArray)
                {
                    Problem(line, $"\"{key}\" must be an array of texts, one per language");
                    _reader.Skip();
                    continue;
                }
                var cells = new List<string>();
                bool wrongType = false;
                while (_reader.Read() && _reader.TokenType != JsonTokenType.EndArray)
                {
                    if (_reader.TokenType == JsonTokenType.String)
                    {
                        cells.Add(_reader.GetString()!);
                        continue;
                    }
                    // Reading goes on to the end of the row, but the row is then left out of
                    // `_pending`, so it gets no misleading complaint about its number of cells.
                    wrongType = true;
                    if (_reader.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject)
                        _reader.Skip();
                }
                if (wrongType)
                    Problem(line, $"\"{key}\" holds something other than texts");
                else
                    _pending.Add((key, cells.ToArray(), line));
            }
        }

        private void CheckRow(string key, string[] cells, long line)
        {
            string[] languages = Languages!;
            if (cells.Length != languages.Length)
            {
                Problem(line, $"\"{key}\" has {cells.Length} texts for {languages.Length} languages ({string.Join(", ", languages)})");
                return;
            }
            bool ok = true;
            for (var i = 0; i < cells.Length; i++)
            {
                if (cells[i].Length == 0)
                {
                    Problem(line, $"\"{key}\" has no {languages[i]} text");
                    ok = false;
                }
            }
            // `cells[0]` exists because `Languages` is never set to an empty array and the lengths
            // match. Order, repeats and format parts do not count: "{1} {0} {0}" and "{0}/{1:0.0}"
            // both give "{0}{1}".
            string holes = FormatHoles.Of(cells[0]);
            for (var i = 1; i < cells.Length && ok; i++)
            {
                string other = FormatHoles.Of(cells[i]);
                if (other != holes)
                {
                    Problem(line, $"\"{key}\": the {languages[i]} text uses the holes {Describe(other)}, the {languages[0]} text {Describe(holes)}");
                    ok = false;
                }
            }
            // `TryAdd` because a key given twice still gets here, where `Add` would throw and hide
            // the collected problems.
            if (ok)
                Rows.TryAdd(key, cells);
        }

        private static string Describe(string holes) => holes.Length == 0 ? "none" : holes;

        private readonly long Line(long byteIndex)
        {
            long line = 1;
            for (var i = 0; i < byteIndex && i < _utf8.Length; i++)
            {
                if (_utf8[i] == (byte)'\n')
                    line++;
            }
            return line;
        }

        private readonly void Problem(string message) => _problems.Add($"{_file}: {message}");

        private readonly void Problem(long line, string message) => _problems.Add($"{_file} (line {line}): {message}");
    }
}
