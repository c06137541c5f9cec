/*
 * Pins the exact store key, default and stored form of the persisted values. Each data row carries
 * delegates that go through the owning object, and the test compares what they do with what Store
 * holds under the literal key. A renamed key or changed default therefore fails here, before it
 * can orphan values that players have already saved.
 */
using Frolim.Framework.Tests.Persistence;
using Frolim.Engine;
namespace Frolim.Game.Tests.Config;

/// <summary>Every key the game keeps: its default on a fresh store, and that a write lands under exactly that key.</summary>
public sealed class PersistedKeyTableTests : GlobalStateTest
{
    /// <summary>
    /// Static because the static data methods build delegates over these objects. The tables have
    /// at least three rows, so the index 2 written by the rows below is in range.
    /// </summary>
    private static readonly TaskCfg s_task = Tables.Levels(3);
    private static readonly MainCfg s_main = Tables.ColourSets(4);
    private static readonly UserCfg s_user = new();
    private static readonly SkinCfg s_skins = Tables.Catalogue(SkinType.Bowl, 3, "BowlSkin");

    /// <summary>key, read through the owner, write 2 (or true) through the owner, default as an int.</summary>
    public static TheoryData<string, Func<int>, Action, int> IntKeys() => new()
    {
        { "CurrentTaskIndex", () => s_task.CurrentTaskIndex, () => s_task.CurrentTaskIndex = 2, 0 },
        { "Level_1", () => s_task.taskStructs[1].StarCount, () => s_task.taskStructs[1].StarCount = 2, 0 },
        { "SetColorIndex", () => s_main.SetColorIndex, () => s_main.SetColorIndex = 2, 0 },
        { "UserGold", () => s_user.Gold, () => s_user.Gold = 2, 0 },
        { "UserScore", () => s_user.Score, () => s_user.Score = 2, 0 },
        { "UIBallCount", () => s_user.IceBallCount, () => s_user.IceBallCount = 2, 0 },
        { "KeyCount", () => s_user.UserKeyCount, () => s_user.UserKeyCount = 2, 0 },
        { "BowlSkinCurIndex", () => s_skins.CurrentSkinIndex, () => s_skins.CurrentSkinIndex = 2, 0 },
    };

    public static TheoryData<string, Func<bool>, Action<bool>, bool> FlagKeys() => new()
    {
        { "IsSound", () => s_user.IsSound, v => s_user.IsSound = v, true },
        { "IsMusic", () => s_user.IsMusic, v => s_user.IsMusic = v, false },
        { "IsHaptic", () => s_user.IsHaptic, v => s_user.IsHaptic = v, true },
        { "BowlSkin_2", () => s_skins.skinStructs[2].IsUnlock, v => s_skins.skinStructs[2].IsUnlock = v, false },
    };

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void An_int_key_reads_its_default_and_is_written_at_once_under_its_exact_name(string key, Func<int> read, Action write, int expectedDefault)
    {
        Assert.Equal(expectedDefault, read());
        // Reading a default must leave the key absent; only the write below may create it.
        Assert.False(Store.HasKey(key));

        write();

        // The fallback -99 tells a missing key apart from a stored value.
        Assert.Equal(2, Store.GetInt(key, -99));
        Assert.Equal(2, read());
    }

    [Theory]
    [MemberData(nameof(FlagKeys))]
    public void A_flag_reads_its_default_and_is_stored_as_1_or_0(string key, Func<bool> read, Action<bool> write, bool expectedDefault)
    {
        Assert.Equal(expectedDefault, read());

        // The opposite of the default goes first, so a setter that did nothing would be caught.
        // IsMusic, with default false, stores 1 here and 0 on the second write.
        write(!expectedDefault);
        Assert.Equal(expectedDefault ? 0 : 1, Store.GetInt(key, -99));
        Assert.Equal(!expectedDefault, read());

        write(expectedDefault);
        Assert.Equal(expectedDefault ? 1 : 0, Store.GetInt(key, -99));
    }

    /// <summary>
    /// Crosses four flags with four stored numbers, giving 16 rows.
    /// </summary>
    public static TheoryData<Func<bool>, string, int, bool> StoredFlags()
    {
        var data = new TheoryData<Func<bool>, string, int, bool>();
        (string Key, Func<bool> Read)[] flags =
        [
            ("IsSound", () => s_user.IsSound),
            ("IsMusic", () => s_user.IsMusic),
            ("IsHaptic", () => s_user.IsHaptic),
            ("BowlSkin_0", () => s_skins.skinStructs[0].IsUnlock),
        ];
        foreach ((string key, Func<bool> read) in flags)
        {
            // 2 and -1 read as false even for IsSound, whose default is true: a stored int other
            // than 1 does not bring the default back.
            foreach ((int stored, bool expected) in new[] { (1, true), (0, false), (2, false), (-1, false) })
                data.Add(read, key, stored, expected);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StoredFlags))]
    public void A_flag_is_true_only_for_a_stored_1(Func<bool> read, string key, int stored, bool expected)
    {
        Store.SetInt(key, stored);

        Assert.Equal(expected, read());
    }

    [Fact]
    public void A_flag_stored_as_another_kind_reads_as_its_default()
    {
        Store.SetString("IsSound", "1");
        // IsMusic is the telling case: converting 1f would give true, while the default is false.
        // IsSound would read true either way.
        Store.SetFloat("IsMusic", 1f);

        Assert.True(s_user.IsSound);
        Assert.False(s_user.IsMusic);
    }
}
