using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>The demo's scrolled list: remembers the cell it last arrived at.</summary>
public sealed class DemoRandomList : ScrollRandomList
{
    /// <summary>The index of the last finished scroll; −1 before the first.</summary>
    public int Arrived = -1;

    /// <summary>The index the last scroll was asked to reach.</summary>
    public int Target;

    public override void SelectdToIndex(int index) => Arrived = index;
}
