namespace Quartzhold.Ai;

/// <summary>One engine's drill units and the count of units its spawn points brought to life.</summary>
public sealed class AiState
{
    public readonly List<DrillController> drills = new();
    public long SpawnedCount;

    internal void Clear() => drills.Clear();
}
