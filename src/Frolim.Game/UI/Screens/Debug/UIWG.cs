using System.Globalization;
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Gui;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The level selector of debug runs, opened from the hall's "BtnWG" and drawn with the immediate-mode GUI in a
/// window that can be dragged: the level index field, "更新" (go to that level through the Over step), "关闭"
/// and "解锁所有皮肤". It opens under the frame-rate readout, where the space of 100 pixels left it. Pages that
/// libraries add with <see cref="DebugPages.Register"/> get tabs above the level page.
/// </summary>
public sealed class UIWG : UIBase
{
    public const int WindowId = 0x5747;
    public const string Title = "调试";
    public const string LevelPage = "关卡";
    public const float Width = 340f;
    public const int TabsPerRow = 3;

    /// <summary>Where the window first opens: 100 pixels down, clear of the frame-rate readout.</summary>
    public static readonly Vector2 Position = new(10f, 100f);

    /// <summary>The skin of the widgets after the heading (larger, for a finger).</summary>
    public GuiSkin? gUISkin;

    /// <summary>The level index parsed from <see cref="indexStr"/>; 0 when it does not parse.</summary>
    public int SelectIndex;

    /// <summary>The field's text; starts empty.</summary>
    public string indexStr = "";

    [CloneSkip] private int _page;

    public override UIType UIType => UIType.TopUI;

    /// <summary>The shown page: 0 the level page, n the n-th of <see cref="DebugPages.Pages"/>.</summary>
    public int Page => _page;

    /// <summary>A decimal integer, or 0 for anything else (empty, letters, out of the int range).</summary>
    public static int ParseIndex(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) ? index : 0;

    protected override void OnGuiPass(GuiContext gui)
    {
        gui.BeginWindow(WindowId, Title, Position, Width);
        IReadOnlyList<DebugPage> pages = DebugPages.Pages;
        if (_page > pages.Count)
            _page = 0;
        if (pages.Count > 0)
            Tabs(gui, pages);
        if (_page == 0)
            DrawLevelPage(gui);
        else
            pages[_page - 1].Draw(gui);
        gui.EndWindow();
    }

    /// <summary>Tabs in rows of <see cref="TabsPerRow"/>, so every page stays reachable inside the window's width.</summary>
    private void Tabs(GuiContext gui, IReadOnlyList<DebugPage> pages)
    {
        gui.BeginHorizontal();
        if (gui.Toggle(_page == 0, LevelPage))
            _page = 0;
        for (var i = 0; i < pages.Count; i++)
        {
            if ((i + 1) % TabsPerRow == 0)
            {
                gui.EndHorizontal();
                gui.BeginHorizontal();
            }
            if (gui.Toggle(_page == i + 1, pages[i].Title) && _page != i + 1)
                _page = i + 1;
        }
        gui.EndHorizontal();
    }

    private void DrawLevelPage(GuiContext gui)
    {
        gui.Label("关卡索引");
        if (gUISkin is not null)
            gui.Skin = gUISkin;
        indexStr = gui.TextField(indexStr, maxLength: 16);
        SelectIndex = ParseIndex(indexStr);
        gui.BeginHorizontal();
        if (gui.Button("更新"))
            GameMain.Ins?.UIWGSelectTaskIndex(SelectIndex);
        if (gui.Button("关闭"))
            Close();
        if (gui.Button("解锁所有皮肤"))
            UnlockAllSkins();
        gui.EndHorizontal();
    }

    /// <summary>Every skin of every catalogue unlocked; owned skins and the skins in use stay as they are.</summary>
    public static void UnlockAllSkins()
    {
        if (GameMain.Ins is not { } main)
            return;
        foreach (SkinCfg catalogue in main.SkinCfg)
        {
            foreach (SkinCfg.SkinStruct skin in catalogue.skinStructs)
            {
                if (!skin.IsUnlock)
                    skin.IsUnlock = true;
            }
        }
    }
}
