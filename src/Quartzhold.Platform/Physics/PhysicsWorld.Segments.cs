using System.Numerics;
using Jitter2.Collision;

namespace Quartzhold.Platform.Physics;

/// <summary>
/// Many short casts in one step (a particle system's particles): one walk of the tree gathers the leaves near all of
/// them onto a coarse grid. A segment whose box meets none of those leaves cannot hit anything; one that meets some
/// casts from the lowest node above them all. Every leaf the full cast could enter is below that node and nothing
/// outside it could have changed the nearest hit first, so the answer is the one a cast from the root gives.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int MaxCellsPerAxis = 24;
    private const float MinCell = 0.5f;
    // segment boxes grow by this, and by a share of their coordinates, so float rounding in the slab test cannot hide a leaf
    private const float NearMargin = 0.01f;
    private const float NearShare = 1e-4f;
    // a deeper walk could overflow the cast's stack; such trees keep the cast from the root, with its own fallback
    private const int MaxSegmentDepth = 120;

    private int[] _walkParent = new int[64];
    private int[] _walkDepth = new int[64];
    private int[] _nearNode = new int[64];
    private int[] _nearLayer = new int[64];
    private Vector3[] _nearMin = new Vector3[64];
    private Vector3[] _nearMax = new Vector3[64];
    private int[] _cellStart = new int[MaxCellsPerAxis * MaxCellsPerAxis * MaxCellsPerAxis + 1];
    private int[] _cellItems = new int[256];
    private int _nearCount;
    private bool _segmentsReady;
    private int _segmentMask;
    private float _segmentRadius;
    private int _segmentStamp;
    private Vector3 _gridMin, _gridMax, _cellInv;
    private int _nx, _ny, _nz;

    /// <summary>
    /// Prepares <see cref="SegmentCast"/> for about <paramref name="segments"/> segments inside <paramref name="min"/>..<paramref name="max"/> with at most
    /// <paramref name="radius"/>, skipping triggers, on any layer of <paramref name="layerMask"/>. False when it cannot
    /// (the casts then go from the root).
    /// </summary>
    internal bool BeginSegmentCasts(Vector3 min, Vector3 max, int segments, float radius, int layerMask)
    {
        _segmentsReady = false;
        SyncTransforms();
        int root = _tree.Root;
        if (root == DynamicTree.NullNode || layerMask == 0 || !float.IsFinite(radius) || !IsFinite(min) || !IsFinite(max))
            return false;
        float grow = radius + 2f * NearMargin + 4f * NearShare * MathF.Max(MaxAbs(min, max), 1f + (max - min).Length());
        _gridMin = min - new Vector3(grow);
        _gridMax = max + new Vector3(grow);
        if (!GatherNear(root, layerMask))
            return false;
        BuildGrid(segments);
        _segmentMask = layerMask;
        _segmentRadius = radius;
        _segmentStamp = _syncedStamp;
        _segmentsReady = true;
        return true;
    }

    internal void EndSegmentCasts() => _segmentsReady = false;

    /// <summary>
    /// The same answer as <see cref="SphereCast"/> (<see cref="Raycast"/> for radius 0) with
    /// <see cref="QueryTriggerInteraction.Ignore"/>, after <see cref="BeginSegmentCasts"/>.
    /// </summary>
    internal bool SegmentCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!float.IsFinite(radius) || radius < 0f || !TryPrepareRay(origin, ref direction, maxDistance, layerMask))
            return false;
        SyncTransforms();
        if (!_segmentsReady || _syncedStamp != _segmentStamp || (layerMask & ~_segmentMask) != 0 || radius > _segmentRadius || !float.IsFinite(maxDistance))
            return CastNearest(origin, direction, maxDistance, radius, layerMask, false, out hit);

        Vector3 end = origin + direction * (maxDistance + Tolerance(maxDistance));
        Vector3 lo = Vector3.Min(origin, end), hi = Vector3.Max(origin, end);
        float grow = radius + NearMargin + NearShare * MaxAbs(lo, hi);
        lo -= new Vector3(grow);
        hi += new Vector3(grow);
        if (!(lo.X >= _gridMin.X && lo.Y >= _gridMin.Y && lo.Z >= _gridMin.Z && hi.X <= _gridMax.X && hi.Y <= _gridMax.Y && hi.Z <= _gridMax.Z))
            return CastNearest(origin, direction, maxDistance, radius, layerMask, false, out hit);

        // hot path: a handful of box tests per particle; a segment in empty space ends here
        Cell(lo, out int x0, out int y0, out int z0);
        Cell(hi, out int x1, out int y1, out int z1);
        int start = -1;
        for (int z = z0; z <= z1; z++)
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            int c = (z * _ny + y) * _nx + x;
            for (int k = _cellStart[c]; k < _cellStart[c + 1]; k++)
            {
                int i = _cellItems[k];
                if ((_nearLayer[i] & layerMask) != 0 && Overlaps(lo, hi, _nearMin[i], _nearMax[i]))
                    start = start < 0 ? _nearNode[i] : CommonAncestor(start, _nearNode[i]);
            }
        }
        return start >= 0 && CastNearest(start, origin, direction, maxDistance, radius, layerMask, false, out hit);
    }

    /// <summary>Accepted leaves whose boxes meet the grid box, with the parent and depth of every node on the way down.</summary>
    private bool GatherNear(int root, int layerMask)
    {
        ReadOnlySpan<DynamicTree.Node> nodes = _tree.Nodes;
        if (_walkParent.Length < nodes.Length)
        {
            _walkParent = new int[nodes.Length * 2];
            _walkDepth = new int[nodes.Length * 2];
        }
        _nearCount = 0;
        Span<int> stack = stackalloc int[StackDepth];
        int top = 0;
        stack[top++] = root;
        _walkParent[root] = -1;
        _walkDepth[root] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly DynamicTree.Node node = ref nodes[index];
            Vector3 min = (Vector3)node.ExpandedBox.Min, max = (Vector3)node.ExpandedBox.Max;
            if (!Overlaps(_gridMin, _gridMax, min, max))
                continue;
            int depth = _walkDepth[index];
            if (node.IsLeaf)
            {
                if (node.Proxy is ColliderProxy p && Accepts(p, layerMask, false))
                    AddNear(index, 1 << p.Collider.SceneObject.Layer, min, max);
                continue;
            }
            if (depth >= MaxSegmentDepth)
                return false;
            _walkParent[node.Left] = index;
            _walkParent[node.Right] = index;
            _walkDepth[node.Left] = depth + 1;
            _walkDepth[node.Right] = depth + 1;
            stack[top++] = node.Left;
            stack[top++] = node.Right;
        }
        return true;
    }

    private void AddNear(int node, int layerBit, Vector3 min, Vector3 max)
    {
        if (_nearCount == _nearNode.Length)
        {
            Array.Resize(ref _nearNode, _nearCount * 2);
            Array.Resize(ref _nearLayer, _nearCount * 2);
            Array.Resize(ref _nearMin, _nearCount * 2);
            Array.Resize(ref _nearMax, _nearCount * 2);
        }
        _nearNode[_nearCount] = node;
        _nearLayer[_nearCount] = layerBit;
        _nearMin[_nearCount] = min;
        _nearMax[_nearCount] = max;
        _nearCount++;
    }

    /// <summary>Bins the gathered leaves into cells of the grid box (a counting sort into one flat array).</summary>
    private void BuildGrid(int segments)
    {
        // about one cell per segment: a big leaf (the floor) is listed in every cell it covers, so more would cost more to fill than they save
        Vector3 extent = _gridMax - _gridMin;
        float cell = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        while (cell * 0.5f >= MinCell && CellsAt(extent, cell * 0.5f) <= segments)
            cell *= 0.5f;
        _nx = CellsAlong(extent.X, cell);
        _ny = CellsAlong(extent.Y, cell);
        _nz = CellsAlong(extent.Z, cell);
        _cellInv = new Vector3(_nx / MathF.Max(extent.X, 1e-6f), _ny / MathF.Max(extent.Y, 1e-6f), _nz / MathF.Max(extent.Z, 1e-6f));
        int cells = _nx * _ny * _nz;
        Span<int> start = _cellStart.AsSpan(0, cells + 1);
        start.Clear();
        int total = 0;
        for (int i = 0; i < _nearCount; i++)
        {
            Cell(_nearMin[i], out int x0, out int y0, out int z0);
            Cell(_nearMax[i], out int x1, out int y1, out int z1);
            for (int z = z0; z <= z1; z++)
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                start[(z * _ny + y) * _nx + x + 1]++;
            total += (x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        }
        for (int c = 0; c < cells; c++)
            start[c + 1] += start[c];
        if (_cellItems.Length < total)
            _cellItems = new int[total * 2];
        // fill each cell from its end backwards; each end then holds its cell's start, one slot late
        for (int i = _nearCount - 1; i >= 0; i--)
        {
            Cell(_nearMin[i], out int x0, out int y0, out int z0);
            Cell(_nearMax[i], out int x1, out int y1, out int z1);
            for (int z = z0; z <= z1; z++)
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int c = (z * _ny + y) * _nx + x;
                _cellItems[--start[c + 1]] = i;
            }
        }
        for (int c = 0; c < cells; c++)
            start[c] = start[c + 1];
        start[cells] = total;
    }

    private static int CellsAlong(float extent, float cell) => Math.Clamp((int)MathF.Ceiling(extent / cell), 1, MaxCellsPerAxis);

    private static int CellsAt(Vector3 extent, float cell) => CellsAlong(extent.X, cell) * CellsAlong(extent.Y, cell) * CellsAlong(extent.Z, cell);

    // Monotone in the point, so two boxes that overlap always share a cell.
    private void Cell(Vector3 point, out int x, out int y, out int z)
    {
        Vector3 t = (point - _gridMin) * _cellInv;
        x = (int)Math.Clamp(MathF.Floor(t.X), 0f, _nx - 1);
        y = (int)Math.Clamp(MathF.Floor(t.Y), 0f, _ny - 1);
        z = (int)Math.Clamp(MathF.Floor(t.Z), 0f, _nz - 1);
    }

    private int CommonAncestor(int a, int b)
    {
        while (a != b)
        {
            int da = _walkDepth[a], db = _walkDepth[b];
            if (da >= db)
                a = _walkParent[a];
            if (db >= da)
                b = _walkParent[b];
        }
        return a;
    }

    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private static float MaxAbs(Vector3 a, Vector3 b)
    {
        Vector3 m = Vector3.Max(Vector3.Abs(a), Vector3.Abs(b));
        return MathF.Max(m.X, MathF.Max(m.Y, m.Z));
    }
}
