namespace Quartzhold.Platform.Physics;

/// <summary>Two colliders of which at least one is a trigger, touching as of physics step <see cref="Step"/>.</summary>
internal struct TriggerPair
{
    public ColliderProxy A;
    public ColliderProxy B;
    public long Step;
}
