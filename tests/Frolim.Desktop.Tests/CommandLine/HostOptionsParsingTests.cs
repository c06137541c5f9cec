/*
 * Checks how accepted command lines turn into HostOptions. Each test hands raw arguments to the
 * Parse helper, which builds a fresh HostCommandLine, parses with its root command, insists on
 * zero errors and lets Read turn the result into options. No state is shared between the tests,
 * and rejected input is not covered here because the helper fails on any parse error.
 */
using System.CommandLine;
using Frolim.Desktop.CommandLine;
using Frolim.Engine;

namespace Frolim.Desktop.Tests.CommandLine;

public sealed class HostOptionsParsingTests
{
    [Fact]
    public void No_flags_give_the_defaults()
    {
        HostOptions options = Parse();

        // This comparison goes by value and would still pass if a default changed on both sides,
        // so the lines below pin the defaults themselves.
        Assert.Equal(new HostOptions(), options);
        Assert.Equal(new WindowSize(540, 960), options.Window);
        Assert.Equal(LogLevel.Info, options.LogLevel);
        Assert.Equal(AdsMode.None, options.Ads);
        Assert.Null(options.FrameLimit);
    }

    [Fact]
    public void Every_flag_lands_in_its_field()
    {
        HostOptions options = Parse(
            "--headless", "--autoplay", "--levels", "3", "--frames", "600", "--seconds", "2.5",
            "--data-dir", "/tmp/frolim-data", "--window", "720x1280", "--seed", "-42", "--log-level", "warning",
            "--ads", "simulated", "--debug", "--settings", "settings.json", "--autoplay-ad-bonus");

        // Comparing the whole object also catches a flag that spills into another field: anything
        // not listed here, such as ScreenshotPath, must keep its default.
        Assert.Equal(new HostOptions
        {
            Headless = true,
            Autoplay = true,
            Levels = 3,
            Frames = 600,
            Seconds = 2.5,
            DataDirectory = "/tmp/frolim-data",
            Window = new WindowSize(720, 1280),
            Seed = -42,
            LogLevel = LogLevel.Warning,
            Ads = AdsMode.Simulated,
            Debug = true,
            SettingsPath = "settings.json",
            AutoplayAdBonus = true,
        }, options);
    }

    [Fact]
    public void Screenshot_path_is_kept_for_a_windowed_run()
    {
        Assert.Equal("shots/a.png", Parse("--screenshot", "shots/a.png", "--frames", "5").ScreenshotPath);
    }

    [Theory]
    [InlineData("debug", LogLevel.Debug)]
    [InlineData("info", LogLevel.Info)]
    [InlineData("WARNING", LogLevel.Warning)]
    [InlineData("error", LogLevel.Error)]
    public void Log_levels_are_read_by_name(string text, LogLevel expected)
    {
        Assert.Equal(expected, Parse("--log-level", text).LogLevel);
    }

    /// <summary>
    /// Seconds convert at 60 frames each, so 10 seconds is 600 frames and wins over 900 but loses
    /// to 100. A budget of 0.001 seconds is only 0.06 of a frame, yet still gives one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "600" }, 600L)]
    [InlineData(new[] { "--seconds", "10" }, 600L)]
    [InlineData(new[] { "--seconds", "0.001" }, 1L)]
    [InlineData(new[] { "--frames", "100", "--seconds", "10" }, 100L)]
    [InlineData(new[] { "--frames", "900", "--seconds", "10" }, 600L)]
    public void Frame_limit_is_the_smaller_budget(string[] args, long expected)
    {
        Assert.Equal(expected, Parse(args).FrameLimit);
    }

    /// <summary>
    /// 1e300 seconds times 60 is far beyond the range of a long, so the limit has to clamp.
    /// </summary>
    [Fact]
    public void A_huge_seconds_budget_saturates_instead_of_overflowing()
    {
        Assert.Equal(long.MaxValue, Parse("--seconds", "1e300").FrameLimit);
    }

    /// <summary>
    /// The last row also shows that an upper-case X separates width from height.
    /// </summary>
    [Theory]
    [InlineData("160x160", 160, 160)]
    [InlineData("540x960", 540, 960)]
    [InlineData("8192X8192", 8192, 8192)]
    public void Window_sizes_inside_the_bounds_parse(string text, int width, int height)
    {
        Assert.Equal(new WindowSize(width, height), Parse("--window", text).Window);
    }

    /// <summary>
    /// Errors are asserted before Read, so a refused argument fails here instead of surfacing as a
    /// puzzling wrong value.
    /// </summary>
    private static HostOptions Parse(params string[] args)
    {
        var commandLine = new HostCommandLine();
        ParseResult result = commandLine.Root.Parse(args);
        Assert.Empty(result.Errors);
        return commandLine.Read(result);
    }
}
