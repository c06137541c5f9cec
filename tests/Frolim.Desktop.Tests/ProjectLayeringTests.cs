/*
 * Checks the dependency direction of four assemblies by reflection, and the engine's list of
 * friend assemblies. Projects maps a name to a loaded assembly, Layers holds the rule for each
 * name, and the theory compares that rule with the references found in the assembly's metadata.
 */
using System.Reflection;
using Frolim.Engine;
using Frolim.Game;
using OrvoBasic.Common;

namespace Frolim.Desktop.Tests;

/// <summary>
/// References run one way, host → game → framework → engine, and only the host draws through the window
/// library: read from the compiled assemblies, so a using that slips in breaks this even where the project
/// files still look right.
/// </summary>
public sealed class ProjectLayeringTests
{
    private const string WindowLibrary = "Raylib-cs";
    private const string Server = "Frolim.Server";

    /// <summary>
    /// One type from each assembly is enough to reach it, so moving such a type to another project
    /// would make its entry point at the wrong assembly.
    /// </summary>
    private static readonly Dictionary<string, Assembly> Projects = new()
    {
        ["Frolim.Engine"] = typeof(Scene).Assembly,
        ["Frolim.Framework"] = typeof(EventDispatch).Assembly,
        ["Frolim.Game"] = typeof(GameMain).Assembly,
        ["Frolim.Desktop"] = typeof(HostEntry).Assembly,
    };

    /// <summary>
    /// The columns are the project, the references it must have and those it must not have. A name
    /// in neither list is left unchecked, as Frolim.Framework is for Frolim.Desktop.
    /// </summary>
    public static TheoryData<string, string[], string[]> Layers => new()
    {
        { "Frolim.Engine", [], ["Frolim.Framework", "Frolim.Game", "Frolim.Desktop", Server, WindowLibrary] },
        { "Frolim.Framework", ["Frolim.Engine"], ["Frolim.Game", "Frolim.Desktop", Server, WindowLibrary] },
        { "Frolim.Game", ["Frolim.Framework", "Frolim.Engine"], ["Frolim.Desktop", Server, WindowLibrary] },
        { "Frolim.Desktop", ["Frolim.Game", "Frolim.Engine", WindowLibrary], [Server] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_project_references_the_layers_below_it_and_nothing_above(string project, string[] uses, string[] mustNotKnow)
    {
        // C# records a reference only when the code uses something from that assembly, so a
        // project reference that nothing uses fails the first loop.
        var referenced = Projects[project].GetReferencedAssemblies().Select(name => name.Name).ToHashSet();

        foreach (var below in uses)
            Assert.True(referenced.Contains(below), $"{project} should reference {below}");
        foreach (var above in mustNotKnow)
            Assert.False(referenced.Contains(above), $"{project} must not reference {above}");
    }

    [Fact]
    public void The_engine_opens_its_internals_to_its_own_tests_and_the_benchmarks_only()
    {
        // Sorted by ordinal, so the order of the attributes doesn't matter, while one friend more
        // or less fails the comparison.
        var friends = Projects["Frolim.Engine"]
            .GetCustomAttributes<System.Runtime.CompilerServices.InternalsVisibleToAttribute>()
            .Select(attribute => attribute.AssemblyName)
            .Order(StringComparer.Ordinal);

        Assert.Equal(["Frolim.Bench", "Frolim.Engine.Tests"], friends);
    }
}
