using Frolim.Server;

namespace Frolim.Server.Tests;

/// <summary>The data server shares the framework's message code and nothing of the game, the host or the window library.</summary>
public sealed class ServerLayeringTests
{
    [Fact]
    public void The_server_references_the_framework_and_neither_the_game_nor_the_host()
    {
        var referenced = typeof(ServerHost).Assembly.GetReferencedAssemblies().Select(name => name.Name).ToHashSet();

        Assert.Contains("Frolim.Framework", referenced);
        Assert.DoesNotContain("Frolim.Game", referenced);
        Assert.DoesNotContain("Frolim.Desktop", referenced);
        Assert.DoesNotContain("Raylib-cs", referenced);
    }
}
