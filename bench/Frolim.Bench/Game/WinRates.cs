using System.Globalization;
using Frolim.Engine.Storage;
using Frolim.Game;
using Frolim.Game.Autoplay;

namespace Frolim.Bench.Game;

/// <summary>
/// How often a first-time player wins each of the first levels: the human-like bot (reaction time, release
/// timing and steering noise) plays every level with many seeds on the real game, headless, and the table gives
/// the share won at the first try and within two tries.
/// <c>dotnet run -c Release --project bench/Frolim.Bench -- win-rates [levels] [seeds]</c> (default 5 levels, 50 seeds).
/// </summary>
internal static class WinRates
{
    public const string Verb = "win-rates";

    public static void Run(string[] args, TextWriter output)
    {
        var levels = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var seeds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 50;
        output.WriteLine($"Human-like bot, {seeds} seeds per level (first try: seed s; second try: seed s + 1000)");
        output.WriteLine("| Level | First try | Within two tries | Mean drops on a loss |");
        output.WriteLine("|------:|----------:|-----------------:|---------------------:|");
        for (var level = 0; level < levels; level++)
        {
            int first = 0, second = 0, losses = 0, lostDrops = 0;
            for (var seed = 1; seed <= seeds; seed++)
            {
                var result = Play(level, seed);
                if (result.Won)
                {
                    first++;
                    second++;
                    continue;
                }
                losses++;
                lostDrops += result.Drops;
                if (Play(level, seed + 1000).Won)
                    second++;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {level + 1} | {100.0 * first / seeds:0} % | {100.0 * second / seeds:0} % | {(losses == 0 ? "–" : (lostDrops / (double)losses).ToString("0.0", CultureInfo.InvariantCulture))} |"));
        }
    }

    /// <summary>One level from its hall, played once by the human-like bot with the seed.</summary>
    public static AutoplayLevelResult Play(int level, int seed)
    {
        var store = new MemoryPreferences();
        store.SetInt(TaskCfg.CurrentTaskIndexKey, level);
        var game = new HeadlessGame(store: store);
        try
        {
            var bot = AutoplaySetup.Attach(game.Scene, 1, seed, null, humanLike: true);
            AutoplayLevelResult? result = null;
            bot.LevelFinished += r => result = r;
            for (var frame = 0; frame < 60 * 240 && result is null; frame++)
                game.Frame();
            return result ?? throw new InvalidOperationException($"level {level + 1}, seed {seed}: the level did not end");
        }
        finally
        {
            game.Dispose();
        }
    }
}
