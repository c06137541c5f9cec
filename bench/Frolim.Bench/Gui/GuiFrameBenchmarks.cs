using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frolim.Engine;
using Frolim.Engine.Gui;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Bench.Gui;

/// <summary>
/// A whole frame with a debug window (label, text field with focus and a blinking caret, a row of three
/// buttons, a toggle, a drop-down) and an FPS readout formatted every frame, while the pointer hovers and
/// the title bar is dragged: steady state allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class GuiFrameBenchmarks
{
    private Scene _scene = null!;
    private Scene.Entered _entered;
    private ManualClock _clock = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Screen.SetSize(540, 960);
        _clock = new ManualClock();
        _scene = new Scene(_clock);
        _entered = _scene.Enter();
        new Entity("Debug").AddComponent<DebugWindow>();
        _scene.Input.QueuePointerDown(new Vector2(100, 140));
        Step();
        _scene.Input.QueuePointerUp(new Vector2(100, 140));
        for (var i = 0; i < 300; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Clear();
        _entered.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        _frame++;
        // Drag the title bar to and fro every 60 frames; hover over the buttons in between.
        switch (_frame % 60)
        {
            case 0:
                _scene.Input.QueuePointerDown(new Vector2(60, 55));
                break;
            case 10:
                _scene.Input.QueuePointerMove(new Vector2(80, 65));
                break;
            case 20:
                _scene.Input.QueuePointerUp(new Vector2(60, 55));
                break;
            default:
                _scene.Input.QueueHover(new Vector2(60 + _frame % 200, 180));
                break;
        }
        Step();
        return _scene.Gui.DrawList.Count;
    }

    private void Step()
    {
        _clock.Advance(1.0 / 60.0);
        _scene.RunFrame();
    }

    private sealed class DebugWindow : Component
    {
        private static readonly string[] Languages = ["English", "简体中文"];
        private readonly char[] _fps = new char[32];
        private string _level = "12";
        private bool _unlock;
        private int _language;
        private float _deltaTime = 1f / 60f;

        protected internal override void OnGuiPass(GuiContext gui)
        {
            gui.BeginWindow(1, "调试", new Vector2(20, 40), 320);
            gui.Label("关卡索引");
            _level = gui.TextField(_level);
            gui.BeginHorizontal();
            gui.Button("更新");
            gui.Button("关闭");
            gui.Button("解锁所有皮肤");
            gui.EndHorizontal();
            _unlock = gui.Toggle(_unlock, "Unlock");
            _language = gui.Dropdown(_language, Languages);
            gui.EndWindow();

            Span<char> text = _fps;
            (_deltaTime * 1000f).TryFormat(text, out int n, "0.0", CultureInfo.InvariantCulture);
            " ms".CopyTo(text[n..]);
            n += 3;
            gui.Label(new Rect(0, 920, 530, 20), text[..n], TextAnchor.LowerRight, 19, new Color(0f, 0f, 0.5f));
        }
    }
}
