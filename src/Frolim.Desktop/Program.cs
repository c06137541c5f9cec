namespace Frolim.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupJitProfile.Start(Environment.GetEnvironmentVariable);
        using var cancel = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // The first Ctrl+C ends the run after the current frame; a second one kills the process.
            if (cancel.IsCancellationRequested)
                return;
            e.Cancel = true;
            cancel.Cancel();
        };
        return HostEntry.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable, cancel.Token);
    }
}
