using System.Diagnostics;

namespace Frolim.Tests.Shared;

/// <summary>
/// A tmpfs of a few hundred kilobytes mounted on a fresh temp folder: a disk that really fills up, or really
/// turns read-only. Mounting needs root (CI runs as root); elsewhere the tests that need it are skipped.
/// </summary>
internal sealed class SmallFileSystem : IDisposable
{
    private static readonly Lazy<bool> s_canMount = new(TryMountOnce);

    private readonly string _filler;

    public SmallFileSystem(int kilobytes)
    {
        Path = NewFolder();
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", Path);
        _filler = System.IO.Path.Combine(Path, ".filler");
    }

    public static bool CanMount => s_canMount.Value;

    public string Path { get; }

    public string PathOf(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a filler file until the file system refuses more, then gives back <paramref name="leaveBytes"/>.</summary>
    public void FillUp(int leaveBytes = 0)
    {
        var block = new byte[4096];
        long written = 0;
        using (var stream = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            try
            {
                while (true)
                {
                    stream.Write(block);
                    written += block.Length;
                }
            }
            catch (IOException)
            {
            }
        }
        var info = new FileInfo(_filler);
        using var trim = new FileStream(_filler, FileMode.Open, FileAccess.Write);
        trim.SetLength(Math.Max(0, info.Length - leaveBytes));
    }

    /// <summary>Deletes the filler: room again.</summary>
    public void Free() => File.Delete(_filler);

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path);
    }

    private static string NewFolder()
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "frolim-small-fs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    private static bool TryMountOnce()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
            return false;
        try
        {
            new SmallFileSystem(64).Dispose();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
            info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {error}");
    }
}

/// <summary>A test that needs <see cref="SmallFileSystem"/>; skipped, with the reason, where nothing can be mounted.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class SmallFileSystemFactAttribute : FactAttribute
{
    public SmallFileSystemFactAttribute()
    {
        if (!SmallFileSystem.CanMount)
            Skip = "needs root to mount a small file system (CI runs as root)";
    }
}

/// <summary>The table form of <see cref="SmallFileSystemFactAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class SmallFileSystemTheoryAttribute : TheoryAttribute
{
    public SmallFileSystemTheoryAttribute()
    {
        if (!SmallFileSystem.CanMount)
            Skip = "needs root to mount a small file system (CI runs as root)";
    }
}
