namespace Cairnfall.Engine.Tests;

/// <summary>
/// Bytes a piece of steady-state work allocates on this thread. The least of a few windows is taken: a real
/// per-frame allocation shows in every window, a one-off by the runtime (type loading, tier-up) in one only.
/// </summary>
internal static class Allocations
{
    public static long Least(Action window, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
