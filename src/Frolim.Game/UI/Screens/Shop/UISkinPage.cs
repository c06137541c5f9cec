using Frolim.Engine;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>One page of a shop catalogue: nine cells, filled with the skins at positions 9·page to 9·page + 8.</summary>
public sealed class UISkinPage : ScrollViewItem<int>
{
    public const int Cells = 9;

    /// <summary>Where the page's items sit, in reading order.</summary>
    public Transform[] cells = [];

    /// <summary>The cell of the skin at catalogue position <paramref name="position"/>, or the page itself.</summary>
    public Transform CellOf(int position)
    {
        var cell = position % Cells;
        return cell < cells.Length ? cells[cell] : Transform;
    }
}
