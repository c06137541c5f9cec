/*
 * Measures UI cost on one canvas tree that Setup builds once for the benchmarks to share. Setup
 * enters a scene on a manual clock, stacks panels inside a scroll view and runs 120 frames before
 * anything is timed. The unchanged case only calls BuildDrawList; the others first flip a flag
 * that alters the screen width, one panel's x or the pointer's x, so consecutive calls never
 * repeat the same input. Cleanup clears the scene before leaving it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frolim.Engine;
using Frolim.Engine.UI;

namespace Frolim.Bench.UI;

/// <summary>
/// A canvas of N elements (panels of images, texts and buttons, one scroll view): the layout and draw-list pass
/// when nothing changed, when everything changed (the screen size alternates), when one panel of five elements
/// moved, and a whole frame with a pointer move routed to a button.
/// </summary>
[MemoryDiagnoser]
public class UICanvasBenchmarks
{
    private Scene.Entered _entered;

    private Scene _scene = null!;
    private ManualClock _clock = null!;
    private UISystem _system = null!;
    private RectTransform _movingPanel = null!;
    private bool _wide;
    private bool _near;
    private bool _shifted;

    [Params(200, 500)]
    public int Elements { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Screen.SetSize(540, 960);
        _clock = new ManualClock();
        _scene = new Scene(_clock);
        _entered = _scene.Enter();
        var root = new Entity("Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        // 540 of 720 and 960 of 1280 are both 0.75, so the reference size has the same proportions
        // as the screen set above.
        scaler.ReferenceResolution = new Vector2(720, 1280);
        var viewport = Element(root, "Viewport", 0, 0, 720, 1280);
        viewport.AddComponent<RectMask>();
        var content = Element(viewport, "Content", 0, 0, 720, 4000);
        viewport.AddComponent<ScrollView>().Content = content.GetComponent<RectTransform>();
        // Viewport and Content are already counted, the root is not. With 200 elements this gives
        // 39 full panels of five, then a last one with only two items.
        var made = 2;
        for (var panelIndex = 0; made < Elements; panelIndex++)
        {
            var panel = Element(content, "Panel" + panelIndex, 10, panelIndex * 110, 700, 100);
            panel.AddComponent<Image>();
            // Panel 1 exists only when Elements is at least 8; below that the field stays null and
            // the moved-panel benchmark would throw.
            if (panelIndex == 1)
                _movingPanel = panel.GetComponent<RectTransform>()!;
            made++;
            for (var i = 0; i < 4 && made < Elements; i++, made++)
            {
                var child = Element(panel, "Item" + i, 10 + i * 170, 10, 160, 80);
                switch (i)
                {
                    case 0:
                        child.AddComponent<Text>().Value = "<color=#ffcc00>Gold</color> <sprite=0> 1200";
                        break;
                    case 1:
                        child.AddComponent<Image>().Type = ImageType.Filled;
                        break;
                    default:
                        child.AddComponent<Image>();
                        child.AddComponent<Button>();
                        break;
                }
            }
        }
        _system = UISystem.For(_scene);
        for (var i = 0; i < 120; i++)
            Frame();
    }

    [Benchmark(Baseline = true)]
    public void LayoutAndDrawListUnchanged() => _system.BuildDrawList();

    [Benchmark]
    public void LayoutAndDrawListAllChanged()
    {
        _wide = !_wide;
        Screen.SetSize(_wide ? 541 : 540, 960);
        _system.BuildDrawList();
    }

    [Benchmark]
    public void LayoutAndDrawListOnePanelMoved()
    {
        _shifted = !_shifted;
        // Setup placed panel 1 at x 10, y -110, so only x changes, by one unit.
        _movingPanel.AnchoredPosition = new Vector2(_shifted ? 11 : 10, -110);
        _system.BuildDrawList();
    }

    [Benchmark]
    public void FrameWithPointerMove()
    {
        _near = !_near;
        // Queued before Frame so that the frame run there can process the move.
        _scene.Input.QueuePointerMove(new Vector2(_near ? 200 : 300, 60));
        Frame();
        _system.BuildDrawList();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Clear();
        _entered.Dispose();
    }

    private void Frame()
    {
        _clock.Advance(1.0 / 60.0);
        _scene.RunFrame();
    }

    private static Entity Element(Entity parent, string name, float x, float y, float w, float h)
    {
        var entity = new Entity(name, parent);
        var rect = entity.AddComponent<RectTransform>();
        // Anchors and pivot sit at the parent's top left with y pointing up, so callers give y as
        // a distance downwards: panel 2's 220 is stored as -220.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, -y);
        return entity;
    }
}
