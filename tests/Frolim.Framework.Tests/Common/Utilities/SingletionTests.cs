/*
 * Checks that a Singletion makes its instance on first access, runs Init on it once and returns
 * the same object afterwards, using a nested class that counts its Init calls.
 */
using OrvoBasic.Common;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Common.Utilities;

public sealed class SingletionTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private sealed class Counted : Singletion<Counted>
    {
        public int InitCalls;

        protected override void Init() => InitCalls++;
    }

    [Fact]
    public void The_instance_is_made_on_first_access_and_initialised_once()
    {
        var first = Counted.Instance;

        Assert.Same(first, Counted.Instance);
        Assert.Equal(1, first.InitCalls);
    }
}
