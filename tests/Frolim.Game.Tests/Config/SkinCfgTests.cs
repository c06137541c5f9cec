/*
 * Covers selecting, repairing and owning skins in a catalogue. The selected index is stored under
 * the catalogue's StoreKey plus CurIndex, ownership under each skin's own Key, and a selection is
 * announced on the event that belongs to the skin type. Recorders are created before the write
 * they watch, since they have to be listening when the event is raised.
 */
using Frolim.Framework.Tests.Persistence;
using Frolim.Engine;
namespace Frolim.Game.Tests.Config;

public sealed class SkinCfgTests : GlobalStateTest
{
    [Theory]
    [InlineData(SkinType.Spoon, EventConst.UpdateSpoonSkin, EventConst.UpdateBowlSkin)]
    [InlineData(SkinType.Bowl, EventConst.UpdateBowlSkin, EventConst.UpdateSpoonSkin)]
    public void Setting_the_current_skin_stores_it_and_raises_the_catalogues_own_event(SkinType type, int raised, int silent)
    {
        SkinCfg catalogue = Tables.Catalogue(type, 9, "Cat");
        var own = new BusRecorder<int>(raised);
        // Listens to the other type's event, to show that a bowl change does not reach spoon
        // listeners and the reverse.
        var other = new BusRecorder<int>(silent);

        catalogue.CurrentSkinIndex = 4;

        Assert.Equal(4, Store.GetInt("CatCurIndex"));
        Assert.Equal([4], own.Payloads);
        Assert.Empty(other.Payloads);
        Assert.Equal("Cat_4", catalogue.GetCurrentSkin().Key);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(100)]
    [InlineData(-2)]
    public void A_stale_stored_skin_falls_back_to_0_and_0_is_written_back(int stored)
    {
        // Valid indices are 0 to 8, so 9 is the first one past the end.
        SkinCfg catalogue = Tables.Catalogue(SkinType.Bowl, 9, "Cat");
        Store.SetInt("CatCurIndex", stored);

        Assert.Same(catalogue.skinStructs[0], catalogue.GetCurrentSkin());
        Assert.Equal(0, Store.GetInt("CatCurIndex", -99));
    }

    [Fact]
    public void Setting_a_skin_outside_the_catalogue_announces_the_index_read_back()
    {
        SkinCfg catalogue = Tables.Catalogue(SkinType.Spoon, 3, "Cat");
        var spoon = new BusRecorder<int>(EventConst.UpdateSpoonSkin);

        catalogue.CurrentSkinIndex = 7;

        // Listeners get the repaired 0 and not the 7 that was written, so they can index the
        // catalogue with the payload.
        Assert.Equal([0], spoon.Payloads);
        Assert.Equal(0, Store.GetInt("CatCurIndex", -99));
    }

    [Fact]
    public void Preparing_a_run_owns_the_first_skin_and_releases_every_prize_reservation()
    {
        SkinCfg catalogue = Tables.Catalogue(SkinType.Bowl, 4, "Cat");
        // Reserves a skin by hand, so that the release below has something to undo.
        catalogue.skinStructs[2].isTruntable = true;

        catalogue.PrepareForRun();

        Assert.Equal(1, Store.GetInt("Cat_0"));
        Assert.Equal([true, false, false, false], catalogue.skinStructs.Select(s => s.IsUnlock));
        Assert.All(catalogue.skinStructs, s => Assert.False(s.isTruntable));
    }

    [Fact]
    public void Unlocking_is_stored_per_skin_key()
    {
        SkinCfg catalogue = Tables.Catalogue(SkinType.Bowl, 4, "Cat");

        catalogue.skinStructs[3].IsUnlock = true;

        Assert.Equal(1, Store.GetInt("Cat_3"));
        Assert.False(Store.HasKey("Cat_2"));
    }
}
