namespace Sinkhole.Tests;

/// <summary>Measures what a piece of work allocates on this thread. The fewest bytes over a few windows is taken:
/// now and then the runtime allocates on a test's thread for reasons of its own (a collection, a late-compiled method),
/// and one such window must not fail a check that the game's code allocates nothing.</summary>
internal static class Allocations
{
    public static long Fewest(Action work, int windows = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
