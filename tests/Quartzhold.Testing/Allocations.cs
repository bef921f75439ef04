namespace Quartzhold.Testing;

/// <summary>Measures managed allocation of steady-state code on the calling thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Runs <paramref name="window"/> several times and returns the fewest bytes any run allocated. Code that
    /// allocates on every pass shows in every run; the runtime's one-off work (method tiering) in one at most.
    /// </summary>
    public static long Fewest(Action window, int windows = 4)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
