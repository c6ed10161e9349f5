namespace Lanesplitter.Engine.Tests;

/// <summary>
/// Measures managed allocation of steady work. The work runs in several batches and the fewest bytes of
/// any batch count, so a one-off cost (a first call, a runtime housekeeping step) does not fail a check,
/// while work that allocates every time shows in every batch.
/// </summary>
public static class Allocations
{
    public static long FewestBytes(Action batch, int batches = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < batches; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            batch();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
