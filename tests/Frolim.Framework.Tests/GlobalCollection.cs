namespace Frolim.Framework.Tests;

/// <summary>
/// Tests that need the process to themselves run one at a time in this collection, after the others: measurements
/// of allocations or of real time, which other tests' threads and collections would disturb. Every other test
/// isolates its process-wide state (<c>ProcessSlots.Isolate</c>) and runs side by side.
/// </summary>
[CollectionDefinition("Global", DisableParallelization = true)]
public sealed class GlobalCollection
{
}
