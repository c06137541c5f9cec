using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Game;
using Frolim.Game.Data;
using Raylib_cs;
using Color = Frolim.Engine.Rendering.Color;
using Transform = Frolim.Engine.Transform;

namespace Frolim.Bench.Rendering;

/// <summary>
/// The game on a track twice as long as its longest level (level 30's tiles twice over), played by the bot
/// in a 540×960 window: the host's renderer with culling on and off, with and without eight point lights
/// in view, against the one-draw-per-object loop. Run under xvfb-run:
/// <c>dotnet run -c Release --project bench/Frolim.Bench -- --filter '*LongTrackBenchmarks*'</c>
/// </summary>
[Config(typeof(FrameBenchmarkConfig))]
public class LongTrackBenchmarks
{
    public const int LongestLevel = 30;
    public const int PointLights = 8;

    private WindowedGame _game = null!;
    private BusyThreads? _busy;

    [Params(0, PointLights)]
    public int Lights { get; set; }

    [Params(0, 4)]
    public int Busy { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new WindowedGame(LongestLevel, DoubleTheLevel);
        _game.PlayInto(GameFrameBenchmarks.SecondsIntoLevel);
        if (Lights > 0)
            AddLightsInView(Lights);
        if (Busy > 0)
            _busy = new BusyThreads(Busy);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _busy?.Dispose();
        _game.Dispose();
    }

    [Benchmark(Description = "renderer, culling")]
    public void Culled() => Frame(plain: false, culling: true);

    [Benchmark(Description = "renderer, no culling")]
    public void Unculled() => Frame(plain: false, culling: false);

    [Benchmark(Baseline = true, Description = "one draw per object")]
    public void OneDrawPerObject() => Frame(plain: true, culling: false);

    private void Frame(bool plain, bool culling)
    {
        _game.Session.Plain = plain;
        _game.Session.Renderer.Culling = culling;
        _game.Step();
        Raylib.BeginDrawing();
        _game.Session.Draw3D(WindowedGame.Width, WindowedGame.Height);
        Raylib.EndDrawing();
    }

    internal static void DoubleTheLevel(GameData data)
    {
        TaskCfg.TaskStruct level = data.TaskCfg.taskStructs[LongestLevel - 1];
        level.taskItems = [.. level.taskItems, .. level.taskItems];
    }

    /// <summary>Warm lights spread over the stretch of track ahead of the main camera, each reaching the track.</summary>
    internal static void AddLightsInView(int count)
    {
        Transform camera = Camera.Main!.Transform;
        for (var i = 0; i < count; i++)
        {
            var light = new Entity("Bench light " + i).AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = Color.FromHex(i % 2 == 0 ? "#FFC94D" : "#FF8FB8");
            light.Intensity = 1.5f;
            light.Range = 8f;
            float along = 8f + 4f * i;
            float side = i % 2 == 0 ? -2.5f : 2.5f;
            Vector3 ahead = camera.Forward with { Y = 0f };
            ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
            Vector3 right = Vector3.Cross(Vector3.UnitY, ahead);
            light.Transform.Position = camera.Position with { Y = 1.5f } + ahead * along + right * side;
        }
    }
}
