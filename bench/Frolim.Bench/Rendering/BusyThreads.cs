namespace Frolim.Bench.Rendering;

/// <summary>Threads that keep cores busy beside the game, as other work on the player's machine would.</summary>
internal sealed class BusyThreads : IDisposable
{
    private readonly Thread[] _threads;
    private volatile bool _stop;

    public BusyThreads(int count)
    {
        _threads = new Thread[count];
        for (var i = 0; i < count; i++)
        {
            _threads[i] = new Thread(Spin) { IsBackground = true, Name = "Busy " + i };
            _threads[i].Start();
        }
    }

    public void Dispose()
    {
        _stop = true;
        foreach (Thread thread in _threads)
            thread.Join();
    }

    private void Spin()
    {
        double x = 1.0;
        while (!_stop)
        {
            for (var i = 0; i < 10_000; i++)
                x = Math.Sqrt(x + i);
        }
        GC.KeepAlive(x);
    }
}
