/*
 * Checks where StartupJitProfile keeps its profile, that starting it survives an unusable
 * directory, and when a shipped profile replaces a recorded one. Variables are read through a
 * lookup function, so the tests pass dictionaries and leave the process environment alone.
 */
namespace Frolim.Desktop.Tests;

public sealed class StartupJitProfileTests
{
    /// <summary>
    /// An empty or relative XDG_CACHE_HOME is ignored, and the directory then falls back to .cache
    /// under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg/cache", "/home/ada", "/xdg/cache/frolim")]
    [InlineData("", "/home/ada", "/home/ada/.cache/frolim")]
    [InlineData("relative/cache", "/home/ada", "/home/ada/.cache/frolim")]
    public void The_profile_lives_in_the_users_cache_directory(string xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, StartupJitProfile.ResolveDirectory(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void An_unusable_cache_directory_leaves_the_start_as_it_was()
    {
        string file = Path.GetTempFileName();
        try
        {
            // The cache path is an ordinary file, so no directory can be made below it. Start must
            // swallow that failure, since an exception here would fail the test.
            var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = file };

            StartupJitProfile.Start(name => environment.GetValueOrDefault(name));

            Assert.True(File.Exists(file));
            Assert.False(Directory.Exists(Path.Combine(file, "frolim")));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(true, -60, true)]
    [InlineData(true, 60, false)]
    public void The_shipped_profile_replaces_only_an_older_recorded_one(bool shipped, int? recordedAfterBuildSeconds, bool adopted)
    {
        string directory = Directory.CreateTempSubdirectory("frolim-jitprofile-").FullName;
        try
        {
            string shippedFile = Path.Combine(directory, "shipped"), recordedFile = Path.Combine(directory, "recorded");
            var built = DateTime.UtcNow.AddHours(-1);
            if (shipped)
            {
                File.WriteAllText(shippedFile, "shipped");
                // Set after the write, because writing stamps the file with the current time.
                File.SetLastWriteTimeUtc(shippedFile, built);
            }
            if (recordedAfterBuildSeconds is { } age)
            {
                File.WriteAllText(recordedFile, "recorded");
                // With -60 the recorded file is a minute older than the shipped one and is
                // replaced; with 60 it is newer and stays.
                File.SetLastWriteTimeUtc(recordedFile, built.AddSeconds(age));
            }

            Assert.Equal(adopted, StartupJitProfile.AdoptShipped(shippedFile, recordedFile));

            // The text tells which file won. Null means that no recorded file may exist
            // afterwards, as when nothing was shipped or recorded.
            string? expected = adopted ? "shipped" : recordedAfterBuildSeconds is null ? null : "recorded";
            Assert.Equal(expected, File.Exists(recordedFile) ? File.ReadAllText(recordedFile) : null);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
