using Quartzhold.Platform.Physics;

namespace Quartzhold.Platform.Navigation;

/// <summary>
/// Marks an object whose colliders may be switched off and on in play (a gate a trigger opens): each switch has
/// the nav mesh re-baked round it before the agents next move, so paths run through the opening.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private readonly List<Collider> _colliders = new();
    private Bounds? _last;

    protected override void OnEnable() => Changed();

    protected override void OnDisable() => Changed();

    private void Changed()
    {
        var world = SceneObject.Engine.GetSystem<NavMeshWorld>();
        // where it stood when last switched, in case it was moved since, and where it stands now
        if (_last is { } before)
            world.MarkDirty(before);
        _last = Footprint();
        if (_last is { } now)
            world.MarkDirty(now);
    }

    private Bounds? Footprint()
    {
        SceneObject.GetComponents(_colliders);
        Bounds? all = null;
        foreach (Collider c in _colliders)
        {
            if (c.IsTrigger)
                continue;
            Bounds b = c.Bounds;
            all = all is { } a ? Bounds.FromMinMax(System.Numerics.Vector3.Min(a.Min, b.Min), System.Numerics.Vector3.Max(a.Max, b.Max)) : b;
        }
        return all;
    }
}
