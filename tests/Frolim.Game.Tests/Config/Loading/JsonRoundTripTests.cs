/*
 * Checks that the game's JSON tables survive being written and read with the source-generated
 * GameDataJsonContext. FsCheck properties feed random colours, levels and limits through the
 * converters, and plain facts cover the shipped tables and the members that must stay out of the
 * JSON. AssertRoundTrip is the shared check for the shipped tables.
 */
using System.Numerics;
using System.Text.Json;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Frolim.Engine.Rendering;
using Frolim.Game.Data;

namespace Frolim.Game.Tests.Config.Loading;

/// <summary>Writing a table and reading it back gives the same table.</summary>
public sealed class JsonRoundTripTests
{
    private static readonly GameDataJsonContext s_json = GameDataJsonContext.Default;

    [Property(MaxTest = 300)]
    public Property A_colour_written_as_hex_reads_back_to_the_same_hex(uint rgba)
    {
        string hex = "#" + rgba.ToString("x8");
        // Parsing gets upper case while the comparison uses lower case, so 255 is read from
        // "#000000FF" and must come back as "#000000ff", with all eight digits.
        return (ColorJsonConverter.TryParse(hex.ToUpperInvariant(), out Color colour) && colour.ToHex() == hex).ToProperty();
    }

    [Property(MaxTest = 200)]
    public Property A_level_table_round_trips(NonNegativeInt[] scores, byte[] track, PositiveInt tiles)
    {
        // The remainder keeps the catalogue at 1 to 20 tiles: 19 gives 20, and 20 gives 1. Track
        // bytes may point past its end, because this test covers only serialisation and not the
        // range checks made by GameData.Load.
        var table = new TaskCfg
        {
            taskItems = Enumerable.Range(0, tiles.Get % 20 + 1).Select(i => new TaskCfg.TaskItem { Key = "T" + i, Path = "Game/TaskItems/T" + i }).ToArray(),
            taskStructs = scores.Select((s, i) => new TaskCfg.TaskStruct
            {
                key = "L" + i,
                TaskScore = s.Get,
                taskItems = track.Select(t => new TaskCfg.TaskIndex(t)).ToArray(),
            }).ToArray(),
        };

        string written = JsonSerializer.Serialize(table, s_json.TaskCfg);
        TaskCfg read = JsonSerializer.Deserialize(written, s_json.TaskCfg)!;

        // Equal text alone would not notice a value lost on the first write, so scores and tile
        // positions are also compared with the generated input.
        return (JsonSerializer.Serialize(read, s_json.TaskCfg) == written
            && read.taskStructs.Select(l => l.TaskScore).SequenceEqual(scores.Select(s => s.Get))
            && read.taskStructs.All(l => l.taskItems.Select(t => t.Index).SequenceEqual(track.Select(t => (int)t)))).ToProperty();
    }

    [Property(MaxTest = 200)]
    public Property Lateral_limits_and_speeds_round_trip_exactly(NormalFloat low, NormalFloat high, NormalFloat speed)
    {
        // NormalFloat leaves out NaN and the infinities, which JSON numbers cannot express.
        // Casting before storing makes the later comparison float against float.
        var main = new MainCfg { PlayerLimitPosX = new Vector2((float)low.Get, (float)high.Get) };
        var other = new OtherCfg { PlayerSpeed = (float)speed.Get };

        MainCfg mainRead = JsonSerializer.Deserialize(JsonSerializer.Serialize(main, s_json.MainCfg), s_json.MainCfg)!;
        OtherCfg otherRead = JsonSerializer.Deserialize(JsonSerializer.Serialize(other, s_json.OtherCfg), s_json.OtherCfg)!;

        return (mainRead.PlayerLimitPosX == main.PlayerLimitPosX && otherRead.PlayerSpeed == other.PlayerSpeed).ToProperty();
    }

    [Fact]
    public void Every_shipped_table_round_trips_through_its_own_writer()
    {
        GameData data = GameData.Load(ShippedAssets.Directory);

        AssertRoundTrip(data.TaskCfg, s_json.TaskCfg);
        AssertRoundTrip(data.MainCfg, s_json.MainCfg);
        AssertRoundTrip(data.ItemCfg, s_json.ItemCfg);
        AssertRoundTrip(data.otherCfg, s_json.OtherCfg);
        AssertRoundTrip(data.UserCfg, s_json.UserCfg);
        AssertRoundTrip(data.SkinCfg, s_json.SkinCfgArray);
        AssertRoundTrip(data.Settings, s_json.GameSettings);
    }

    [Fact]
    public void Store_backed_and_in_memory_values_are_not_part_of_the_data()
    {
        // One skin is included because an empty list would hide any unwanted member of SkinStruct.
        string skins = JsonSerializer.Serialize(new SkinCfg { skinStructs = [new SkinCfg.SkinStruct { Key = "K" }] }, s_json.SkinCfg);
        string user = JsonSerializer.Serialize(new UserCfg(), s_json.UserCfg);
        string task = JsonSerializer.Serialize(new TaskCfg(), s_json.TaskCfg);

        Assert.DoesNotContain("IsUnlock", skins);
        Assert.DoesNotContain("isTruntable", skins);
        Assert.DoesNotContain("CurrentSkinIndex", skins);
        // This is stricter than the text searches: the root may hold Defaults and nothing else.
        using (JsonDocument profile = JsonDocument.Parse(user))
            Assert.Equal(["Defaults"], profile.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.DoesNotContain("CurrentTaskIndex", task);
        Assert.DoesNotContain("CurScore", task);
    }

    /// <summary>
    /// Compares the text of two writes, so the table classes need no equality of their own. A
    /// member the writer leaves out goes unnoticed here.
    /// </summary>
    private static void AssertRoundTrip<T>(T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info)
        where T : class
    {
        string written = JsonSerializer.Serialize(value, info);
        T read = JsonSerializer.Deserialize(written, info)!;
        Assert.Equal(written, JsonSerializer.Serialize(read, info));
    }
}
