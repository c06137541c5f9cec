/*
 * Picks a run by the first argument: a known verb starts its own measurement, and anything else
 * goes to BenchmarkDotNet with the arguments untouched.
 */
using BenchmarkDotNet.Running;

namespace Frolim.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [Soak.SoakRun.Verb, ..])
            return Soak.SoakRun.Run(args[1..], Console.Out);
        if (args is [Rendering.InterleavedFrames.Verb, ..])
            return Rendering.InterleavedFrames.Run(args[1..], Console.Out);
        if (args is [Startup.ColdStart.Verb, ..])
            return Startup.ColdStart.Run(args[1..], Console.Out);
        if (args is [Net.ServerLoad.Verb, ..])
            return Net.ServerLoad.Run(args[1..], Console.Out);
        if (args is [Game.WinRates.Verb, ..])
        {
            // Unlike the other verbs, this one receives the arguments with the verb still in
            // front.
            Game.WinRates.Run(args, Console.Out);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
