using Frolim.Engine;

namespace OrvoBasic.Common;

public static partial class CommonTool
{
    /// <summary>The generator of the random helpers; seedable for tests and replays.</summary>
    private static readonly ProcessSlot<Random> s_randomness = new(() => Random.Shared);

    public static Random Randomness
    {
        get => s_randomness.Value;
        set => s_randomness.Value = value;
    }

    /// <summary><paramref name="count"/> distinct integers of [0, <paramref name="value"/>) in random order.</summary>
    public static int[] RandomNums(int value, int count) => RandomNums(0, value, count);

    /// <summary>
    /// <paramref name="count"/> distinct integers of [<paramref name="startv"/>, <paramref name="endv"/>) in random
    /// order (a partial shuffle of the range). A count outside 0 … range length is clamped into it.
    /// </summary>
    public static int[] RandomNums(int startv, int endv, int count)
    {
        var n = Math.Max(0, endv - startv);
        count = Math.Clamp(count, 0, n);
        var pool = new int[n];
        for (var i = 0; i < n; i++)
            pool[i] = i;
        var result = new int[count];
        var random = Randomness;
        for (var i = 0; i < count; i++)
        {
            var r = random.Next(n - i);
            result[i] = startv + pool[r];
            pool[r] = pool[n - 1 - i];
        }
        return result;
    }

    /// <summary>
    /// An index of <paramref name="arr"/> drawn with probability proportional to its weight; the last index when
    /// no weight is positive. Negative weights count as 0; -1 for an empty array.
    /// </summary>
    public static int RandomNumArr(int[] arr)
    {
        if (arr is null || arr.Length == 0)
            return -1;
        long total = 0;
        foreach (var weight in arr)
            total += Math.Max(0, weight);
        if (total == 0)
            return arr.Length - 1;
        var a = Randomness.NextInt64(total);
        long running = 0;
        for (var i = 0; i < arr.Length; i++)
        {
            running += Math.Max(0, arr[i]);
            if (running > a)
                return i;
        }
        return arr.Length - 1;
    }
}
