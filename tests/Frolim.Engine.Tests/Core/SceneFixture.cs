using Frolim.Engine;

namespace Frolim.Engine.Tests.Core;

/// <summary>A scene on a manual clock, made current for the test and cleared after it.</summary>
public sealed class SceneFixture : IDisposable
{
    public SceneFixture()
    {
        Clock = new ManualClock();
        Scene = new Scene(Clock);
        Scene.Enter();
    }

    public ManualClock Clock { get; }

    public Scene Scene { get; }

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Frame(double seconds = 1.0 / 60.0)
    {
        Clock.Advance(seconds);
        Scene.RunFrame();
    }

    public void Frames(int count, double seconds = 1.0 / 60.0)
    {
        for (var i = 0; i < count; i++)
            Frame(seconds);
    }

    public void Dispose()
    {
        Scene.Clear();
    }
}
