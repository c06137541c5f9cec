namespace Frolim.Desktop.Tests.CommandLine;

public sealed class BadCommandLineTests
{
    private static readonly Dictionary<string, string> WithDisplay = new() { ["DISPLAY"] = ":99" };

    [Theory]
    [InlineData("--frames 0", "--frames expects a whole number of at least 1, got '0'.")]
    [InlineData("--frames -5", "--frames expects a whole number of at least 1, got '-5'.")]
    [InlineData("--frames ten", "--frames expects a whole number of at least 1, got 'ten'.")]
    [InlineData("--frames 99999999999", "--frames expects a whole number of at least 1, got '99999999999'.")]
    [InlineData("--levels 0", "--levels expects a whole number of at least 1, got '0'.")]
    [InlineData("--seconds 0", "--seconds expects a number of seconds greater than 0 such as 2.5, got '0'.")]
    [InlineData("--seconds -1", "--seconds expects a number of seconds greater than 0 such as 2.5, got '-1'.")]
    [InlineData("--seconds NaN", "--seconds expects a number of seconds greater than 0 such as 2.5, got 'NaN'.")]
    [InlineData("--seconds Infinity", "--seconds expects a number of seconds greater than 0 such as 2.5, got 'Infinity'.")]
    [InlineData("--seconds 1,5", "--seconds expects a number of seconds greater than 0 such as 2.5, got '1,5'.")]
    [InlineData("--window 540", "--window expects WIDTHxHEIGHT in pixels such as 540x960, got '540'.")]
    [InlineData("--window 540x", "--window expects WIDTHxHEIGHT in pixels such as 540x960, got '540x'.")]
    [InlineData("--window x960", "--window expects WIDTHxHEIGHT in pixels such as 540x960, got 'x960'.")]
    [InlineData("--window -540x960", "--window expects WIDTHxHEIGHT in pixels such as 540x960, got '-540x960'.")]
    [InlineData("--window 540x960x2", "--window expects WIDTHxHEIGHT in pixels such as 540x960, got '540x960x2'.")]
    [InlineData("--window 100x960", "--window takes sides from 160 to 8192 pixels, got '100x960'.")]
    [InlineData("--window 540x9000", "--window takes sides from 160 to 8192 pixels, got '540x9000'.")]
    [InlineData("--window 0x0", "--window takes sides from 160 to 8192 pixels, got '0x0'.")]
    [InlineData("--seed 1.5", "--seed expects a whole number from -2147483648 to 2147483647, got '1.5'.")]
    [InlineData("--log-level verbose", "--log-level expects one of debug, info, warning, error, got 'verbose'.")]
    [InlineData("--ads real", "--ads expects one of none, simulated, got 'real'.")]
    [InlineData("--server 127.0.0.1:5080", "--server expects an http(s) address such as http://127.0.0.1:5080, got '127.0.0.1:5080'.")]
    [InlineData("--server file:///etc/passwd", "--server expects an http(s) address such as http://127.0.0.1:5080, got 'file:///etc/passwd'.")]
    [InlineData("--server http://user:secret@host", "--server expects an http(s) address such as http://127.0.0.1:5080, got 'http://user:secret@host'.")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; it cannot be used with --headless.")]
    [InlineData("--headless --levels 3", "--levels counts the levels the bot plays: it needs --autoplay.")]
    [InlineData("--levels 3", "--levels counts the levels the bot plays: it needs --autoplay.")]
    public void Bad_values_exit_2_with_a_message_naming_the_flag(string commandLine, string message)
    {
        HostRun run = HostRun.Start(WithDisplay, commandLine.Split(' '));

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Contains("frolim: " + message, run.Error);
        Assert.Contains("--help", run.Error);
        Assert.Empty(run.Output);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--window")]
    [InlineData("--headless --frames 10 --nonsense")]
    [InlineData("--headless stray")]
    [InlineData("--data-dir")]
    public void Missing_values_and_unknown_tokens_exit_2(string commandLine)
    {
        HostRun run = HostRun.Start(WithDisplay, commandLine.Split(' '));

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.StartsWith("frolim: ", run.Error);
    }

    [Fact]
    public void Every_error_of_one_command_line_is_reported()
    {
        HostRun run = HostRun.Start(WithDisplay, "--frames", "0", "--ads", "real");

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Contains("--frames expects", run.Error);
        Assert.Contains("--ads expects", run.Error);
    }

    [Fact]
    public void An_empty_path_is_rejected()
    {
        HostRun run = HostRun.Start(WithDisplay, "--headless", "--settings", " ");

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Contains("--settings expects a path", run.Error);
    }

    [Fact]
    public void A_settings_file_that_does_not_exist_is_a_bad_argument()
    {
        string missing = Path.Combine(Path.GetTempPath(), "frolim-no-such-settings-" + Guid.NewGuid().ToString("N") + ".json");
        HostRun run = HostRun.Start(WithDisplay, "--headless", "--frames", "1", "--settings", missing);

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Contains($"frolim: --settings names a file that does not exist: '{missing}'.", run.Error);
    }

    [Fact]
    public void A_data_directory_that_names_a_file_is_a_bad_argument_and_the_file_is_left_alone()
    {
        string file = Path.Combine(Path.GetTempPath(), "frolim-data-is-a-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "keep me");
        try
        {
            HostRun run = HostRun.Start(WithDisplay, "--headless", "--frames", "1", "--data-dir", file);

            Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
            Assert.Contains($"frolim: --data-dir '{file}' is a file, not a directory.", run.Error);
            Assert.Equal("keep me", File.ReadAllText(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Help_shows_defaults_as_the_flags_take_them()
    {
        HostRun run = HostRun.Start(WithDisplay, "--help");

        Assert.Contains("[default: info]", run.Output);
        Assert.Contains("[default: none]", run.Output);
        Assert.DoesNotContain("[default: Info]", run.Output);
        Assert.DoesNotContain("[default: None]", run.Output);
    }

    [Fact]
    public void Help_lists_every_flag_and_exits_0()
    {
        HostRun run = HostRun.Start(WithDisplay, "--help");

        Assert.Equal(ExitCodes.Success, run.ExitCode);
        string[] flags =
        [
            "--headless", "--autoplay", "--levels", "--frames", "--seconds", "--screenshot", "--data-dir",
            "--window", "--seed", "--log-level", "--ads", "--debug", "--settings",
        ];
        foreach (string flag in flags)
            Assert.Contains(flag, run.Output);
    }
}
