using System.Globalization;
using Frolim.Engine;
using Frolim.Game.Tests.Gameplay;

namespace Frolim.Game.Tests;

/// <summary>
/// The test assembly's own entry point, so tests can run parts of it as a separate process
/// (<c>dotnet exec Frolim.Game.Tests.dll VERB ...</c>). The test runner never calls it.
/// </summary>
public static class TestProgram
{
    public const string DeterminismVerb = "--determinism-hashes";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != DeterminismVerb || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var steps) || steps < 1)
        {
            Console.Error.WriteLine($"usage: {DeterminismVerb} STEPS");
            return 64;
        }
        EngineLog.ConsoleEnabled = false;
        foreach (var hash in DeterminismTests.Run(steps))
            Console.Out.WriteLine(hash.ToString(CultureInfo.InvariantCulture));
        return 0;
    }
}
