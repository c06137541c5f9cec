/*
 * Hands out process-wide increasing indices from 0, atomically across threads.
 */
namespace Frolim.Engine.Tweening;

internal static class PoolSlots
{
    private static int s_count;

    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}
