namespace Quartzhold.Platform;

/// <summary>A small index per system type, so an engine finds its system of that type in an array.</summary>
internal static class SystemSlot
{
    private static int s_next;

    internal static int Take() => Interlocked.Increment(ref s_next) - 1;
}

internal static class SystemSlot<T> where T : EngineSystem
{
    public static readonly int Index = SystemSlot.Take();
}
