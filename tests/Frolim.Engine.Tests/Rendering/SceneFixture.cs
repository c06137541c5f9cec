namespace Frolim.Engine.Tests.Rendering;

/// <summary>A current scene on a manual clock that advances whole 1/60 s frames; restores the previous scene on dispose.</summary>
public sealed class SceneFixture : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    private readonly Scene? _previous = Scene.Current;

    public SceneFixture()
    {
        Scene = new Scene(Clock);
        Scene.Enter();
    }

    public ManualClock Clock { get; } = new();

    public Scene Scene { get; }

    public void RunFrames(int frames, double frameTime = FrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(frameTime);
            Scene.RunFrame();
        }
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / FrameTime));

    public void Dispose()
    {
        Scene.Clear();
    }
}
