using Frolim.Engine;

namespace Frolim.Framework.Tests.Common;

/// <summary>A current scene on a manual clock for the test, torn down after it.</summary>
internal sealed class SceneHarness : IDisposable
{
    public SceneHarness()
    {
        Clock = new ManualClock();
        Scene = new Scene(Clock);
        Scene.Enter();
    }

    public ManualClock Clock { get; }

    public Scene Scene { get; }

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Frame(double seconds = 0.1)
    {
        Clock.Advance(seconds);
        Scene.RunFrame();
    }

    public void Frames(int count, double seconds = 0.1)
    {
        for (var i = 0; i < count; i++)
            Frame(seconds);
    }

    public void Dispose()
    {
        Scene.Clear();
    }
}
