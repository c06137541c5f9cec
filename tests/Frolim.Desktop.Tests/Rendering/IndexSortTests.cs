/*
 * Checks IndexSort.Sort against LINQ. A reversed index array is sorted through a comparer that
 * reads a key array, and the result must equal what OrderBy followed by ThenBy gives for the same
 * keys.
 */
using Frolim.Desktop.Rendering;

namespace Frolim.Desktop.Tests.Rendering;

public sealed class IndexSortTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(15, 2)]
    [InlineData(17, 3)]
    [InlineData(300, 4)]
    [InlineData(2000, 5)]
    public void Sorts_by_key_with_ties_kept_in_index_order(int count, int seed)
    {
        var random = new Random(seed);
        // Few distinct keys: many ties, the case a material grouping produces.
        int[] keys = Enumerable.Range(0, count).Select(_ => random.Next(8)).ToArray();
        int[] indices = Enumerable.Range(0, count).Reverse().ToArray();

        IndexSort.Sort(indices.AsSpan(), new ByKey(keys));

        int[] expected = Enumerable.Range(0, count).OrderBy(i => keys[i]).ThenBy(i => i).ToArray();
        Assert.Equal(expected, indices);
    }

    private readonly struct ByKey(int[] keys) : IComparer<int>
    {
        public int Compare(int a, int b)
        {
            // The fall back to the index leaves no two different indices equal, so just one order
            // is right whether or not the sort is stable.
            int byKey = keys[a].CompareTo(keys[b]);
            return byKey != 0 ? byKey : a.CompareTo(b);
        }
    }
}
