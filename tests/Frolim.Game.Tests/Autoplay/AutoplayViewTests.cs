/*
 * Checks AutoplayView.Sort against LINQ's OrderBy, which is stable, so obstacles with equal near
 * distances must keep their insertion order.
 */
using Frolim.Game.Autoplay;
using static Frolim.Game.Autoplay.AutoplayObstacleKind;

namespace Frolim.Game.Tests.Autoplay;

public sealed class AutoplayViewTests
{
    [Theory]
    [InlineData(new[] { 5f, 1f, 3f, 1f, -2f })]
    [InlineData(new[] { -2f, 1f, 1f, 3f, 5f })]
    [InlineData(new[] { 5f, 3f, 1f, 1f, -2f })]
    public void Sorting_puts_the_nearest_first_and_keeps_equals_in_the_order_they_were_read(float[] nears)
    {
        var view = new AutoplayView();
        for (var i = 0; i < nears.Length; i++)
            view.Obstacles.Add(new AutoplayObstacle(Bowl, i, 1f, nears[i], nears[i] + 2f));

        view.Sort();

        // X carries the read position, so 5, 1, 3, 1, -2 must give 4, 1, 3, 2, 0.
        var expected = nears.Select((near, read) => (near, read)).OrderBy(o => o.near).Select(o => (float)o.read);
        Assert.Equal(expected, view.Obstacles.Select(o => o.X));
    }
}
