using System.Runtime;

namespace Frolim.Desktop;

/// <summary>
/// Most of a start is spent compiling code on its way to the first frame. Each run records which
/// methods it compiled, in the user's cache directory, and the next run compiles them ahead on a spare
/// core while the window comes up. The Release build ships a profile of its own headless start, so the first start
/// after a build has one too. Only a speed-up: without a usable cache the start is as before, and a profile from
/// another build is ignored for the assemblies that changed.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>$XDG_CACHE_HOME/frolim, else ~/.cache/frolim.</summary>
    public static string ResolveDirectory(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "frolim");
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".cache", "frolim");
    }

    /// <summary>
    /// Starts recording, and replays the previous run's profile if there is one; the profile shipped beside the
    /// program (the build's own) replaces it first when it is newer, as it is after a build or an update.
    /// </summary>
    public static void Start(Func<string, string?> environment)
    {
        string directory = ResolveDirectory(environment);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return;
        }
        AdoptShipped(Path.Combine(AppContext.BaseDirectory, FileName), Path.Combine(directory, FileName));
        ProfileOptimization.SetProfileRoot(directory);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>Copies <paramref name="shipped"/> over <paramref name="recorded"/> when nothing newer was recorded; true when it did.</summary>
    public static bool AdoptShipped(string shipped, string recorded)
    {
        try
        {
            var source = new FileInfo(shipped);
            if (!source.Exists)
                return false;
            var target = new FileInfo(recorded);
            if (target.Exists && target.LastWriteTimeUtc >= source.LastWriteTimeUtc)
                return false;
            File.Copy(shipped, recorded, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
