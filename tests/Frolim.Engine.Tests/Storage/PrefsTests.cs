/*
 * Checks that the static Prefs calls reach whichever store Prefs.Current holds, by comparing them
 * with a MemoryPreferences assigned there. Current is shared by the process, so each test saves it
 * and Dispose puts it back before releasing the isolation.
 */
using Frolim.Engine.Storage;

namespace Frolim.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly IPreferences _previous = Prefs.Current;

    public void Dispose()
    {
        Prefs.Current = _previous;
        _isolated.Dispose();
    }

    [Fact]
    public void Calls_reach_the_current_store()
    {
        var store = new MemoryPreferences();
        Prefs.Current = store;

        Prefs.SetInt("UserGold", 5);
        Prefs.SetFloat("f", 1.5f);
        Prefs.SetString("s", "x");
        Prefs.DeleteKey("s");

        // Reads from the store itself, to prove the static call reached it.
        Assert.Equal(5, store.GetInt("UserGold"));
        Assert.Equal(1.5f, Prefs.GetFloat("f"));
        Assert.False(Prefs.HasKey("s"));
        Assert.Equal("d", Prefs.GetString("s", "d"));
        Prefs.DeleteAll();
        Assert.False(store.HasKey("UserGold"));
    }

    [Fact]
    public void The_store_cannot_be_set_to_null() =>
        Assert.Throws<ArgumentNullException>(() => Prefs.Current = null!);
}
