/*
 * Checks how GameData.Load treats the settings file: unlike a damaged table, a bad one does not
 * throw but logs a single error and leaves both server addresses empty. Each test runs inside
 * ProcessSlots.Isolate with an EngineLogCapture, and reads the outcome from data.Settings and from
 * Errors.
 */
using Frolim.Engine;
using Frolim.Game.Data;
using Frolim.Framework.Tests.Common;

namespace Frolim.Game.Tests.Config.Loading;

/// <summary>The settings file only names servers: a bad one is one error naming it, and the game starts on the defaults.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the isolation is in place before the log
    /// capture starts. Dispose ends them in the reverse order.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly EngineLogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Filters the captured messages anew on each read, so it must be read after the load.
    /// </summary>
    private List<string> Errors => _log.Messages.Where(m => m.Level >= LogLevel.Error).Select(m => m.Message).ToList();

    [Fact]
    public void A_settings_file_given_on_the_command_line_replaces_the_shipped_one()
    {
        using var assets = new AssetsCopy();
        string other = assets.PathOf("other-settings.json");
        File.WriteAllText(other, "{ \"GameDataServerBaseAddress\": \"http://127.0.0.1:8080\" }");

        GameData data = GameData.Load(assets.Directory, other);

        Assert.Equal("http://127.0.0.1:8080", data.Settings.GameDataServerBaseAddress);
        // The given file does not mention this address, so it stays at its empty default.
        Assert.Equal("", data.Settings.ConfigServerBaseAddress);
        Assert.Empty(Errors);
    }

    /// <summary>The file's content (null: no file), what the one error says.</summary>
    public static TheoryData<string?, string> BadFiles() => new()
    {
        { null, "Could not find file" },
        { "{ \"ConfigServerBaseAddress\": ", "GameSettings keeps its defaults" },
        { "[]", "could not be converted" },
        { "{ \"GameDataServer\": \"http://x\" }", "GameDataServer" },
        { "{ \"ConfigServerBaseAddress\": \"ftp://x\", \"GameDataServerBaseAddress\": \"http://127.0.0.1:8080\" }", "$.ConfigServerBaseAddress: expected an empty string or an http(s) base address" },
    };

    /// <summary>
    /// The last row also holds a valid GameDataServerBaseAddress, yet both addresses must end up
    /// empty: one bad field discards the whole file.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_settings_file_is_one_error_naming_it_and_the_game_runs_on_the_defaults(string? content, string reason)
    {
        using var assets = new AssetsCopy();
        string file = assets.PathOf(AssetsDirectory.SettingsFile);
        if (content is null)
            File.Delete(file);
        else
            File.WriteAllText(file, content);

        GameData data = GameData.Load(assets.Directory);

        Assert.Equal(("", ""), (data.Settings.ConfigServerBaseAddress, data.Settings.GameDataServerBaseAddress));
        // Single fails on no error as well as on two, and returns the one it found.
        string error = Assert.Single(Errors);
        Assert.Contains(file, error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_huge_value_is_echoed_cut_to_a_readable_length()
    {
        using var assets = new AssetsCopy();
        // Fifty million characters are still valid JSON but not an http address, so the value
        // reaches the check that quotes it.
        assets.Replace(AssetsDirectory.SettingsFile, "\"ConfigServerBaseAddress\": \"\"", "\"ConfigServerBaseAddress\": \"" + new string('x', 50_000_000) + "\"");

        GameData.Load(assets.Directory);

        string error = Assert.Single(Errors);
        Assert.Contains("$.ConfigServerBaseAddress: expected an empty string or an http(s) base address", error);
        Assert.Contains("more characters)", error);
        // The limit covers the whole message, including the file path and the expectation.
        Assert.True(error.Length < 1_000, $"{error.Length} characters echoed");
    }
}
