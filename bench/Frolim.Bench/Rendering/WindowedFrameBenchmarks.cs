using BenchmarkDotNet.Attributes;
using Frolim.Game.Autoplay;
using Raylib_cs;

namespace Frolim.Bench.Rendering;

/// <summary>
/// Whole windowed frames of the real game in steady play on levels 1, 15 and 30: the bot starts a push, then keeps
/// the roll held (it stops deciding, so the finger stays down) while the vehicle drives on. A frame is what the
/// window runs: the game's step, collecting, the 3D cameras, the interface and the buffer swap. The memory
/// diagnoser's figure is the goal: 0 B a frame. Run under xvfb-run:
/// <c>dotnet run -c Release --project bench/Frolim.Bench -- --filter '*WindowedFrameBenchmarks*'</c>
/// </summary>
[Config(typeof(HeldPlayBenchmarkConfig))]
public class WindowedFrameBenchmarks
{
    /// <summary>Frames into the bot's push before it lets go of deciding (the roll, its trail and label are made by then).</summary>
    public const int FramesIntoPush = 30;

    private WindowedGame _game = null!;

    [Params(1, 15, 30)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new WindowedGame(Level);
        _game.PlayInto(1.0);
        _game.HoldNextPush(FramesIntoPush);
        _game.Bot.Role = AutoplayRole.Watches;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "windowed frame, roll held")]
    public void Frame()
    {
        _game.Step();
        Raylib.BeginDrawing();
        _game.Session.Draw3D(WindowedGame.Width, WindowedGame.Height);
        _game.Session.DrawInterface();
        Raylib.EndDrawing();
    }
}
