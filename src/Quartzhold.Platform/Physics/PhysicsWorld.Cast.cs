using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quartzhold.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private const int StackDepth = 256;

    /// <summary>
    /// Nearest hit of a ray (<paramref name="radius"/> 0) or swept sphere through the tree, visiting nodes near to
    /// far and skipping any that start beyond the best hit so far. <paramref name="direction"/> is unit length.
    /// </summary>
    private bool CastNearest(Vector3 origin, Vector3 direction, float maxDistance, float radius, int layerMask, bool triggers, out RaycastHit hit) =>
        CastNearest(_tree.Root, origin, direction, maxDistance, radius, layerMask, triggers, out hit);

    /// <summary>As above from node <paramref name="root"/>, for a caller that knows every leaf the cast can reach is below it.</summary>
    private bool CastNearest(int root, Vector3 origin, Vector3 direction, float maxDistance, float radius, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (root == DynamicTree.NullNode)
            return false;
        ReadOnlySpan<DynamicTree.Node> nodes = _tree.Nodes;
        // hot path: one call per ray; the stack lives on the stack, nothing is allocated
        Span<int> stack = stackalloc int[StackDepth];
        var inv = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        float best = float.IsPositiveInfinity(maxDistance) ? float.PositiveInfinity : maxDistance + Tolerance(maxDistance);
        bool found = false;
        ShapeSupport sphere = ShapeSupport.Sphere(radius);
        JVector o = origin, d = direction;

        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly DynamicTree.Node node = ref nodes[index];
            if (!Enters(node.ExpandedBox, origin, inv, radius, best, out _))
                continue;
            if (node.IsLeaf)
            {
                if (node.Proxy is ColliderProxy p && Accepts(p, layerMask, triggers) && HitsNearer(p, in sphere, in o, in d, radius, best, ref hit))
                {
                    best = hit.Distance;
                    found = true;
                }
                continue;
            }
            if (top + 2 > StackDepth)
                return CastByBoxGather(origin, direction, maxDistance, radius, layerMask, triggers, out hit);
            // near child last, so it is visited first
            bool l = Enters(nodes[node.Left].ExpandedBox, origin, inv, radius, best, out float tl);
            bool r = Enters(nodes[node.Right].ExpandedBox, origin, inv, radius, best, out float tr);
            if (l && r)
            {
                stack[top++] = tl <= tr ? node.Right : node.Left;
                stack[top++] = tl <= tr ? node.Left : node.Right;
            }
            else if (l)
                stack[top++] = node.Left;
            else if (r)
                stack[top++] = node.Right;
        }
        return found;
    }

    /// <summary>
    /// The narrow phase both walks share: the ray (<paramref name="radius"/> 0) or swept sphere against one collider.
    /// Writes <paramref name="hit"/> and returns true only for a hit no farther than <paramref name="best"/>.
    /// </summary>
    private static bool HitsNearer(ColliderProxy p, in ShapeSupport sphere, in JVector o, in JVector d, float radius, float best, ref RaycastHit hit)
    {
        if (radius == 0f)
        {
            if (!p.RayCast(in o, in d, out JVector rayNormal, out float distance) || distance > best)
                return false;
            hit = new RaycastHit { Point = (Vector3)o + (Vector3)d * distance, Normal = rayNormal, Distance = distance, Collider = p.Collider };
            return true;
        }
        if (p.OverlapsSphere(in o, radius))
            return false; // already touching at the start: not reported
        JQuaternion identity = JQuaternion.Identity;
        JVector still = JVector.Zero;
        if (!NarrowPhase.Sweep(in sphere, in p.Shape, in identity, in p.Orientation, in o, in p.Position, in d, in still,
                out JVector _, out JVector pointB, out JVector normal, out float lambda) || lambda <= 0f || lambda > best)
            return false;
        hit = new RaycastHit { Point = pointB, Normal = -(Vector3)normal, Distance = lambda, Collider = p.Collider };
        return true;
    }

    /// <summary>Slab test of the ray against a box grown by <paramref name="radius"/>; the entry distance must not pass <paramref name="best"/>.</summary>
    private static bool Enters(in TreeBox box, Vector3 origin, Vector3 inv, float radius, float best, out float entry)
    {
        Vector3 min = (Vector3)box.Min - new Vector3(radius), max = (Vector3)box.Max + new Vector3(radius);
        Vector3 t1 = (min - origin) * inv, t2 = (max - origin) * inv;
        Vector3 lo = Vector3.Min(t1, t2), hi = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), hi.Z);
        return entry <= exit && entry <= best;
    }

    // A zero component would make 0 × ∞ = NaN in the slab test; a huge finite inverse behaves as ∞ without it.
    private static float Inverse(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e20f : 1e20f) : 1f / v;

    /// <summary>For a tree deeper than the traversal stack: the library's own ray query, or the box gather for spheres.</summary>
    internal bool CastByBoxGather(Vector3 origin, Vector3 direction, float maxDistance, float radius, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        float reach = MathF.Min(maxDistance, UnboundedSweep);
        Vector3 end = origin + direction * reach;
        var box = new JBoundingBox(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
        GatherBox(in box);
        float best = reach + Tolerance(reach);
        bool found = false;
        ShapeSupport sphere = ShapeSupport.Sphere(radius);
        JVector o = origin, d = direction;
        for (int i = 0; i < _candidates.Count; i++)
        {
            ColliderProxy p = _candidates[i];
            if (Accepts(p, layerMask, triggers) && HitsNearer(p, in sphere, in o, in d, radius, best, ref hit))
            {
                best = hit.Distance;
                found = true;
            }
        }
        return found;
    }
}
