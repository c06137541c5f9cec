using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Frolim.Engine.Tests.Storage;

/// <summary>This test assembly started again as a separate process, its output read line by line.</summary>
internal sealed class ChildProcess : IDisposable
{
    private const int SigCont = 18;
    private const int SigStop = 19;

    private readonly Process _process;
    private readonly System.Text.StringBuilder _stderr = new();

    private ChildProcess(Process process) => _process = process;

    public event Action<string>? LineReceived;

    public static ChildProcess Start(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        foreach (var arg in args)
            info.ArgumentList.Add(arg);

        var child = new ChildProcess(new Process { StartInfo = info });
        child._process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
                child.LineReceived?.Invoke(e.Data);
        };
        child._process.ErrorDataReceived += (_, e) =>
        {
            lock (child._stderr)
                child._stderr.AppendLine(e.Data);
        };
        child._process.Start();
        child._process.BeginOutputReadLine();
        child._process.BeginErrorReadLine();
        return child;
    }

    public string StandardError
    {
        get
        {
            lock (_stderr)
                return _stderr.ToString();
        }
    }

    /// <summary>SIGSTOP: the process freezes where it is, its files as a power cut would leave them.</summary>
    public void Freeze()
    {
        Signal(SigStop);
        // Each thread stops on its way back from the kernel, so one inside a write goes on until the write returns.
        if (!SpinWait.SpinUntil(EveryThreadStopped, TimeSpan.FromSeconds(20)))
            throw new InvalidOperationException($"process {_process.Id} did not stop");
    }

    public void Thaw() => Signal(SigCont);

    /// <summary>SIGKILL on Unix: no finalisers, no flushing, no cleanup.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: false);
        WaitForExit();
    }

    /// <summary>Waits for the exit and for the last of its output to be delivered.</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(30)))
            _process.Kill();
        _process.WaitForExit();
        return _process.ExitCode;
    }

    private void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0)
            throw new InvalidOperationException($"kill({_process.Id}, {signal}) failed: {Marshal.GetLastPInvokeError()}");
    }

    private bool EveryThreadStopped()
    {
        try
        {
            foreach (var thread in Directory.EnumerateDirectories($"/proc/{_process.Id}/task"))
            {
                var stat = File.ReadAllText(Path.Combine(thread, "stat"));
                if (stat[stat.LastIndexOf(')') + 2] is not ('T' or 't'))
                    return false;
            }
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // A thread that ended while it was looked at: look again.
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
    }
}
