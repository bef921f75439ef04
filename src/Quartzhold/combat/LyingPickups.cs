using Quartzhold.Platform;

namespace Quartzhold.Combat;

/// <summary>The pickups lying in the stage now, of either kind, for whoever wants to walk to one.</summary>
public static class LyingPickups
{
    private static readonly List<Behaviour> s_all = new();

    public static IReadOnlyList<Behaviour> All => s_all;

    internal static void Add(Behaviour pickup) => s_all.Add(pickup);

    internal static void Remove(Behaviour pickup) => s_all.Remove(pickup);
}
