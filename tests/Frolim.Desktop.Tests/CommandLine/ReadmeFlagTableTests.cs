/*
 * Compares two dictionaries keyed by flag name: one scraped from the README.md beside the test
 * binaries, the other from the output of an in-process host run with --help. The first test
 * compares the key sets, and the second walks the help's flags and compares value names and
 * defaults. Both sources are read by regular expressions, so a change in the layout of either text
 * can break the tests as well as a change of flags.
 */
using System.Text.RegularExpressions;

namespace Frolim.Desktop.Tests.CommandLine;

/// <summary>
/// The README's flag table and the host's own help list the same flags with the same value names and
/// defaults, so neither can move without the other.
/// </summary>
public sealed partial class ReadmeFlagTableTests
{
    /// <summary>
    /// Each source is read once, on first use, and shared by both tests. Lazy also keeps an
    /// exception, so an assertion that fails inside a reader fails each test that asks for the
    /// value.
    /// </summary>
    private static readonly Lazy<Dictionary<string, ReadmeRow>> ReadmeRows = new(ReadReadmeRows);
    private static readonly Lazy<Dictionary<string, HelpLine>> HelpLines = new(ReadHelpLines);

    /// <summary>
    /// Value is empty for a flag that takes none, and Default is null when the help shows none.
    /// </summary>
    private sealed record HelpLine(string Value, string? Default);

    private sealed record ReadmeRow(string Value, string Line);

    [Fact]
    public void The_readme_table_lists_exactly_the_flags_the_help_shows()
    {
        Assert.Equal(
            HelpLines.Value.Keys.Order(StringComparer.Ordinal),
            ReadmeRows.Value.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Each_flag_takes_the_value_the_readme_names_and_the_readme_gives_its_default()
    {
        foreach (var (flag, help) in HelpLines.Value)
        {
            var row = ReadmeRows.Value[flag];
            Assert.True(help.Value == row.Value, $"{flag} takes <{help.Value}> but the README names '{row.Value}'");
            if (help.Default is { } value)
                Assert.True(row.Line.Contains($"`{value}`", StringComparison.Ordinal), $"the README's row of {flag} should give its default `{value}`: {row.Line}");
        }
    }

    private static Dictionary<string, ReadmeRow> ReadReadmeRows()
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "README.md"));
        var start = Array.IndexOf(lines, "## Command line");
        Assert.True(start >= 0, "README has a \"## Command line\" section");
        var rows = new Dictionary<string, ReadmeRow>(StringComparer.Ordinal);
        // Skip(2) drops the header and the separator row beneath it; the table ends at the first
        // line that does not start with a pipe.
        var table = lines.Skip(start).SkipWhile(line => !line.StartsWith("| flag", StringComparison.Ordinal)).Skip(2)
            .TakeWhile(line => line.StartsWith('|'));
        foreach (var line in table)
        {
            // A row starts with a pipe, so cells[0] is empty and cells[1] is the flag column.
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            // One cell may name several flags, which then share the row's text. Add throws if a
            // flag appears twice.
            foreach (Match flag in ReadmeFlag().Matches(cells[1]))
                rows.Add(flag.Groups["name"].Value, new ReadmeRow(flag.Groups["value"].Value, line));
        }
        return rows;
    }

    private static Dictionary<string, HelpLine> ReadHelpLines()
    {
        var run = HostRun.Start(new Dictionary<string, string>(), "--help");
        Assert.Equal(ExitCodes.Success, run.ExitCode);
        var help = new Dictionary<string, HelpLine>(StringComparer.Ordinal);
        foreach (var line in run.Output.Split('\n'))
        {
            var option = HelpOption().Match(line);
            if (!option.Success)
                continue;
            var value = option.Groups["value"].Success ? option.Groups["value"].Value : string.Empty;
            var fallback = option.Groups["default"].Success ? option.Groups["default"].Value : null;
            help.Add(option.Groups["name"].Value, new HelpLine(value, fallback));
        }
        // Without this, help text the pattern no longer matches would leave the default check
        // looping over nothing and passing.
        Assert.NotEmpty(help);
        return help;
    }

    /// <summary>
    /// `--window WxH` in backticks yields the name --window and the value WxH. The README writes no
    /// angle brackets, since they would become part of the value.
    /// </summary>
    [GeneratedRegex(@"`(?<name>--[a-z-]+)(?: (?<value>[^`]+))?`")]
    private static partial Regex ReadmeFlag();

    /// <summary>
    /// Matches an option line indented by two spaces, skipping short aliases before the long name.
    /// The default is captured only at the end of the line.
    /// </summary>
    [GeneratedRegex(@"^  (?:-\S+, )*(?<name>--[a-z-]+)(?: <(?<value>[^>]+)>)?\s{2,}.*?(?:\[default: (?<default>[^\]]+)\])?\s*$")]
    private static partial Regex HelpOption();
}
