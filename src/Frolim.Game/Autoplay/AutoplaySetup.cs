using Frolim.Engine;

namespace Frolim.Game.Autoplay;

/// <summary>Puts the bot into a scene built by the first scene.</summary>
public static class AutoplaySetup
{
    public const string ObjectName = "Autoplay";

    /// <summary>
    /// The bot plays <paramref name="levels"/> levels (0: without end), writing a line per level to
    /// <paramref name="output"/>; <paramref name="humanLike"/> plays as a first-time player would.
    /// </summary>
    public static AutoplayBot Attach(Scene scene, int levels, int seed, TextWriter? output, bool reportMemory = false, bool humanLike = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        using var entered = scene.Enter();
        var bot = new Entity(ObjectName).AddComponent<AutoplayBot>();
        bot.Configure(new GameAutoplaySensor(), new CanvasAutoplayScreens(scene), seed, humanLike);
        bot.LevelsToPlay = levels;
        bot.Output = output;
        bot.ReportManagedMemory = reportMemory;
        return bot;
    }
}
