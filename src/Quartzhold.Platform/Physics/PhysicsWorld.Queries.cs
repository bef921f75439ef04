/*
 * Answers ray, swept-sphere and sphere-overlap queries against the world's colliders. A query
 * first rejects bad input, then syncs transforms so the tree matches the current poses, then
 * narrows the colliders by tree and confirms each with an exact shape test. Nearest-hit queries
 * hand over to CastNearest, while RaycastAll and the overlap queries gather proxies into the
 * shared _candidates list, which must not be refilled while a query is still reading it.
 * RaycastBruteForce skips the tree and loops over all proxies.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quartzhold.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Hits this close past the maximum distance still count, so a surface at exactly that distance is hit.
    private const float DistanceTolerance = 1e-4f;
    /// <summary>
    /// Reach that CastByBoxGather uses in place of a longer or infinite distance, because its box
    /// needs finite corners: an infinite maxDistance is searched as 100000 units.
    /// </summary>
    private const float UnboundedSweep = 1e5f;

    /// <summary>
    /// List.Sort is not stable, so hits at equal distance come out in no particular order.
    /// </summary>
    private static readonly Comparison<RaycastHit> s_byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>
    /// The nearest collider on the ray within <paramref name="maxDistance"/> (unbounded by default) whose layer is
    /// in <paramref name="layerMask"/>. Bad input (zero or non-finite direction, negative distance, empty mask)
    /// is no hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // Normalises the local copy of direction, so the distances found below are world units.
        if (!TryPrepareRay(origin, ref direction, maxDistance, layerMask))
            return false;
        SyncTransforms();
        // Radius 0 selects the exact ray test in HitsNearer instead of the sphere sweep.
        return CastNearest(origin, direction, maxDistance, 0f, layerMask, SeesTriggers(triggers), out hit);
    }

    /// <summary>Every collider on the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!TryPrepareRay(origin, ref direction, maxDistance, layerMask))
            return 0;
        SyncTransforms();
        bool seeTriggers = SeesTriggers(triggers);
        // Shared scratch that still holds the proxies of an earlier query.
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        JVector o = origin, d = direction;
        // The tree query is given no maximum distance, so proxies beyond it can be gathered; the
        // limit below drops them.
        _tree.Query(ref sink, in o, in d);
        // An infinite maxDistance gets tolerance 0 and stays infinite, so no finite hit is cut
        // off.
        float limit = maxDistance + Tolerance(maxDistance);
        for (int i = 0; i < _candidates.Count; i++)
        {
            ColliderProxy p = _candidates[i];
            if (!Accepts(p, layerMask, seeTriggers) || !p.RayCast(in o, in d, out JVector normal, out float lambda) || lambda > limit)
                continue;
            results.Add(new RaycastHit { Point = origin + direction * lambda, Normal = normal, Distance = lambda, Collider = p.Collider });
        }
        results.Sort(s_byDistance);
        return results.Count;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>;
    /// the nearest collider it touches. Colliders the sphere already overlaps at the start are not reported.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // NaN fails IsFinite, so it is rejected along with infinite and negative radii. Radius 0
        // is allowed and gives the same answer as Raycast, including its treatment of colliders at
        // the start.
        if (!float.IsFinite(radius) || radius < 0f || !TryPrepareRay(origin, ref direction, maxDistance, layerMask))
            return false;
        SyncTransforms();
        return CastNearest(origin, direction, maxDistance, radius, layerMask, SeesTriggers(triggers), out hit);
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!PrepareOverlap(center, radius, layerMask))
            return 0;
        JVector c = center;
        bool seeTriggers = SeesTriggers(triggers);
        for (int i = 0; i < _candidates.Count; i++)
        {
            ColliderProxy p = _candidates[i];
            // The gather works on boxes, so the exact test is still needed: with radius 1, a point
            // offset by 0.9 on each axis lies inside the query box but about 1.56 from the centre.
            if (Accepts(p, layerMask, seeTriggers) && p.OverlapsSphere(in c, radius))
                results.Add(p.Collider);
        }
        return results.Count;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3,float,List{Collider},int,QueryTriggerInteraction)"/> into a fixed array; stops when it is full.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = ~0,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!PrepareOverlap(center, radius, layerMask))
            return 0;
        JVector c = center;
        bool seeTriggers = SeesTriggers(triggers);
        int count = 0;
        // Testing the count first makes a zero-length array return 0. When the array fills up, the
        // colliders kept are the first gathered, not the nearest.
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            ColliderProxy p = _candidates[i];
            if (Accepts(p, layerMask, seeTriggers) && p.OverlapsSphere(in c, radius))
                results[count++] = p.Collider;
        }
        return count;
    }

    /// <summary>True when any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = ~0,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!PrepareOverlap(center, radius, layerMask))
            return false;
        JVector c = center;
        bool seeTriggers = SeesTriggers(triggers);
        for (int i = 0; i < _candidates.Count; i++)
        {
            // One touching collider settles the answer, so the remaining exact tests are skipped.
            if (Accepts(_candidates[i], layerMask, seeTriggers) && _candidates[i].OverlapsSphere(in c, radius))
                return true;
        }
        return false;
    }

    /// <summary>The reference answer for benchmarks: every collider tested in turn, no tree.</summary>
    internal bool RaycastBruteForce(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!TryPrepareRay(origin, ref direction, maxDistance, layerMask))
            return false;
        SyncTransforms();
        JVector o = origin, d = direction;
        // Starts at the limit and shrinks to each accepted hit, so later proxies must be at least
        // as near.
        float best = maxDistance + Tolerance(maxDistance);
        bool found = false;
        for (int i = 0; i < _proxies.Count; i++)
        {
            ColliderProxy p = _proxies[i];
            // Triggers are left out here. The box test is the cheap one: if the ray enters the box
            // beyond the best hit, the shape inside cannot be nearer.
            if (!Accepts(p, layerMask, false) || !p.Box.RayIntersect(in o, in d, out float enter) || enter > best)
                continue;
            if (!p.RayCast(in o, in d, out JVector normal, out float lambda) || lambda > best)
                continue;
            // Only greater distances are rejected above, so of two hits at equal distance the
            // later proxy wins.
            best = lambda;
            found = true;
            hit = new RaycastHit { Point = origin + direction * lambda, Normal = normal, Distance = lambda, Collider = p.Collider };
        }
        return found;
    }

    /// <summary>
    /// On true, _candidates holds the proxies gathered for the sphere's bounding box, not yet
    /// filtered by layer, trigger setting or exact shape. On false the list is untouched and may
    /// hold an older query's proxies, so callers must return without reading it. Radius 0 is
    /// accepted and tests a single point.
    /// </summary>
    private bool PrepareOverlap(Vector3 center, float radius, int layerMask)
    {
        if (layerMask == 0 || !float.IsFinite(radius) || radius < 0f || !IsFinite(center))
            return false;
        // Must come before the gather, or the tree would be searched with outdated boxes.
        SyncTransforms();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        GatherBox(in box);
        return true;
    }

    /// <summary>
    /// Writes direction only on success, when it becomes unit length: (0, 0, 5) turns into (0, 0,
    /// 1). A maxDistance of 0 or positive infinity is accepted. NaN needs its own check because NaN
    /// &lt; 0 is false.
    /// </summary>
    private static bool TryPrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance, int layerMask)
    {
        if (layerMask == 0 || float.IsNaN(maxDistance) || maxDistance < 0f || !IsFinite(origin) || !IsFinite(direction))
            return false;
        float len = direction.Length();
        // Too short to give a dependable direction; this also keeps a zero vector from dividing by
        // zero.
        if (len < 1e-8f)
            return false;
        direction /= len;
        return true;
    }

    /// <summary>
    /// The slack is fixed up to distance 1 and then grows in proportion, as float rounding does:
    /// 0.0001 at 0.5, 0.02 at 200.
    /// </summary>
    private static float Tolerance(float distance) =>
        float.IsPositiveInfinity(distance) ? 0f : DistanceTolerance * MathF.Max(1f, distance);

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
