using Frolim.Desktop.Scenes;
using Frolim.Desktop.Tests.Audio;
using Frolim.Desktop.Tests.Rendering;

namespace Frolim.Desktop.Tests;

/// <summary>
/// The test assembly's own entry point: <c>dotnet exec Frolim.Desktop.Tests.dll --probe-scene NAME HOST-ARGS...</c>
/// runs the real host with one of the probe scenes, so render tests get one window (and one GL
/// context) per child process; <c>--game HOST-ARGS...</c> runs the game itself; <c>--audio-probe</c> runs the sound device alone; <c>--level-tour WxH</c> takes the bot through every level in a window. The test runner never calls it.
/// </summary>
public static class TestProgram
{
    public const string SceneVerb = "--probe-scene";

    /// <summary>Runs the real game: <c>--game HOST-ARGS...</c>.</summary>
    public const string GameVerb = "--game";

    public static int Main(string[] args)
    {
        if (args is [AudioDeviceProbe.Verb])
            return AudioDeviceProbe.Run(Console.Out);
        if (args is [Window.LevelTourRun.Verb, var size])
            return Window.LevelTourRun.Run(size, Console.Out, Console.Error);
        if (args is [GameVerb, ..])
            return HostEntry.Run(args[1..], Console.Out, Console.Error, Environment.GetEnvironmentVariable, default);
        if (args.Length < 2 || args[0] != SceneVerb || !ProbeScenes.TryGet(args[1], out IFirstScene? scene))
        {
            Console.Error.WriteLine($"usage: {SceneVerb} NAME [host flags]; names: {string.Join(", ", ProbeScenes.Names)}");
            return 64;
        }
        return HostEntry.Run(args[2..], Console.Out, Console.Error, Environment.GetEnvironmentVariable, default, scene);
    }
}
