using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Engine.Storage;
using Frolim.Game.Templates;
using Frolim.Game.Data;
using OrvoBasic.Common;
using Frolim.Game.Tests.Config.Loading;

namespace Frolim.Game.Tests.Gameplay;

/// <summary>
/// A headless first scene with the real templates and physics on a manual clock: "GameScene", the main
/// camera and <see cref="GameMain"/> with the shipped data, playing a level made of the given tiles.
/// Every frame advances exactly one fixed step (0.02 s).
/// </summary>
internal sealed class GameplayWorld : IDisposable
{
    private readonly IPreferences _previousPrefs;
    private readonly Random _previousRandom;

    public GameplayWorld(params string[] tiles)
    {
        _previousPrefs = Prefs.Current;
        _previousRandom = ComponentEx.Randomness;
        Prefs.Current = new MemoryPreferences();
        ComponentEx.Randomness = new Random(7);
        EventDispatch.Clear();
        Resources.Clear();
        GameContent.Reset();
        GameplayContent.Register();

        Clock = new ManualClock();
        Scene = new Scene(Clock);
        Scene.Enter();
        Data = GameData.Load(ShippedAssets.Directory);
        UseTrack(Data.TaskCfg, tiles);
        Data.MainCfg.BindContent(GameContent.Registry);

        new Entity("GameScene");
        var camera = new Entity("Main") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 9f, -15.4f);
        camera.Transform.LocalEulerAngles = new Vector3(28f, 0f, 0f);
        var main = new Entity("GameMain").AddComponent<GameMain>();
        main.Configure(Data);
        Main = main;
        Frame();
    }

    public ManualClock Clock { get; }

    public Scene Scene { get; }

    public GameData Data { get; }

    public GameMain Main { get; }

    public GameLogic Logic => Main.GameLogic!;

    public GlimPlayer Player => Logic.Player!;

    public GlimIceCream Cone => Logic.IceCream!;

    public void Frame(double seconds = 0.02)
    {
        Clock.Advance(seconds);
        Scene.RunFrame();
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="limit"/> steps.</summary>
    public bool StepUntil(Func<bool> condition, int limit = 2000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition())
                return true;
            Frame();
        }
        return condition();
    }

    /// <summary>
    /// Grows <paramref name="roll"/> for <paramref name="steps"/>, throws it from beside the track and, once
    /// catchable, drops it from above a point.
    /// </summary>
    public void ThrowOnto(GlimCurlItem roll, int steps, Vector3 above)
    {
        roll.OnHandDown();
        Steps(steps);
        roll.m_GlimCurStatus = GlimCurStatus.None;
        roll.Transform.SetParent(null, true);
        roll.Transform.Position = new Vector3(20f, 3f, 0f);
        roll.OnThrow(Vector3.Zero);
        Steps(30);
        var body = roll.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.MovePosition(above);
    }

    /// <summary>Starts the level and runs one step, in which the track settles at its driven position.</summary>
    public void Play()
    {
        Main.SwitchToGameStatus(SBGameStatus.GameStatus.Play);
        Frame();
    }

    public static void Press(bool down) => EventDispatch.Dispatch(EventConst.UpdateClick, down);

    public static void Steer(float angle) => EventDispatch.Dispatch(EventConst.UpdateJoySticksHorizontal, angle);

    /// <summary>World z of the start of tile <paramref name="index"/> of the track (0 = the first tile after the start tile).</summary>
    public float TileStartZ(int index) => Logic.GameTask!.Transform.Position.Z + (index + 1) * TrackTemplates.Length - TrackTemplates.Half;

    public void Dispose()
    {
        Scene.Clear();
        EventDispatch.Clear();
        Resources.Clear();
        GameContent.Reset();
        Prefs.Current = _previousPrefs;
        ComponentEx.Randomness = _previousRandom;
    }

    private static void UseTrack(TaskCfg cfg, string[] tiles)
    {
        var indices = new TaskCfg.TaskIndex[tiles.Length];
        for (var i = 0; i < tiles.Length; i++)
            indices[i] = new TaskCfg.TaskIndex(Array.FindIndex(cfg.taskItems, t => t.Key == tiles[i]));
        cfg.taskStructs = [new TaskCfg.TaskStruct { key = "TestLevel", TaskScore = 1, taskItems = indices }];
    }
}
