/*
 * Tracks which colliders touch a trigger and tells both objects when contact begins, continues or
 * ends. Each physics step scans the triggers in the tree, stamps every touching pair in _pairs
 * with the step number, and treats pairs left with an old stamp as ended. Events are queued during
 * the scan and delivered only after _pairs is up to date, because handlers can change the world.
 * EndPairsOf ends one proxy's pairs at once, outside that cycle.
 */
using System.Runtime.InteropServices;

namespace Quartzhold.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Pairs that were touching at the last step, by Key; this is what tells an enter from a stay.
    /// </summary>
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<(TriggerEventKind Kind, ColliderProxy A, ColliderProxy B)> _events = new();
    /// <summary>
    /// Keys to remove, collected while _pairs is enumerated. PhysicsStep and EndPairsOf share the
    /// list, so each clears it first.
    /// </summary>
    private readonly List<long> _stale = new();
    /// <summary>
    /// Copy of the gathered proxies, so the inner loop does not read the shared query scratch.
    /// </summary>
    private readonly List<ColliderProxy> _triggerCandidates = new();
    private long _step;

    /// <summary>The physics step: bring proxies up to date, then find which trigger pairs began, stayed or ended.</summary>
    protected override void PhysicsStep(float fixedDeltaTime)
    {
        SyncTransforms();
        // Raised before the scan, so the first step is 1 and a newly added pair, whose Step is 0,
        // never looks already stamped.
        _step++;
        _events.Clear();
        // hot path: scratch lists and the pair map are reused, so a quiet step allocates nothing
        for (int i = 0; i < _proxies.Count; i++)
        {
            ColliderProxy t = _proxies[i];
            if (!t.Collider.IsTrigger || !t.InTree)
                continue;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            _tree.Query(ref sink, in t.Box);
            _triggerCandidates.Clear();
            _triggerCandidates.AddRange(_candidates);
            for (int j = 0; j < _triggerCandidates.Count; j++)
            {
                ColliderProxy o = _triggerCandidates[j];
                // Colliders on the same object do not trigger each other.
                if (ReferenceEquals(o, t) || ReferenceEquals(o.Collider.SceneObject, t.Collider.SceneObject))
                    continue;
                if (o.Collider.IsTrigger && o.Id < t.Id)
                    continue; // two triggers: the pair is found once, from the one with the lower id
                // The layer lookup comes first to spare the exact shape test for layers that do
                // not collide.
                if (!LayerCollision.Collides(t.Collider.SceneObject.Layer, o.Collider.SceneObject.Layer) || !t.Overlaps(o))
                    continue;
                long key = Key(t, o);
                // The reference points into the dictionary's own storage, so nothing may be added
                // to or removed from _pairs until the last write through it.
                ref TriggerPair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool existed);
                // Already recorded in this step, so no second event is queued.
                if (pair.Step == _step)
                    continue;
                pair.A = t;
                pair.B = o;
                pair.Step = _step;
                _events.Add((existed ? TriggerEventKind.Stay : TriggerEventKind.Enter, t, o));
            }
        }

        _stale.Clear();
        foreach (KeyValuePair<long, TriggerPair> kv in _pairs)
        {
            // Not stamped in this step: the two no longer touch, or a check above now excludes
            // them.
            if (kv.Value.Step != _step)
            {
                _stale.Add(kv.Key);
                _events.Add((TriggerEventKind.Exit, kv.Value.A, kv.Value.B));
            }
        }
        // Done before delivery, so a handler reading TriggerPairCount does not count the pairs
        // that just ended.
        for (int i = 0; i < _stale.Count; i++)
            _pairs.Remove(_stale[i]);

        for (int i = 0; i < _events.Count; i++)
        {
            var (kind, a, b) = _events[i];
            // a callback earlier in this list may have switched one side off; its exit was sent then
            if (kind != TriggerEventKind.Exit && (!a.InWorld || !b.InWorld || !_pairs.ContainsKey(Key(a, b))))
                continue;
            Deliver(kind, a.Collider, b.Collider);
        }
    }

    /// <summary>Number of trigger pairs touching as of the last physics step.</summary>
    public int TriggerPairCount => _pairs.Count;

    /// <summary>
    /// Sends the exits immediately instead of at the next step. Each pair is removed before its
    /// handlers run, which also makes PhysicsStep drop any enter or stay still queued for it.
    /// </summary>
    private void EndPairsOf(ColliderProxy p)
    {
        if (_pairs.Count == 0)
            return;
        _stale.Clear();
        foreach (KeyValuePair<long, TriggerPair> kv in _pairs)
        {
            if (ReferenceEquals(kv.Value.A, p) || ReferenceEquals(kv.Value.B, p))
                _stale.Add(kv.Key);
        }
        for (int i = 0; i < _stale.Count; i++)
        {
            if (_pairs.Remove(_stale[i], out TriggerPair pair))
                Deliver(TriggerEventKind.Exit, pair.A.Collider, pair.B.Collider);
        }
    }

    /// <summary>
    /// Gives the same key for either argument order, with the lower id in the upper 32 bits: ids 3
    /// and 7 give 3 × 2^32 + 7 = 12884901895. The uint cast keeps a negative id from spreading its
    /// sign into the upper half.
    /// </summary>
    private static long Key(ColliderProxy a, ColliderProxy b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Each side hears about the other, on every live component of its object that implements the handler.</summary>
    private void Deliver(TriggerEventKind kind, Collider a, Collider b)
    {
        Notify(kind, a.SceneObject, b);
        Notify(kind, b.SceneObject, a);
    }

    private void Notify(TriggerEventKind kind, SceneObject target, Collider other)
    {
        // Checked per side, since the first side's handlers may have destroyed this object.
        if (target.IsDestroyed)
            return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
                continue;
            // The try sits inside the loop, so a handler that throws is reported and the remaining
            // components are still notified.
            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter when c is ITriggerEnterHandler h:
                        h.OnTriggerEnter(other);
                        break;
                    case TriggerEventKind.Stay when c is ITriggerStayHandler h:
                        h.OnTriggerStay(other);
                        break;
                    case TriggerEventKind.Exit when c is ITriggerExitHandler h:
                        h.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Engine.ReportException(e, $"{c.GetType().Name} on '{target.Name}'");
            }
        }
    }
}
