namespace Quartzhold.Platform;

/// <summary>
/// Small indices per type, one run of them for each <typeparamref name="TSpace"/>, so a table keyed by type (an
/// engine's systems, the game's singletons) is an array read. An index, once taken, never changes.
/// </summary>
public static class TypeSlot<TSpace>
{
    private static int s_next = -1;

    public static class Of<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_next);
    }
}
