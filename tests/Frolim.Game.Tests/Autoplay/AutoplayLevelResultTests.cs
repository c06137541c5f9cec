/*
 * Pins the one-line level report: time is rounded to one decimal, and managed bytes appear only
 * when known, 3,500,000 / 1,048,576 giving 3.34 MB and -1 leaving them out.
 */
using Frolim.Game.Autoplay;

namespace Frolim.Game.Tests.Autoplay;

public sealed class AutoplayLevelResultTests
{
    [Theory]
    [InlineData(true, -1L, "level 3: win, score 120, drops 30/30, 24.5 s, deaths 0")]
    [InlineData(false, 3_500_000L, "level 3: loss, score 120, drops 30/30, 24.5 s, deaths 0, managed 3.34 MB")]
    public void A_level_is_reported_on_one_line(bool won, long managed, string expected) =>
        Assert.Equal(expected, new AutoplayLevelResult(3, won, 120, 30, 30, 24.46f, 0, managed).ToLine());
}
