using System.Diagnostics;
using System.Globalization;

namespace Frolim.Bench.Startup;

/// <summary>
/// Start to the first drawn hall frame of the real game: the host is spawned as
/// <c>Frolim.Desktop --screenshot first.png --frames 1 --window 540x960 --data-dir (fresh)</c> and timed until the PNG
/// exists (it is renamed into place whole). Each round starts every build the three ways a player meets, taking
/// turns so each sees the same load: the first start after a build (no start-up compilation profile yet, the
/// graphics driver's shader cache kept), a repeated start (the profile of the run before), and with
/// <c>--first-ever</c> a start with the whole cache folder empty (the driver compiles its shaders again). A
/// start of each build before the rounds fills the file cache and is not counted. Run with a display:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Frolim.Bench -- coldstart
/// [--runs 9] [--first-ever] [--exe label=path ...]</c> (default: the everyday Release build).
/// </summary>
internal static class ColdStart
{
    public const string Verb = "coldstart";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static int Run(string[] args, TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("coldstart: no display (DISPLAY is not set); run under xvfb-run.");
            return 2;
        }
        int runs = Option(args, "--runs", 9);
        bool firstEver = args.Contains("--first-ever");
        List<Build> builds = Builds(args);
        if (builds.Count == 0)
            return 2;
        string root = Directory.CreateTempSubdirectory("frolim-coldstart-").FullName;
        try
        {
            var starts = new List<Start>();
            foreach (Build build in builds)
            {
                starts.Add(new Start(build, "after a build", Path.Combine(root, build.Label, "cache"), StartCache.ProfileRemoved));
                starts.Add(new Start(build, "repeated", Path.Combine(root, build.Label, "cache"), StartCache.Kept));
                if (firstEver)
                    starts.Add(new Start(build, "first ever", Path.Combine(root, build.Label, "empty-cache"), StartCache.Emptied));
            }
            foreach (Build build in builds)
                Time(build.Path, Path.Combine(root, build.Label, "cache"), root);
            for (var round = 0; round < runs; round++)
            {
                foreach (Start start in starts)
                {
                    start.Prepare();
                    start.Seconds.Add(Time(start.Build.Path, start.CacheHome, root));
                }
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{runs} interleaved rounds, load average {LoadAverage()} at the end"));
            output.WriteLine("| build | start | median | range | middle half |");
            output.WriteLine("|---|---|---:|---:|---:|");
            foreach (Start start in starts)
                output.WriteLine(start.Row());
            foreach (Start start in starts)
                output.WriteLine($"{start.Build.Label}, {start.Name}: {string.Join(' ', start.Seconds.Select(S))}");
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static double Time(string exe, string cacheHome, string root)
    {
        string run = Path.Combine(root, "run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(run);
        string png = Path.Combine(run, "first.png");
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in (string[])["--screenshot", png, "--frames", "1", "--window", "540x960", "--data-dir", Path.Combine(run, "data")])
            info.ArgumentList.Add(arg);
        info.Environment["XDG_CACHE_HOME"] = cacheHome;
        long started = Stopwatch.GetTimestamp();
        using Process process = Process.Start(info) ?? throw new InvalidOperationException($"could not start '{exe}'");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        while (!Written(png))
        {
            if (process.HasExited && !Written(png))
                throw new InvalidOperationException($"'{exe}' exited with {process.ExitCode} before its first frame's screenshot");
            if (Stopwatch.GetElapsedTime(started) > Timeout)
            {
                process.Kill();
                throw new InvalidOperationException($"'{exe}' drew no first frame in {Timeout.TotalSeconds} s");
            }
            Thread.Sleep(1);
        }
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        if (!process.WaitForExit(Timeout))
            process.Kill();
        Directory.Delete(run, recursive: true);
        return seconds;
    }

    /// <summary>The host probes the path with an empty file before the window opens; the screenshot is renamed in whole.</summary>
    private static bool Written(string png)
    {
        var file = new FileInfo(png);
        return file.Exists && file.Length > 0;
    }

    private static List<Build> Builds(string[] args)
    {
        var builds = new List<Build>();
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] != "--exe")
                continue;
            string value = args[i + 1];
            int split = value.IndexOf('=', StringComparison.Ordinal);
            builds.Add(split > 0 ? new Build(value[..split], value[(split + 1)..]) : new Build(Path.GetFileName(Path.GetDirectoryName(value)) ?? value, value));
        }
        if (builds.Count == 0 && EverydayBuild() is { } everyday)
            builds.Add(new Build("everyday build", everyday));
        foreach (Build build in builds.Where(b => !File.Exists(b.Path)).ToList())
        {
            Console.Error.WriteLine($"coldstart: no program at '{build.Path}' (build it first: dotnet build -c Release src/Frolim.Desktop).");
            builds.Clear();
        }
        return builds;
    }

    /// <summary>The Release output of the host, found from the repository this benchmark was built in.</summary>
    private static string? EverydayBuild()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Frolim.sln")))
            {
                string output = Path.Combine(directory.FullName, "src", "Frolim.Desktop", "bin", "Release", "net10.0");
                return Directory.Exists(output)
                    ? Directory.EnumerateFiles(output, "Frolim.Desktop", SearchOption.AllDirectories).FirstOrDefault() ?? Path.Combine(output, "Frolim.Desktop")
                    : Path.Combine(output, "Frolim.Desktop");
            }
        }
        return null;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private static string S(double seconds) => seconds.ToString("0.000", CultureInfo.InvariantCulture);

    private static int Option(string[] args, string name, int fallback)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;
    }

    private sealed record Build(string Label, string Path);

    private enum StartCache
    {
        Kept,
        ProfileRemoved,
        Emptied,
    }

    private sealed class Start(Build build, string name, string cacheHome, StartCache cache)
    {
        public Build Build { get; } = build;

        public string Name { get; } = name;

        public string CacheHome { get; } = cacheHome;

        public List<double> Seconds { get; } = new();

        public void Prepare()
        {
            string target = cache switch
            {
                StartCache.ProfileRemoved => Path.Combine(CacheHome, "frolim"),
                StartCache.Emptied => CacheHome,
                _ => string.Empty,
            };
            if (target.Length > 0 && Directory.Exists(target))
                Directory.Delete(target, recursive: true);
        }

        public string Row()
        {
            List<double> sorted = Seconds.Order().ToList();
            return $"| {Build.Label} | {Name} | {S(Quantile(sorted, 0.5))} s | {S(sorted[0])}–{S(sorted[^1])} s | {S(Quantile(sorted, 0.25))}–{S(Quantile(sorted, 0.75))} s |";
        }

        private static double Quantile(List<double> sorted, double q)
        {
            double position = (sorted.Count - 1) * q;
            int low = (int)Math.Floor(position), high = (int)Math.Ceiling(position);
            return sorted[low] + (sorted[high] - sorted[low]) * (position - low);
        }
    }
}
