/*
 * Opens a library page of the debug panel, starts its demo and compares the demo's widgets with
 * what the page's buttons ask of them. OpenPage does the common part and hands back both the
 * running world and the demo panel. Each test then presses a button, lets the animation run its
 * time and reads the settled state.
 */
using Frolim.Engine;

namespace Frolim.Game.Tests.UI.Screens.Debug;

/// <summary>The debug panel's library pages, driven through their buttons as a developer would.</summary>
public sealed class LibraryDemoPagesTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// The world is returned still running, so the caller must dispose it; the tests do so with a
    /// using block.
    /// </summary>
    private static (ScreensWorld World, UILibraryDemos Demos) OpenPage(string page)
    {
        var world = new ScreensWorld(debug: true);
        world.Frames(2);
        Assert.True(world.Tap(UIHall.BtnWG));
        world.Frames(2);
        // The tab has to be selected first, because the open button is drawn on the page itself.
        world.ClickText(page);
        world.ClickText(LibraryDemoPages.OpenButton);
        world.Frames(2);
        var demos = world.Panel<UILibraryDemos>(UILibraryDemos.Path);
        Assert.NotNull(demos);
        return (world, demos!);
    }

    [Fact]
    public void The_number_page_rolls_the_digits_to_a_new_number_and_the_bar_follows()
    {
        var (world, demos) = OpenPage(LibraryDemoPages.NumbersPage);
        using (world)
        {
            world.ClickText(LibraryDemoPages.RollButton);
            world.Frames(2);
            Assert.True(demos.gun!.open);

            // The roll lasts RollTime; the extra 0.2 s makes sure it has ended before the values
            // are compared.
            world.Seconds(UILibraryDemos.RollTime + 0.2);

            Assert.False(demos.gun.open);
            Assert.Equal(demos.gun.endValue, demos.number!.Value);
            Assert.Equal(demos.gun.endValue / (float)UILibraryDemos.Largest, demos.bar!.Progress, 4);
            // Only as many digit images are active as the number has digits: 507 would show three.
            Assert.Equal(demos.gun.endValue.ToString().Length, demos.number.numbers.Count(i => i!.Entity.ActiveSelf));
        }
    }

    [Fact]
    public void The_list_page_steps_the_list_both_ways_wrapping_at_its_ends()
    {
        var (world, demos) = OpenPage(LibraryDemoPages.ListPage);
        using (world)
        {
            world.ClickText(LibraryDemoPages.NextButton);
            world.Seconds(0.6);
            Assert.Equal(1, demos.list!.Arrived);
            Assert.NotNull(world.FindText("到达：1"));

            world.ClickText(LibraryDemoPages.PreviousButton);
            world.Seconds(0.6);
            world.ClickText(LibraryDemoPages.PreviousButton);
            world.Seconds(0.6);

            // One step forward goes from 0 to 1, and two back go to 0 and then past the start,
            // which wraps to the last index.
            Assert.Equal(demos.ListLength - 1, demos.list.Arrived);
        }
    }

    [Fact]
    public void The_merge_page_reshuffles_the_grid_and_closes_the_demo()
    {
        var (world, demos) = OpenPage(LibraryDemoPages.MergePage);
        using (world)
        {
            Assert.Equal(6, demos.cells.Count);
            Assert.NotNull(world.FindText("拖动同级合成，最高：2"));

            world.ClickText(LibraryDemoPages.ShuffleButton);
            world.Frames(1);
            Assert.All(demos.cells, c => Assert.InRange(c.Index, 0, 2));
            // The grid's current index is the highest level among its cells, so it must follow the
            // reshuffle.
            Assert.Equal(demos.cells.Max(c => c.Index), demos.grid!.CurrentIndex);

            world.ClickText(LibraryDemoPages.CloseButton);
            world.Frames(2);
            Assert.Null(world.Panel<UILibraryDemos>(UILibraryDemos.Path));
            Assert.NotNull(world.FindText(LibraryDemoPages.OpenButton));
        }
    }
}
