using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Quartzhold.Platform.Physics;

/// <summary>
/// The collision world: every enabled collider as a proxy in a bounding-volume tree, the queries over it and
/// the trigger pairs of each physics step. There is no solver; objects move only when game code moves them.
/// </summary>
/// <remarks>
/// Queries skip trigger colliders unless <see cref="QueriesHitTriggers"/> is set or the query asks with
/// <see cref="QueryTriggerInteraction.Collide"/>. A ray or sphere that starts inside a collider does not report it.
/// </remarks>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly DynamicTree _tree = new(static (_, _) => true);
    private readonly List<ColliderProxy> _proxies = new();
    private readonly List<ColliderProxy> _candidates = new();
    private readonly List<ColliderProxy> _regroup = new();
    // its own seed: regrouping never draws on the game's random numbers
    private readonly Random _regroupOrder = new(0);
    private int _syncedStamp = int.MinValue;
    private bool _dirty;
    private int _insertedSinceOptimise;

    /// <summary>Colliders a new world holds at once without growing: the combat drill's and the arena's few dozen with room to spare.</summary>
    public const int DefaultCapacity = 256;

    private int _capacity;

    public PhysicsWorld() => Reserve(DefaultCapacity);

    /// <summary>Colliders the world holds at once without allocating (see <see cref="Reserve"/>).</summary>
    public int Capacity => _capacity;

    /// <summary>
    /// Makes room for <paramref name="colliders"/> colliders at once, in the world's lists and in the tree's own
    /// storage, so that growing to that many while playing (units respawning, pickups dropped) allocates nothing.
    /// </summary>
    public void Reserve(int colliders)
    {
        if (colliders <= _capacity)
            return;
        _capacity = colliders;
        _proxies.EnsureCapacity(colliders);
        _regroup.EnsureCapacity(colliders);
        _candidates.EnsureCapacity(colliders);
        _triggerCandidates.EnsureCapacity(colliders);
        _pairs.EnsureCapacity(colliders);
        _events.EnsureCapacity(colliders);
        _stale.EnsureCapacity(colliders);
        // the tree keeps what it has once held: fill it with stand-ins once, and take them out again
        var slots = new ReservedSlot[colliders];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = new ReservedSlot(i);
            _tree.AddProxy(slots[i], active: false);
        }
        for (int i = 0; i < slots.Length; i++)
            _tree.RemoveProxy(slots[i]);
    }

    /// <summary>Physics runs before the particles, which cast against it.</summary>
    public override int Order => -100;

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers. Off by default.</summary>
    public bool QueriesHitTriggers { get; set; }

    public LayerCollisionMatrix LayerCollision { get; } = new();

    /// <summary>World gravity; particle systems scale it by their gravity modifier.</summary>
    public System.Numerics.Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => _proxies.Count;

    internal void MarkDirty() => _dirty = true;

    /// <summary>Every collider in the world, into <paramref name="results"/> (cleared first).</summary>
    public void GetColliders(List<Collider> results)
    {
        results.Clear();
        for (int i = 0; i < _proxies.Count; i++)
            results.Add(_proxies[i].Collider);
    }

    internal void Add(Collider collider)
    {
        _dirty = true;
        ColliderProxy p = collider.Proxy;
        if (p.InWorld)
            return;
        p.InWorld = true;
        p.ShapeDirty = true;
        p.RefreshIfStale();
        _proxies.Add(p);
        InsertIntoTree(p);
    }

    internal void Remove(Collider collider)
    {
        ColliderProxy p = collider.Proxy;
        if (!p.InWorld)
            return;
        p.InWorld = false;
        _proxies.Remove(p);
        if (p.InTree)
        {
            _tree.RemoveProxy(p);
            p.InTree = false;
        }
        EndPairsOf(p);
    }

    private void InsertIntoTree(ColliderProxy p)
    {
        if (!p.HasFiniteBox)
            return; // a collider at a non-finite place cannot be hit; it rejoins when it moves somewhere real
        _tree.AddProxy(p, active: false);
        p.InTree = true;
        _insertedSinceOptimise++;
    }

    /// <summary>
    /// Brings every moved or reshaped collider's proxy up to date. Queries call it first; it costs one
    /// comparison when nothing has moved since the last call.
    /// </summary>
    public void SyncTransforms()
    {
        int stamp = Transform.ChangeStamp;
        if (!_dirty && stamp == _syncedStamp)
            return;
        // hot path: once per query after movement; no allocation
        for (int i = 0; i < _proxies.Count; i++)
        {
            ColliderProxy p = _proxies[i];
            if (!p.RefreshIfStale())
                continue;
            if (p.InTree)
            {
                if (p.HasFiniteBox)
                    _tree.Update(p);
                else
                {
                    _tree.RemoveProxy(p);
                    p.InTree = false;
                }
            }
            else
                InsertIntoTree(p);
        }
        _syncedStamp = stamp;
        _dirty = false;
        // a stage load inserts hundreds of proxies one by one; regrouping them once makes every later query cheaper
        if (_insertedSinceOptimise >= 64 && _insertedSinceOptimise * 4 >= _proxies.Count)
        {
            _insertedSinceOptimise = 0;
            // a big stage grows the world while it loads: half as much again is kept free for play
            Reserve(_proxies.Count + _proxies.Count / 2);
            if (_proxies.Count > 1)
                Regroup();
        }
    }

    // All proxies out of the tree and back in a shuffled order. The library's own regroup builds a new list on
    // every call; respawns keep inserting all match long, so this one reuses a list of ours.
    private void Regroup()
    {
        _regroup.Clear();
        for (int i = 0; i < _proxies.Count; i++)
        {
            ColliderProxy p = _proxies[i];
            if (!p.InTree)
                continue;
            _tree.RemoveProxy(p);
            _regroup.Add(p);
        }
        for (int i = _regroup.Count - 1; i > 0; i--)
        {
            int j = _regroupOrder.Next(i + 1);
            (_regroup[i], _regroup[j]) = (_regroup[j], _regroup[i]);
        }
        for (int i = 0; i < _regroup.Count; i++)
            _tree.AddProxy(_regroup[i], active: false);
    }

    /// <summary>Broad-phase candidates whose boxes overlap <paramref name="box"/>, into <see cref="_candidates"/>.</summary>
    private void GatherBox(in Jitter2.LinearMath.JBoundingBox box)
    {
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _tree.Query(ref sink, in box);
    }

    private bool SeesTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private static bool Accepts(ColliderProxy p, int layerMask, bool triggers) =>
        p.InWorld && (layerMask & (1 << p.Collider.SceneObject.Layer)) != 0 && (triggers || !p.Collider.IsTrigger);

    private readonly struct ProxySink(List<ColliderProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is ColliderProxy p)
                list.Add(p);
        }
    }

    protected override void OnShutdown()
    {
        _proxies.Clear();
        _pairs.Clear();
    }
}
