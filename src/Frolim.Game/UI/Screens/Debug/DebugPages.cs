using Frolim.Engine;
using Frolim.Engine.Gui;

namespace Frolim.Game;

/// <summary>One page of the debug panel: a title for its tab and the widgets it draws each GUI pass.</summary>
public sealed record DebugPage(string Title, Action<GuiContext> Draw);

/// <summary>
/// The pages the debug panel (<see cref="UIWG"/>) offers besides its level page, in the order they were
/// registered. A library registers its demo once at start-up:
/// <code>DebugPages.Register("Lists", gui => { gui.Label("..."); if (gui.Button("Shuffle")) ...; });</code>
/// The page draws inside the panel's window, under its tabs, and is called only while it is the one shown.
/// </summary>
public static class DebugPages
{
    private static readonly ProcessSlot<List<DebugPage>> s_pages = new(() => new List<DebugPage>());

    private static List<DebugPage> Current => s_pages.Value;

    public static IReadOnlyList<DebugPage> Pages => Current;

    /// <summary>Adds a page, or replaces the page of the same title.</summary>
    public static void Register(string title, Action<GuiContext> draw)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(title);
        ArgumentNullException.ThrowIfNull(draw);
        int at = IndexOf(title);
        if (at >= 0)
            Current[at] = new DebugPage(title, draw);
        else
            Current.Add(new DebugPage(title, draw));
    }

    public static bool Unregister(string title)
    {
        int at = IndexOf(title);
        if (at < 0)
            return false;
        Current.RemoveAt(at);
        return true;
    }

    private static int IndexOf(string title)
    {
        for (var i = 0; i < Current.Count; i++)
        {
            if (Current[i].Title == title)
                return i;
        }
        return -1;
    }
}
