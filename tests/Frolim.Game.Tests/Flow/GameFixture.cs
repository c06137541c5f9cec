using Frolim.Engine;
using Frolim.Engine.Storage;
using Frolim.Game.Data;
using OrvoBasic.Common;
using Frolim.Game.Tests.Config.Loading;

namespace Frolim.Game.Tests.Flow;

/// <summary>
/// A headless game: a fresh in-memory store, an empty bus, and the first scene on a manual clock with
/// GameMain given the shipped data. Nothing runs until the first frame.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly IPreferences _previousPrefs;

    public GameFixture(Action<MemoryPreferences>? seed = null)
    {
        _previousPrefs = Prefs.Current;
        Store = new MemoryPreferences();
        seed?.Invoke(Store);
        Prefs.Current = Store;
        EventDispatch.Clear();
        Clock = new ManualClock();
        Scene = new Scene(Clock);
        Scene.Enter();
        Data = GameData.Load(ShippedAssets.Directory);
        Main = FirstScene.Build(Scene, Data);
    }

    public MemoryPreferences Store { get; }

    public ManualClock Clock { get; }

    public Scene Scene { get; }

    public GameData Data { get; }

    public GameMain Main { get; }

    public void Frame(double seconds = 1.0 / 60.0)
    {
        Clock.Advance(seconds);
        Scene.RunFrame();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    public void Dispose()
    {
        Scene.Clear();
        EventDispatch.Clear();
        Prefs.Current = _previousPrefs;
    }
}
