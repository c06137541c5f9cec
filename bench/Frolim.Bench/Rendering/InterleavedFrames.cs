using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Frolim.Bench.Rendering;

/// <summary>
/// The real game's frames drawn several ways in one run, taking turns in blocks of a few frames, so every way
/// sees the same load on a shared machine (one way after another, as the benchmark runner measures them, lets the
/// load of the moment decide the ratios). Per way: median, p99 and mean frame time (step, draw, buffer swap), the
/// main thread's CPU time per frame and the part of it spent drawing the 3D (submitting; the software
/// rasteriser's own threads are not in it), and managed bytes per frame. Run under xvfb-run:
/// <c>dotnet run -c Release --project bench/Frolim.Bench -- frames [--level 1] [--frames 1800] [--block 10] [--busy 0] [--long] [--lights 0] [--effects] [--screens DIR] [--census]</c>
/// (<c>--long</c>: level 30's tiles twice over, drawn with and without culling; <c>--effects</c>: an explosion and a
/// splash kept going ahead of the vehicle, drawn and left out by turns; <c>--screens</c>: after the run, one more
/// frame drawn each way, saved as a PNG and compared pixel by pixel with the one-draw loop's; <c>--census</c>: where the
/// vertices of one frame are, each way, see <see cref="VertexCensus"/>).
/// </summary>
internal static partial class InterleavedFrames
{
    public const string Verb = "frames";

    private const int ThreadCpuClock = 3;
    private const string OneDraw = "one draw per object";

    public static int Run(string[] args, TextWriter output)
    {
        bool longTrack = args.Contains("--long");
        int level = longTrack ? LongTrackBenchmarks.LongestLevel : Option(args, "--level", 1);
        int frames = Option(args, "--frames", 1800), block = Option(args, "--block", 10), busy = Option(args, "--busy", 0);
        int lights = Option(args, "--lights", 0);
        bool effects = args.Contains("--effects");
        using var game = new WindowedGame(level, longTrack ? LongTrackBenchmarks.DoubleTheLevel : null);
        using var anchor = new BareRaylibAnchor(game.Scene);
        game.PlayInto(GameFrameBenchmarks.SecondsIntoLevel);
        if (lights > 0)
            LongTrackBenchmarks.AddLightsInView(lights);
        var inView = new EffectsInView(game.Main);
        Way[] ways = effects
            ?
            [
                new("renderer, effects drawn", () => Draw(game, plain: false, culling: true)) { Effects = true },
                new("renderer, effects left out", () => Draw(game, plain: false, culling: true)),
                new(OneDraw, () => Draw(game, plain: true, culling: false)) { Effects = true, Plain = true },
            ]
            : longTrack
            ?
            [
                new("renderer, culling", () => Draw(game, plain: false, culling: true)),
                new("renderer, no culling", () => Draw(game, plain: false, culling: false)),
                new(OneDraw, () => Draw(game, plain: true, culling: false)) { Plain = true },
            ]
            :
            [
                new("renderer", () => Draw(game, plain: false, culling: true)),
                new(OneDraw, () => Draw(game, plain: true, culling: false)) { Plain = true },
                new("bare library", () => anchor.Draw(WindowedGame.Width, WindowedGame.Height)) { Anchor = true },
            ];
        using var threads = busy > 0 ? new BusyThreads(busy) : null;
        int warmUp = block * ways.Length * 4;
        for (var i = 0; i < frames + warmUp; i++)
        {
            Way way = ways[i / block % ways.Length];
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long cpu = ThreadCpuNanoseconds();
            long start = Stopwatch.GetTimestamp();
            if (effects)
            {
                inView.Tick();
                EffectsInView.Show(way.Effects);
            }
            // The step collects the frame, merged or not: the way about to draw it decides.
            game.Session.Plain = way.Plain;
            game.Step();
            Raylib.BeginDrawing();
            long drawCpu = ThreadCpuNanoseconds();
            way.Draw();
            drawCpu = ThreadCpuNanoseconds() - drawCpu;
            Raylib.EndDrawing();
            if (i < warmUp)
                continue;
            way.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, (ThreadCpuNanoseconds() - cpu) / 1e6,
                drawCpu / 1e6, GC.GetAllocatedBytesForCurrentThread() - allocated, way.Anchor ? anchor.DrawCalls : game.Session.Renderer.DrawCalls);
        }
        Report(output, ways, effects ? $"level {level} with effects" : longTrack ? $"level {level} twice over" : $"level {level}", busy, lights, block);
        if (args.Contains("--census"))
            Census(output, ways, game);
        if (StringOption(args, "--screens") is { } folder)
            WayScreens.Save(output, folder, $"{(longTrack ? "long" : "level" + level)}-{lights}lights", ways, OneDraw, game);
        return 0;
    }

    private static void Draw(WindowedGame game, bool plain, bool culling)
    {
        game.Session.Plain = plain;
        game.Session.Renderer.Culling = culling;
        game.Session.Draw3D(WindowedGame.Width, WindowedGame.Height);
    }

    private static void Census(TextWriter output, Way[] ways, WindowedGame game)
    {
        game.Step();
        foreach (Way way in ways)
        {
            if (way.Anchor)
                continue;
            game.Session.Plain = way.Plain;
            game.Session.Collect();
            VertexCensus.Write(output, way.Name, game.Session.Frame, culling: !way.Plain);
        }
        output.WriteLine($"far copies simplified: {game.Session.Source.Static.Details.Simplified}");
        game.Session.Plain = false;
        game.Session.Collect();
        VertexCensus.WriteBatches(output, game.Session.Source.Static.Batches);
    }

    private static void Report(TextWriter output, Way[] ways, string what, int busy, int lights, int block)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}, {busy} busy threads, {lights} point lights, turns of {block} frames"));
        output.WriteLine("| way | frames | median ms | p99 ms | mean ms | main-thread CPU median ms | of it drawing the 3D, median ms | B/frame | 3D draw calls | median / one draw per object | median / bare library |");
        output.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        double plain = Array.Find(ways, w => w.Name == OneDraw)!.Median;
        double anchor = Array.Find(ways, w => w.Anchor)?.Median ?? double.NaN;
        foreach (Way way in ways)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {way.Name} | {way.Count} | {way.Median:0.00} | {way.P99:0.00} | {way.Mean:0.00} | {way.CpuMedian:0.00} | {way.DrawCpuMedian:0.00} | {way.BytesPerFrame:0.#} | {way.DrawCalls} | {way.Median / plain:0.00} | {(double.IsNaN(anchor) ? "—" : (way.Median / anchor).ToString("0.00", CultureInfo.InvariantCulture))} |"));
        }
    }

    private static long ThreadCpuNanoseconds() => ClockGetTime(ThreadCpuClock, out TimeSpec t) == 0 ? t.Seconds * 1_000_000_000L + t.Nanoseconds : 0;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out int value) ? value : fallback;
    }

    private static string? StringOption(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    internal sealed class Way(string name, Action draw)
    {
        private readonly List<double> _ms = new(4096);
        private readonly List<double> _cpu = new(4096);
        private readonly List<double> _drawCpu = new(4096);
        private long _bytes;

        public string Name { get; } = name;

        public Action Draw { get; } = draw;

        public int Count => _ms.Count;

        public double Median => Percentile(_ms, 0.5);

        public double P99 => Percentile(_ms, 0.99);

        public double Mean => _ms.Count == 0 ? 0 : _ms.Average();

        public double CpuMedian => Percentile(_cpu, 0.5);

        public double DrawCpuMedian => Percentile(_drawCpu, 0.5);

        public double BytesPerFrame => _ms.Count == 0 ? 0 : (double)_bytes / _ms.Count;

        /// <summary>3D draw calls in this way's last frame.</summary>
        public int DrawCalls { get; private set; }

        public bool Anchor { get; init; }

        /// <summary>The one-draw loop: its frames are collected without merging as well as drawn one by one.</summary>
        public bool Plain { get; init; }

        /// <summary>With <c>--effects</c>: the main camera draws the effects in this way's frames.</summary>
        public bool Effects { get; init; }

        public void Record(double ms, double cpu, double drawCpu, long bytes, int drawCalls)
        {
            _drawCpu.Add(drawCpu);
            DrawCalls = drawCalls;
            _ms.Add(ms);
            _cpu.Add(cpu);
            _bytes += bytes;
        }

        private static double Percentile(List<double> values, double q)
        {
            if (values.Count == 0)
                return 0;
            var sorted = values.ToArray();
            Array.Sort(sorted);
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * q) - 1)];
        }
    }
}
