using Frolim.Engine;
using Frolim.Engine.Storage;

namespace Frolim.Framework.Tests.Persistence;

/// <summary>Gives each test its own process-wide state with a fresh in-memory store it can inspect.</summary>
public abstract class GlobalStateTest : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    protected GlobalStateTest()
    {
        Store = new MemoryPreferences();
        Prefs.Current = Store;
    }

    protected MemoryPreferences Store { get; }

    public void Dispose()
    {
        _isolated.Dispose();
        GC.SuppressFinalize(this);
    }
}
