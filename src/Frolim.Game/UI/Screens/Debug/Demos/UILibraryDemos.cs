using Frolim.Engine.Rendering;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The panel the debug panel's library pages drive: a rolled digit number with its progress bar, a list that
/// scrolls to a cell, and a merge grid to drag items on, so each library can be tried by hand.
/// </summary>
public sealed class UILibraryDemos : UIBase
{
    public const string Path = "Game/UI/UILibraryDemos";
    public const int Largest = 9999;
    public const float RollTime = 1.2f;

    public UINumberX? number;
    public UINumGun? gun;
    public ProgressBar? bar;
    public DemoRandomList? list;
    public DemoMergeGrid? grid;
    public List<DemoMergeCell> cells = [];

    /// <summary>How many cells the list has.</summary>
    public int ListLength => list?.Datas?.Length ?? 0;

    public override UIType UIType => UIType.TopUI;

    /// <summary>Rolls the number from what it shows to <paramref name="target"/> (kept within 0 to <see cref="Largest"/>).</summary>
    public void RollTo(int target)
    {
        if (gun is null || number is null)
            return;
        target = Math.Clamp(target, 0, Largest);
        gun.SetData((int)Math.Clamp(number.Value, 0, Largest), target, RollTime);
        gun.GunDong();
    }

    /// <summary>Scrolls the list <paramref name="step"/> cells on, wrapping at its ends.</summary>
    public void Step(int step)
    {
        if (list is null || ListLength == 0)
            return;
        list.Target = ((list.Target + step) % ListLength + ListLength) % ListLength;
        list.ScrollToIndex(list.Target);
    }

    /// <summary>Fills the grid with items of random low levels.</summary>
    public void Shuffle(Random random)
    {
        if (grid is null)
            return;
        grid.CurrentIndex = 0;
        foreach (DemoMergeCell cell in cells)
        {
            int level = random.Next(0, 3);
            cell.AddItem(level, grid.ColourOf(level));
            grid.CurrentIndex = Math.Max(grid.CurrentIndex, level);
        }
    }

    protected override void OnLateFrame(float dt)
    {
        if (bar is not null && number is not null)
            bar.Progress = Math.Clamp(number.Value, 0, Largest) / (float)Largest;
    }

    /// <summary>The colour of each merge level, from the game's palette.</summary>
    public static Color[] LevelColours() =>
        [UIStyle.UIPalette.Cream, UIStyle.UIPalette.Mint, UIStyle.UIPalette.Sky, UIStyle.UIPalette.Lilac, UIStyle.UIPalette.Pink, UIStyle.UIPalette.Sun];
}
