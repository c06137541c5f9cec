using System.Diagnostics;
using System.Globalization;
using Frolim.Bench.Game;
using Frolim.Engine;
using Frolim.Game.Autoplay;

namespace Frolim.Bench.Soak;

/// <summary>
/// The standing soak: the bot plays N levels headless on the real game (in-memory store, 1/60 s frames, the simulated
/// ad network, the doubled bonus taken through the rewarded ad after each win, the bot spending: the cheapest
/// affordable skin after a won level, the hall's free spin, the nine boxes) and every
/// block of levels reports the managed heap after a full collection, the working set, the handle count and the
/// frame-time percentiles of that block, then how far each figure strays from its mean after the warm-up.
/// Run: <c>dotnet run -c Release --project bench/Frolim.Bench -- soak [--levels 1000] [--every 50] [--warm-up 100]</c>.
/// </summary>
internal static class SoakRun
{
    public const string Verb = "soak";

    public static int Run(string[] args, TextWriter output)
    {
        int levels = Option(args, "--levels", 1000), every = Option(args, "--every", 50), warmUp = Option(args, "--warm-up", 100);
        var game = new HeadlessGame(simulatedAds: true);
        AutoplayBot bot = AutoplaySetup.Attach(game.Scene, levels, 1, null);
        bot.TakesDoubledBonus = true;
        bot.Spends = true;
        int errors = 0, warnings = 0;
        // A fault the frame loop caught and logged would otherwise pass unseen in a long run.
        EngineLog.MinimumLevel = LogLevel.Warning;
        EngineLog.MessageLogged += (level, _) =>
        {
            if (level >= LogLevel.Error)
                Interlocked.Increment(ref errors);
            else
                Interlocked.Increment(ref warnings);
        };
        var rows = new List<SoakRow>();
        var frames = new List<double>(200_000);
        int wins = 0, due = 0;
        bot.LevelFinished += result =>
        {
            if (result.Won)
                wins++;
            if (bot.LevelsPlayed % every == 0)
                due = bot.LevelsPlayed;
        };
        output.WriteLine(SoakRow.MarkdownHeader);
        var cpuMark = TimeSpan.Zero;
        output.WriteLine(SoakRow.Measure(0, frames, ref cpuMark).ToMarkdown());
        var wall = Stopwatch.StartNew();
        long frameCount = 0;
        while (!Application.QuitRequested)
        {
            long start = Stopwatch.GetTimestamp();
            game.Frame();
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            frameCount++;
            // Measured between frames, so the full collection is in no frame's time.
            if (due == 0)
                continue;
            rows.Add(SoakRow.Measure(due, frames, ref cpuMark));
            output.WriteLine(rows[^1].ToMarkdown());
            due = 0;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{bot.LevelsPlayed} levels, {wins} wins, {frameCount} frames ({frameCount / 60.0:0} simulated s) in {wall.Elapsed.TotalSeconds:0} s of wall time, gold {game.Main.UserCfg.Gold}, {OwnedSkins(game)} skins owned, {errors} errors and {warnings} warnings logged"));
        foreach (string line in SoakRow.Spread(rows.Where(r => r.Levels > warmUp).ToList(), warmUp))
            output.WriteLine(line);
        Application.ClearQuitRequest();
        game.Dispose();
        return errors == 0 ? 0 : 1;
    }

    private static int OwnedSkins(HeadlessGame game)
    {
        int owned = 0;
        foreach (Frolim.Game.SkinCfg catalogue in game.Main.SkinCfg)
        {
            foreach (Frolim.Game.SkinCfg.SkinStruct skin in catalogue.skinStructs)
            {
                if (skin.IsUnlock)
                    owned++;
            }
        }
        return owned;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : fallback;
    }
}
