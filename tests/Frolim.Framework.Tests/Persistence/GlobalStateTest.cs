using Frolim.Engine.Storage;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Persistence;

/// <summary>Gives each test a fresh in-memory store and an empty bus, and puts the previous store back after.</summary>
public abstract class GlobalStateTest : IDisposable
{
    private readonly IPreferences _previous;

    protected GlobalStateTest()
    {
        _previous = Prefs.Current;
        Store = new MemoryPreferences();
        Prefs.Current = Store;
        EventDispatch.Clear();
    }

    protected MemoryPreferences Store { get; }

    public void Dispose()
    {
        EventDispatch.Clear();
        Prefs.Current = _previous;
        GC.SuppressFinalize(this);
    }
}
