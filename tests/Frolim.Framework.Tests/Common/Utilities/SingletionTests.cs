using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Common.Utilities;

[Collection("Global")]
public sealed class SingletionTests
{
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
