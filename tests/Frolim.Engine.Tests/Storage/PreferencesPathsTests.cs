/*
 * Checks how the store file's path is chosen from three inputs passed as plain arguments, so no
 * environment variable has to be changed.
 */
using Frolim.Engine.Storage;

namespace Frolim.Engine.Tests.Storage;

public sealed class PreferencesPathsTests
{
    /// <summary>
    /// An explicit data directory wins and gets no "frolim" subfolder. An empty value counts as
    /// unset, and a relative XDG path is passed over in favour of the home directory.
    /// </summary>
    [Theory]
    [InlineData("/srv/data", "/xdg", "/home/u", "/srv/data/prefs.db")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/frolim/prefs.db")]
    [InlineData("", "/xdg", "/home/u", "/xdg/frolim/prefs.db")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/frolim/prefs.db")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/frolim/prefs.db")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/frolim/prefs.db")]
    public void Resolves_the_store_file(string? dataDir, string? xdg, string? home, string expected) =>
        Assert.Equal(expected, PreferencesPaths.Resolve(dataDir, xdg, home));

    [Fact]
    public void A_relative_data_dir_is_made_absolute() =>
        Assert.Equal(Path.GetFullPath("saves/prefs.db"), PreferencesPaths.Resolve("saves", null, "/home/u"));

    [Fact]
    public void No_location_at_all_is_a_clear_error() =>
        Assert.Throws<PreferencesException>(() => PreferencesPaths.Resolve(null, null, ""));
}
