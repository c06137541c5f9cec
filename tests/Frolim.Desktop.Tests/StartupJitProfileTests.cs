namespace Frolim.Desktop.Tests;

public sealed class StartupJitProfileTests
{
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
}
