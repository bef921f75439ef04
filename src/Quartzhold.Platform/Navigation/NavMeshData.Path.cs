using System.Numerics;

namespace Quartzhold.Platform.Navigation;

public sealed partial class NavMeshData
{
    // polygon search scratch, sized to the polygons when the mesh is put in use: a path query allocates nothing
    private float[] _pg = [];
    private int[] _pParent = [], _pParentLink = [], _pSeen = [];
    private Vector2[] _pEntry = [];
    private NavHeap _pHeap = new(0);
    private int _pGeneration;
    private int[] _corridorLinks = [];
    private Vector2[] _portalLeft = [], _portalRight = [];

    /// <summary>How far from the mesh a path's start (and target) may be and still be snapped onto it.</summary>
    public float SnapDistance => MathF.Max(1f, CellSize * 2f);

    /// <summary>
    /// Computes the corners from <paramref name="source"/> to <paramref name="target"/> into <paramref name="path"/>:
    /// A* over the polygons (area costs), then the funnel pulls the corridor straight. Corners sit on cell centres,
    /// so a path keeps the agent's radius from what it rounds. An unreachable or off-mesh target gives a partial
    /// path to the closest point that can be reached.
    /// </summary>
    public NavMeshPathStatus CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path, ReadOnlySpan<float> areaCosts)
    {
        path.CornerList.Clear();
        path.Status = NavMeshPathStatus.PathInvalid;
        if (!PhysicsFinite(target) || !SamplePosition(source, out NavMeshHit start, SnapDistance, areaMask))
            return path.Status;
        EnsureSearchBuffers();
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
        }
        Vector3 endPoint = targetOnMesh ? end.Position : CellCenter(goalCell % Width, goalCell / Width);
        int startPoly = _cellPoly[startCell], goalPoly = _cellPoly[goalCell];
        int reached = SearchPolygons(startPoly, goalPoly, Flat(start.Position), Flat(endPoint), areaMask, areaCosts);
        bool complete = targetOnMesh && reached == goalPoly;
        if (reached != goalPoly)
            endPoint = NearestInPolygon(reached, endPoint);

        Funnel(start.Position, endPoint, startPoly, reached, path.CornerList);
        Shortcut(path.CornerList, CheapestAreas(areaMask, areaCosts));
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return path.Status;
    }

    /// <summary>Sizes the polygon search's buffers; done when the mesh is put in use so play does not allocate them.</summary>
    internal void EnsureSearchBuffers()
    {
        int n = PolygonCount;
        if (_pg.Length >= n && _pHeap.Capacity >= 4 * LinkCount + 64)
            return;
        // a little headroom, so a local re-bake that adds a few polygons does not size them again
        int size = n + n / 8 + 16;
        _pg = new float[size];
        _pParent = new int[size];
        _pParentLink = new int[size];
        _pSeen = new int[size];
        _pEntry = new Vector2[size];
        _corridorLinks = new int[size];
        _portalLeft = new Vector2[2 * size + 2];
        _portalRight = new Vector2[2 * size + 2];
        int links = 4 * LinkCount + 64;
        _pHeap = new NavHeap(links);
        _pGeneration = 0;
    }

    /// <summary>
    /// A* from the start polygon's point to the goal point, through the links' middles; returns the goal polygon,
    /// or the reached polygon nearest the goal when it is out of reach (area mask, or an unclimbable step).
    /// </summary>
    private int SearchPolygons(int startPoly, int goalPoly, Vector2 from, Vector2 goal, int areaMask, ReadOnlySpan<float> areaCosts)
    {
        int gen = ++_pGeneration;
        _pHeap.Clear();
        _pg[startPoly] = 0f;
        _pParent[startPoly] = -1;
        _pParentLink[startPoly] = -1;
        _pEntry[startPoly] = from;
        _pSeen[startPoly] = gen;
        float bestH = Vector2.Distance(from, goal);
        int best = startPoly;
        PushPoly(startPoly, bestH);

        // hot path: one path query; the heap and arrays are reused, nothing is allocated
        while (_pHeap.Count > 0)
        {
            int cur = _pHeap.Pop(out float key);
            Vector2 at = _pEntry[cur];
            float h = Vector2.Distance(at, goal);
            // a polygon is queued again when a cheaper way to it turns up (the crossing points move with the way
            // in, so a polygon's first cost is not always its best); the older entries are stale
            if (key > _pg[cur] + h + 1e-4f)
                continue;
            if (cur == goalPoly)
                return cur;
            if (h < bestH)
            {
                bestH = h;
                best = cur;
            }
            byte area = _polyArea[cur];
            float cost = area < areaCosts.Length ? MathF.Max(areaCosts[area], 1e-3f) : 1f;
            for (int l = _linkStart[cur]; l < _linkStart[cur + 1]; l++)
            {
                int next = _linkTo[l];
                if ((areaMask & (1 << _polyArea[next])) == 0)
                    continue;
                Vector2 mid = Crossing(l, at, goal);
                float g = _pg[cur] + Vector2.Distance(at, mid) * cost;
                if (_pSeen[next] == gen && g >= _pg[next])
                    continue;
                _pSeen[next] = gen;
                _pg[next] = g;
                _pParent[next] = cur;
                _pParentLink[next] = l;
                _pEntry[next] = mid;
                PushPoly(next, g + Vector2.Distance(mid, goal));
            }
        }
        return best;
    }

    /// <summary>
    /// String pulling through the corridor's portals. Each link is crossed by two portals, one on the centre line of
    /// the cells on either side of the border, so every leg runs over cells of the corridor and no corner hugs a
    /// cell edge.
    /// </summary>
    private void Funnel(Vector3 start, Vector3 end, int startPoly, int endPoly, List<Vector3> corners)
    {
        int links = 0;
        for (int p = endPoly; p != startPoly; p = _pParent[p])
            _corridorLinks[links++] = _pParentLink[p];
        Vector2 s = Flat(start), e = Flat(end);
        int n = 0;
        _portalLeft[n] = s;
        _portalRight[n] = s;
        n++;
        for (int k = links - 1; k >= 0; k--)
        {
            int l = _corridorLinks[k];
            PortalsOf(l, k == links - 1 ? s : null, k == 0 ? e : null, out Vector2 nearLeft, out Vector2 nearRight, out Vector2 farLeft, out Vector2 farRight);
            _portalLeft[n] = nearLeft;
            _portalRight[n] = nearRight;
            n++;
            _portalLeft[n] = farLeft;
            _portalRight[n] = farRight;
            n++;
        }
        _portalLeft[n] = e;
        _portalRight[n] = e;
        n++;

        corners.Add(start);
        Vector2 apex = s, left = s, right = s;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < n; i++)
        {
            Vector2 l = _portalLeft[i], r = _portalRight[i];
            // the right side narrows when the new right point is left of (or on) apex→right
            if (Cross(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // right crossed over left: the left point is a corner
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex, e, end);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex, e, end);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        corners.Add(end);
    }

    private void AddCorner(List<Vector3> corners, Vector2 p, Vector2 e, Vector3 end)
    {
        if (Same(p, e))
            return; // the end is added last, with its own height
        if (corners.Count > 0 && Same(Flat(corners[^1]), p))
            return;
        corners.Add(OnCell(p));
    }

    /// <summary>A corner on the ground of the cell it stands in (corners are cell centres).</summary>
    private Vector3 OnCell(Vector2 p)
    {
        int x = Math.Clamp((int)MathF.Floor((p.X - OriginX) / CellSize), 0, Width - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Y - OriginZ) / CellSize), 0, Depth - 1);
        return new Vector3(p.X, _heights[z * Width + x], p.Y);
    }

    /// <summary>
    /// The two portals of a link, left and right as seen walking across it: on the centre line of the cells on this
    /// side of the border, then of those on the far side. A start (or end) already past its centre line, nearer the
    /// border, moves that portal onto itself: a portal behind the walker would turn the funnel inside out.
    /// </summary>
    private void PortalsOf(int l, Vector2? start, Vector2? end, out Vector2 nearLeft, out Vector2 nearRight, out Vector2 farLeft, out Vector2 farRight)
    {
        int line = _linkLine[l];
        float a = _linkFrom[l] + 0.5f, b = _linkToCell[l] + 0.5f;
        int to = _linkTo[l];
        bool vertical = _linkVertical[l];
        // walking towards +x (or +z) when the far polygon starts at the line
        bool forward = vertical ? _polyX0[to] == line : _polyZ0[to] == line;
        float near = forward ? line - 0.5f : line + 0.5f, far = forward ? line + 0.5f : line - 0.5f;
        if (start is { } st)
        {
            float at = vertical ? (st.X - OriginX) / CellSize : (st.Y - OriginZ) / CellSize;
            near = forward ? MathF.Max(near, MathF.Min(at, line)) : MathF.Min(near, MathF.Max(at, line));
        }
        if (end is { } en)
        {
            float at = vertical ? (en.X - OriginX) / CellSize : (en.Y - OriginZ) / CellSize;
            far = forward ? MathF.Min(far, MathF.Max(at, line)) : MathF.Max(far, MathF.Min(at, line));
        }
        if (vertical)
        {
            // walking +x, left is +z; walking -x, left is -z
            float lz = forward ? b : a, rz = forward ? a : b;
            nearLeft = World(near, lz);
            nearRight = World(near, rz);
            farLeft = World(far, lz);
            farRight = World(far, rz);
        }
        else
        {
            // walking +z, left is -x; walking -z, left is +x
            float lx = forward ? a : b, rx = forward ? b : a;
            nearLeft = World(lx, near);
            nearRight = World(rx, near);
            farLeft = World(lx, far);
            farRight = World(rx, far);
        }
    }

    /// <summary>
    /// Where the straight line from <paramref name="at"/> to the goal crosses a link's border, kept within the
    /// link: a better step cost than the link's middle, which makes wide polygons look longer than they are.
    /// </summary>
    private Vector2 Crossing(int l, Vector2 at, Vector2 goal)
    {
        float line = _linkLine[l], lo = _linkFrom[l] + 0.5f, hi = _linkToCell[l] + 0.5f;
        float ax = (at.X - OriginX) / CellSize, az = (at.Y - OriginZ) / CellSize;
        float gx = (goal.X - OriginX) / CellSize, gz = (goal.Y - OriginZ) / CellSize;
        if (_linkVertical[l])
        {
            float z = MathF.Abs(gx - ax) > 1e-6f ? az + (gz - az) * (line - ax) / (gx - ax) : az;
            return World(line, Math.Clamp(z, lo, hi));
        }
        float x = MathF.Abs(gz - az) > 1e-6f ? ax + (gx - ax) * (line - az) / (gz - az) : ax;
        return World(Math.Clamp(x, lo, hi), line);
    }

    /// <summary>
    /// Drops each corner the mesh lets one see past: the funnel keeps to the cell centres of thin polygons, which
    /// can leave a needless kink beside a corner. Only the cheapest areas of the mask are crossed by a shortcut,
    /// so it never cuts through ground the search chose to walk round.
    /// </summary>
    private void Shortcut(List<Vector3> corners, int areaMask)
    {
        for (int i = 0; i + 2 < corners.Count; i++)
        {
            while (i + 2 < corners.Count && Trace(corners[i], corners[i + 2], areaMask, out _, out _))
                corners.RemoveAt(i + 1);
        }
    }

    private static int CheapestAreas(int areaMask, ReadOnlySpan<float> areaCosts)
    {
        float cheapest = float.PositiveInfinity;
        for (int a = 0; a < 32; a++)
        {
            if ((areaMask & (1 << a)) != 0)
                cheapest = MathF.Min(cheapest, a < areaCosts.Length ? areaCosts[a] : 1f);
        }
        int mask = 0;
        for (int a = 0; a < 32; a++)
        {
            if ((areaMask & (1 << a)) != 0 && (a < areaCosts.Length ? areaCosts[a] : 1f) <= cheapest)
                mask |= 1 << a;
        }
        return mask;
    }

    private Vector2 World(float cellX, float cellZ) => new(OriginX + cellX * CellSize, OriginZ + cellZ * CellSize);

    /// <summary>The point of a polygon's cell centres nearest to <paramref name="p"/>, on its cell's ground.</summary>
    private Vector3 NearestInPolygon(int polygon, Vector3 p)
    {
        float cx = Math.Clamp((p.X - OriginX) / CellSize, _polyX0[polygon] + 0.5f, _polyX1[polygon] + 0.5f);
        float cz = Math.Clamp((p.Z - OriginZ) / CellSize, _polyZ0[polygon] + 0.5f, _polyZ1[polygon] + 0.5f);
        return OnCell(World(cx, cz));
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Positive when <paramref name="c"/> is left of a→b (counter-clockwise, x right and z up).</summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    /// <summary>
    /// The walkable cell of <paramref name="region"/> nearest to <paramref name="p"/>: the nearest cell of each of the
    /// region's polygons, so a goal far from a small pocket costs one pass over the polygons, not a flood of cells.
    /// </summary>
    private int NearestInRegion(Vector3 p, int region, int areaMask, int fallback)
    {
        float px = (p.X - OriginX) / CellSize - 0.5f, pz = (p.Z - OriginZ) / CellSize - 0.5f;
        int best = fallback;
        float bestD = float.PositiveInfinity;
        for (int poly = 0; poly < PolygonCount; poly++)
        {
            if (_polyRegion[poly] != region || (areaMask & (1 << _polyArea[poly])) == 0)
                continue;
            int x = Math.Clamp((int)MathF.Round(px), _polyX0[poly], _polyX1[poly]);
            int z = Math.Clamp((int)MathF.Round(pz), _polyZ0[poly], _polyZ1[poly]);
            float dx = x - px, dz = z - pz;
            float d = dx * dx + dz * dz;
            if (d < bestD)
            {
                bestD = d;
                best = z * Width + x;
            }
        }
        return best;
    }

    // full (polygons queued again and again): the entry it already has stands, nothing is allocated
    private void PushPoly(int poly, float key) => _pHeap.TryPush(poly, key);
}
