using System.Numerics;

namespace Quartzhold.Platform.Navigation;

public sealed partial class NavMeshData
{
    private const float Diagonal = 1.41421356f;

    // cell search scratch, sized to the grid on first use and kept
    private float[]? _g;
    private int[]? _parent;
    private int[]? _seen;
    private int[]? _closed;
    private NavHeap? _heap;
    private int _generation;
    private readonly List<int> _cellPath = new();
    private readonly List<int> _turns = new();

    // Ties between equal-cost cells make A* flood open ground; a heuristic a hair too large breaks them towards the goal.
    private const float TieBreak = 1.001f;

    /// <summary>
    /// The first path search, kept as the baseline the polygon search is measured against: A* over the cells
    /// (8 neighbours, no corner cutting, area costs), then pulled straight wherever the line between corners is
    /// walkable. An unreachable or off-mesh target gives a partial path to the closest point.
    /// </summary>
    internal NavMeshPathStatus CalculateGridPath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path, ReadOnlySpan<float> areaCosts)
    {
        path.CornerList.Clear();
        path.Status = NavMeshPathStatus.PathInvalid;
        if (!PhysicsFinite(target) || !SamplePosition(source, out NavMeshHit start, SnapDistance, areaMask))
            return path.Status;
        bool targetOnMesh = SamplePosition(target, out NavMeshHit end, SnapDistance, areaMask);
        Vector3 goalPoint = targetOnMesh ? end.Position : target;
        TryGetCell(start.Position, out int sx, out int sz);
        ClampToGrid(goalPoint, out int gx, out int gz);
        int startCell = sz * Width + sx, goalCell = gz * Width + gx;

        // a goal in another region can never be reached: aim at the start region's cell nearest to it instead,
        // so the search does not flood the whole region to find that out
        if (!Walkable(goalCell, areaMask) || RegionOf(goalCell) != RegionOf(startCell))
        {
            targetOnMesh = false;
            goalCell = NearestInRegion(goalPoint, RegionOf(startCell), areaMask, startCell);
            gx = goalCell % Width;
            gz = goalCell / Width;
        }
        int reached = Search(startCell, goalCell, gx, gz, areaMask, areaCosts);
        bool complete = targetOnMesh && reached == goalCell;
        Vector3 endPoint = complete ? end.Position : CellCenter(reached % Width, reached / Width);
        if (reached == startCell && !complete)
            endPoint = start.Position;

        _cellPath.Clear();
        for (int c = reached; c != -1; c = _parent![c])
            _cellPath.Add(c);
        _cellPath.Reverse();
        Pull(start.Position, endPoint, areaMask, path.CornerList);
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return path.Status;
    }

    /// <summary>The cell search's buffers, cell-sized; only the baseline uses them.</summary>
    private void EnsureGridBuffers()
    {
        int n = Width * Depth;
        if (_g is not null && _g.Length == n)
            return;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heap = new NavHeap(n);
        _generation = 0;
    }

    /// <summary>A* from start; returns the goal cell, or the reached cell nearest the goal when the goal is out of reach.</summary>
    private int Search(int startCell, int goalCell, int gx, int gz, int areaMask, ReadOnlySpan<float> areaCosts)
    {
        EnsureGridBuffers();
        int gen = ++_generation;
        _heap!.Clear();
        _g![startCell] = 0f;
        _parent![startCell] = -1;
        _seen![startCell] = gen;
        Push(startCell, Heuristic(startCell, gx, gz));
        int best = startCell;
        float bestH = Heuristic(startCell, gx, gz);

        // hot path: one path query; the heap and arrays are reused, nothing is allocated
        while (_heap.Count > 0)
        {
            int cur = _heap.Pop(out _);
            if (_closed![cur] == gen)
                continue;
            _closed[cur] = gen;
            if (cur == goalCell)
                return cur;
            int cx = cur % Width, cz = cur / Width;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = cur;
            }
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                        continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!InGrid(nx, nz))
                        continue;
                    int next = nz * Width + nx;
                    if (_closed[next] == gen || !Walkable(next, areaMask) || !CanStep(cur, next))
                        continue;
                    if (dx != 0 && dz != 0 &&
                        (!Walkable(cz * Width + nx, areaMask) || !Walkable(nz * Width + cx, areaMask)))
                        continue;
                    byte area = _areas[next];
                    float cost = area < areaCosts.Length ? MathF.Max(areaCosts[area], 1e-3f) : 1f;
                    float g = _g[cur] + (dx != 0 && dz != 0 ? Diagonal : 1f) * cost;
                    if (_seen[next] == gen && g >= _g[next])
                        continue;
                    _seen[next] = gen;
                    _g[next] = g;
                    _parent[next] = cur;
                    Push(next, g + Heuristic(nx, nz, gx, gz));
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Keeps only the corners where the straight line to the next one would leave the mesh. Only the cells where
    /// the grid path turns are candidates: between two turns the grid path is straight already.
    /// </summary>
    private void Pull(Vector3 start, Vector3 end, int areaMask, List<Vector3> corners)
    {
        corners.Add(start);
        _turns.Clear();
        int last = _cellPath.Count - 1;
        for (int k = 1; k < last; k++)
        {
            int a = _cellPath[k - 1], b = _cellPath[k], c = _cellPath[k + 1];
            if (b - a != c - b)
                _turns.Add(b);
        }
        Vector3 anchor = start;
        int i = 0;
        while (i < _turns.Count)
        {
            if (Trace(anchor, end, areaMask, out _, out _))
                break;
            // the next turn is always in sight (the grid path runs straight to it); gallop, then halve, to find
            // a far turn still in sight, so a long zigzag costs a few line tests per corner rather than one per turn
            int good = i, step = 1, bad = _turns.Count;
            while (good + step < _turns.Count)
            {
                if (!InSight(anchor, good + step, areaMask))
                {
                    bad = good + step;
                    break;
                }
                good += step;
                step *= 2;
            }
            while (bad - good > 1)
            {
                int mid = (good + bad) / 2;
                if (InSight(anchor, mid, areaMask))
                    good = mid;
                else
                    bad = mid;
            }
            anchor = TurnPoint(good);
            corners.Add(anchor);
            i = good + 1;
        }
        if (Vector3.DistanceSquared(corners[^1], end) > 1e-8f || corners.Count == 1)
            corners.Add(end);
    }

    private Vector3 TurnPoint(int k) => CellCenter(_turns[k] % Width, _turns[k] / Width);

    private bool InSight(Vector3 from, int turn, int areaMask) => Trace(from, TurnPoint(turn), areaMask, out _, out _);

    private float Heuristic(int cell, int gx, int gz) => Heuristic(cell % Width, cell / Width, gx, gz);

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * TieBreak;
    }

    private void ClampToGrid(Vector3 p, out int x, out int z)
    {
        x = Math.Clamp((int)MathF.Floor((p.X - OriginX) / CellSize), 0, Width - 1);
        z = Math.Clamp((int)MathF.Floor((p.Z - OriginZ) / CellSize), 0, Depth - 1);
    }

    private void Push(int cell, float key)
    {
        // a cell can be queued more than once when a shorter way to it turns up
        if (!_heap!.TryPush(cell, key))
        {
            _heap.Grow();
            _heap.TryPush(cell, key);
        }
    }
}
