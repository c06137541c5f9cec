using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Game;

namespace Frolim.Bench.Game;

/// <summary>
/// The real game in the hall of a --debug run with its debug panels open (F1: the level selector's window
/// with a focused level field, and the memory and frame-rate readout), the pointer hovering over the
/// selector's buttons: a frame of steady state allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class DebugPanelsFrameBenchmarks
{
    private HeadlessGame _game = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(debug: true);
        _game.Scene.Input.QueueKey(Key.F1, true);
        _game.Frame();
        _game.Scene.Input.QueueKey(Key.F1, false);
        _game.Frame();
        if (GameMain.Ins?.UIMgr?.GetUIByPath(UIHall.UIWGPath) is null)
            throw new InvalidOperationException("F1 did not open the level selector.");
        // Focus the level field (under its label, inside the window), so its caret blinks.
        Rect window = _game.Scene.Gui.GetWindowRect(UIWG.WindowId);
        var field = new Vector2(window.X + 60f, window.Y + 90f);
        _game.Scene.Input.QueuePointerDown(field);
        _game.Frame();
        _game.Scene.Input.QueuePointerUp(field);
        for (var i = 0; i < 600; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public int Frame()
    {
        _frame++;
        Rect window = _game.Scene.Gui.GetWindowRect(UIWG.WindowId);
        _game.Scene.Input.QueueHover(new Vector2(window.X + 20f + _frame % 300, window.YMax - 20f));
        _game.Frame();
        return _game.Scene.Gui.DrawList.Count;
    }
}
