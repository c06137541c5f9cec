/*
 * Sets up a black screen with one retained text and a component that draws an immediate-mode
 * window on each GUI pass. Build creates the entities once, and OnGuiPass then describes all the
 * widgets anew, so what a user changes survives only in the component's fields. Begin and end
 * calls must stay paired and in order.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Gui;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>
/// A GUI window with every widget and Latin, Chinese and missing glyphs, over a black screen with one
/// retained-UI text in Chinese, for the text and GUI probes. The window's content starts at (30, 80).
/// </summary>
internal sealed class GuiProbePanel : Component
{
    /// <summary>
    /// The window's corner: the content start at (30, 80) lies 10 to the right of it and 40 below.
    /// </summary>
    public const float Left = 20f;
    public const float Top = 40f;
    public const float Width = 300f;

    private static readonly string[] Languages = ["English", "简体中文"];
    private string _level = "12";
    private bool _unlock = true;
    private int _language = 1;

    public static void Build()
    {
        var camera = new Entity("Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Color;
        camera.BackgroundColor = Color.Black;
        new Entity("Panel").AddComponent<GuiProbePanel>();

        var canvas = new Entity("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new Entity("Memory", canvas);
        RectTransform rect = label.AddComponent<RectTransform>();
        // Anchors and pivot share the bottom middle, so the offset below lifts the label's lower
        // edge 40 units from the bottom of the canvas.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 40f);
        rect.SizeDelta = new Vector2(300f, 60f);
        var text = label.AddComponent<Frolim.Engine.UI.Text>();
        text.Value = "总内存：12.50M";
        text.FontSize = 36;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
    }

    protected override void OnGuiPass(GuiContext gui)
    {
        gui.BeginWindow(1, "调试 Debug", new Vector2(Left, Top), Width);
        gui.Label("关卡索引");
        // The field returns the text after any edit, and storing it feeds it to the next pass.
        // Dropping the result would undo typing, and the toggle and dropdown work the same way.
        _level = gui.TextField(_level);
        gui.BeginHorizontal();
        // The results of the three buttons are ignored, as they are here only to be drawn.
        gui.Button("更新");
        gui.Button("关闭");
        gui.Button("解锁所有皮肤");
        gui.EndHorizontal();
        _unlock = gui.Toggle(_unlock, "Level 12 ok");
        _language = gui.Dropdown(_language, Languages);
        // The two runic letters are the missing glyphs.
        gui.Label("box: \u16A0\u16A1");
        gui.EndWindow();
        // Drawn after the window has ended, so placed by the screen. At a height of 960 the strip
        // starts at 921.6 and is 19.2 high, and the font size is 960 * 2 / 100 = 19 in whole
        // numbers.
        gui.Label(new Rect(0f, gui.ScreenSize.Y * 0.96f, gui.ScreenSize.X * 0.98f, gui.ScreenSize.Y * 0.02f),
            "16.7 ms (60 fps)", TextAnchor.LowerRight, (int)gui.ScreenSize.Y * 2 / 100, new Color(0f, 0f, 0.5f));
    }
}
