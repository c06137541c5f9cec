/*
 * Registers three pages with the debug panel, each a thin remote control for the one
 * UILibraryDemos panel. On every GUI pass the shown page first asks Panel for the open demo; when
 * it gets none it draws nothing more, so the open button stands alone. Otherwise it draws a state
 * label and a row of buttons that call the demo's own methods. No demo state is kept here, only
 * label texts already built.
 */
using System.Globalization;
using Frolim.Engine.Gui;

namespace Frolim.Game;

/// <summary>
/// Pages of the debug panel that try the framework's number widgets, scrolled list and merge grid by hand. Showing
/// a page opens the demo panel under the debug window; its buttons drive the panel.
/// </summary>
public static class LibraryDemoPages
{
    public const string NumbersPage = "数字";
    public const string ListPage = "列表";
    public const string MergePage = "合成";
    public const string RollButton = "随机滚动";
    public const string PreviousButton = "上一个";
    public const string NextButton = "下一个";
    public const string ShuffleButton = "重新摆放";
    public const string CloseButton = "关闭演示";
    public const string OpenButton = "打开演示";
    private const string ArrivedPrefix = "到达：";
    private const string HighestPrefix = "拖动同级合成，最高：";
    private const int CachedTexts = 10;

    private static readonly Action<GuiContext> s_numbers = DrawNumbers;
    private static readonly Action<GuiContext> s_list = DrawList;
    private static readonly Action<GuiContext> s_merge = DrawMerge;

    /// <summary>
    /// Titles act as keys in DebugPages, so a second call replaces the three pages instead of
    /// adding duplicates.
    /// </summary>
    public static void Register()
    {
        DebugPages.Register(NumbersPage, s_numbers);
        DebugPages.Register(ListPage, s_list);
        DebugPages.Register(MergePage, s_merge);
    }

    private static void DrawNumbers(GuiContext gui)
    {
        if (Panel(gui) is not { } demos)
            return;
        gui.Label(demos.gun is { open: true } ? "滚动中" : "点按钮滚到新数字");
        gui.BeginHorizontal();
        // The upper bound of Next is exclusive; the + 1 lets 9999 itself come up.
        if (gui.Button(RollButton))
            demos.RollTo(Random.Shared.Next(0, UILibraryDemos.Largest + 1));
        CloseDemo(gui);
        gui.EndHorizontal();
    }

    private static void DrawList(GuiContext gui)
    {
        if (Panel(gui) is not { list: { } list } demos)
            return;
        // Arrived changes only when a scroll finishes, so during a scroll the label still names
        // the previous cell.
        gui.Label(list.Arrived < 0 ? "尚未滚动" : Cached(s_arrived, ArrivedPrefix, list.Arrived));
        gui.BeginHorizontal();
        if (gui.Button(PreviousButton))
            demos.Step(-1);
        if (gui.Button(NextButton))
            demos.Step(1);
        CloseDemo(gui);
        gui.EndHorizontal();
    }

    private static void DrawMerge(GuiContext gui)
    {
        if (Panel(gui) is not { grid: { } grid } demos)
            return;
        gui.Label(Cached(s_highest, HighestPrefix, grid.CurrentIndex));
        gui.BeginHorizontal();
        if (gui.Button(ShuffleButton))
            demos.Shuffle(Random.Shared);
        CloseDemo(gui);
        gui.EndHorizontal();
    }

    /// <summary>The open demo panel; while it is closed, the page offers to open it.</summary>
    private static UILibraryDemos? Panel(GuiContext gui)
    {
        if (GameMain.Ins is not { UIMgr: { } ui } main)
            return null;
        if (ui.GetUIByPath(UILibraryDemos.Path) is UILibraryDemos open)
            return open;
        // Null is returned even on the pass of the click; the page's own widgets appear once a
        // later pass finds the panel by its path.
        if (gui.Button(OpenButton))
            main.CreateUIByPath(UILibraryDemos.Path);
        return null;
    }

    private static void CloseDemo(GuiContext gui)
    {
        if (gui.Button(CloseButton))
            GameMain.Ins?.UIMgr?.GetUIByPath(UILibraryDemos.Path)?.Close();
    }

    // The labels are drawn every frame while a page is shown: each text is made once.
    private static readonly string?[] s_arrived = new string?[CachedTexts];
    /// <summary>
    /// Slots are keyed by value alone, so each prefix needs its own array; sharing one would show
    /// the other page's text.
    /// </summary>
    private static readonly string?[] s_highest = new string?[CachedTexts];

    private static string Cached(string?[] texts, string prefix, int value)
    {
        // The cast turns a negative value into a huge one, so one test covers both ends: 7 is kept
        // in slot 7, while -1 and 10 are formatted anew on each call.
        if ((uint)value >= (uint)texts.Length)
            return prefix + value.ToString(CultureInfo.InvariantCulture);
        return texts[value] ??= prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
