using Frolim.Engine.Tests.Storage;

namespace Frolim.Engine.Tests;

/// <summary>
/// The test assembly's own entry point, so tests can run parts of it as a child process
/// (<c>dotnet Frolim.Engine.Tests.dll VERB ...</c>) without a separate project. The test runner never calls it.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args) => args switch
    {
        [PreferencesChild.WriteVerb, var path] => PreferencesChild.WriteForever(path, Console.Out),
        [PreferencesChild.OpenVerb, var path] => PreferencesChild.TryOpen(path, Console.Out),
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.Error.WriteLine($"usage: {PreferencesChild.WriteVerb} PATH | {PreferencesChild.OpenVerb} PATH");
        return 64;
    }
}
