/*
 * Feeds script text to ScriptParser.TryParse and checks either the commands it gives back or the
 * error it reports. Good lines are compared with whole expected commands, bad lines by line number
 * and reason. The last test shows that lines which yield no command still count in the numbering.
 */
using Frolim.Desktop.Scripting;
using Frolim.Engine;

namespace Frolim.Desktop.Tests.Scripting;

public sealed class ScriptParserTests
{
    public static TheoryData<string, ScriptCommand> GoodLines => new()
    {
        { "tap BtnSkin", new TapCommand(1, "BtnSkin", ScriptParser.DefaultTapTimeout) },
        { "tap BtnSkin 2.5", new TapCommand(1, "BtnSkin", 2.5) },
        { "  tap-at 270 -4.5  ", new TapAtCommand(1, 270f, -4.5f) },
        { "hold 1.5", new HoldCommand(1, 1.5) },
        { "press", new PressCommand(1) },
        { "release", new ReleaseCommand(1) },
        { "drag -120 0 0.4", new DragCommand(1, -120f, 0f, 0.4) },
        { "wait 0", new WaitCommand(1, 0) },
        { "wait-for UIShop", new WaitForCommand(1, "UIShop", ScriptParser.DefaultWaitForTimeout) },
        { "wait-for Game/UI/UIShop 30", new WaitForCommand(1, "Game/UI/UIShop", 30) },
        { "expect-text \"Insufficient Balance\"", new ExpectTextCommand(1, "Insufficient Balance", ScriptParser.DefaultExpectTimeout) },
        { "expect-text \"\" 1", new ExpectTextCommand(1, "", 1) },
        { "expect-gold 550", new ExpectGoldCommand(1, 550, ScriptParser.DefaultExpectTimeout) },
        { "expect-gold -1 0.5", new ExpectGoldCommand(1, -1, 0.5) },
        { "screenshot docs/screens/shop-{window}.png", new ScreenshotCommand(1, "docs/screens/shop-{window}.png") },
        { "key F1", new KeyCommand(1, Key.F1) },
        { "key escape", new KeyCommand(1, Key.Escape) },
        { "key 1", new KeyCommand(1, Key.Digit1) },
        { "autoplay on", new AutoplayCommand(1, true) },
        { "autoplay off", new AutoplayCommand(1, false) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_becomes_its_command(string line, ScriptCommand expected)
    {
        Assert.True(ScriptParser.TryParse(line, out IReadOnlyList<ScriptCommand> commands, out string error), error);
        // Assert.Single fails on no command as well as on several. The expected command is a
        // separate instance, so the comparison depends on commands being equal by value.
        Assert.Equal(expected, Assert.Single(commands));
    }

    /// <summary>
    /// Some of these inputs would pass a plain .NET parse. double.Parse accepts "NaN", and a check
    /// for less than zero is false for it; Enum.TryParse accepts a bare number such as "42". Both
    /// must still be refused.
    /// </summary>
    [Theory]
    [InlineData("tapp BtnStart", "unknown command \"tapp\"")]
    [InlineData("tap", "tap is missing an argument")]
    [InlineData("tap BtnStart 0", "a time-out must be more than 0 seconds")]
    [InlineData("tap A B C", "tap takes at most 2 arguments, not 3")]
    [InlineData("tap-at 10", "tap-at is missing an argument")]
    [InlineData("tap-at ten 10", "X \"ten\" is not a number")]
    [InlineData("hold -1", "\"-1\" is not a number of seconds")]
    [InlineData("hold NaN", "\"NaN\" is not a number of seconds")]
    [InlineData("press 2", "press takes at most 0 arguments, not 1")]
    [InlineData("drag 10 0", "drag is missing an argument")]
    [InlineData("wait 1,5", "\"1,5\" is not a number of seconds")]
    [InlineData("wait-for", "wait-for is missing an argument")]
    [InlineData("expect-text \"Insufficient", "a quoted text is not closed")]
    [InlineData("expect-gold 5.5", "expect-gold wants a whole number")]
    [InlineData("screenshot shot.jpg", "screenshot wants a .png path")]
    [InlineData("key F13", "unknown key \"F13\"")]
    [InlineData("key None", "unknown key \"None\"")]
    [InlineData("key 42", "unknown key \"42\"")]
    [InlineData("autoplay maybe", "autoplay wants on or off")]
    public void A_bad_line_is_refused_with_its_number_and_reason(string line, string reason)
    {
        string script = "# a comment\n\nwait 1\n" + line + "\nwait 1\n";

        Assert.False(ScriptParser.TryParse(script, out _, out string error));
        Assert.StartsWith("line 4: ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Comments_blank_lines_and_line_endings_keep_the_numbers_of_the_file()
    {
        string script = "# tour\r\n\r\nwait-for UIHall\r\n   # indented comment\r\ntap BtnStart\r\n";

        Assert.True(ScriptParser.TryParse(script, out IReadOnlyList<ScriptCommand> commands, out string error), error);
        Assert.Equal([3, 5], commands.Select(c => c.Line));
    }
}
