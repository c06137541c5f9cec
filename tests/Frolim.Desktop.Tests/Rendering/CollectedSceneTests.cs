using Frolim.Desktop.Rendering;
using Frolim.Engine;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>
/// An isolated scene on a manual clock and the frame it collects, without a window: the fixture of the tests that
/// read what the renderer would draw.
/// </summary>
public abstract class CollectedSceneTests : IDisposable
{
    protected const double Frame = 1.0 / 60.0;

    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    protected readonly ManualClock _clock = new();
    protected readonly Scene _scene;
    protected readonly SceneRenderSource _source;
    protected readonly RenderFrame _frame = new();

    protected CollectedSceneTests()
    {
        _scene = new Scene(_clock);
        _scene.Enter();
        _source = new SceneRenderSource(_scene);
    }

    public void Dispose()
    {
        _scene.Clear();
        _isolated.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs <paramref name="frames"/> frames a sixtieth of a second apart, collecting each into <see cref="_frame"/>.</summary>
    protected void Collect(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _clock.Advance(Frame);
            _scene.RunFrame();
            _frame.Clear();
            _source.Collect(_frame, 0f);
        }
    }
}
