using System.Numerics;

namespace Quartzhold.Platform.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>
    /// Polygons never cross a tile's border, so one polygon stays a fair step for the search's cost estimate and a
    /// change to a few cells only re-forms the polygons of their tiles.
    /// </summary>
    public const int TileCells = 32;

    // The walkable cells as convex polygons: rectangles of cells of one area within one tile, every step inside a
    // rectangle climbable. A polygon is stored by its inclusive cell bounds.
    private int[] _cellPoly = [];
    private int[] _polyX0 = [], _polyZ0 = [], _polyX1 = [], _polyZ1 = [];
    private byte[] _polyArea = [];

    // Links between polygons, grouped by polygon (_linkStart[p] .. _linkStart[p + 1]): the neighbour, and the
    // stretch of shared border where each cell pair across it is a climbable step. The border is the grid line
    // Line (in cells) on the x axis when Vertical, else on z; From..To are the cells along it.
    private int[] _linkStart = [0];
    private int[] _linkTo = [];
    private int[] _linkLine = [], _linkFrom = [], _linkToCell = [];
    private bool[] _linkVertical = [];

    /// <summary>How many convex polygons the mesh is made of.</summary>
    public int PolygonCount { get; private set; }

    /// <summary>How many one-way links join the polygons.</summary>
    public int LinkCount => _linkTo.Length;

    /// <summary>The polygon a walkable cell belongs to, or -1.</summary>
    public int GetPolygon(int x, int z) => IsWalkable(x, z) ? _cellPoly[z * Width + x] : -1;

    /// <summary>The area of a polygon.</summary>
    public int GetPolygonArea(int polygon) => _polyArea[polygon];

    /// <summary>
    /// The corners of a polygon on the ground plane, counter-clockwise seen from above (x right, z up), into
    /// <paramref name="corners"/> (cleared first); y is the ground height at each corner's cell.
    /// </summary>
    public void GetPolygonCorners(int polygon, List<Vector3> corners)
    {
        corners.Clear();
        int x0 = _polyX0[polygon], z0 = _polyZ0[polygon], x1 = _polyX1[polygon], z1 = _polyZ1[polygon];
        corners.Add(new Vector3(OriginX + x0 * CellSize, _heights[z0 * Width + x0], OriginZ + z0 * CellSize));
        corners.Add(new Vector3(OriginX + (x1 + 1) * CellSize, _heights[z0 * Width + x1], OriginZ + z0 * CellSize));
        corners.Add(new Vector3(OriginX + (x1 + 1) * CellSize, _heights[z1 * Width + x1], OriginZ + (z1 + 1) * CellSize));
        corners.Add(new Vector3(OriginX + x0 * CellSize, _heights[z1 * Width + x0], OriginZ + (z1 + 1) * CellSize));
    }

    /// <summary>The polygons linked to <paramref name="polygon"/> (each once) into <paramref name="neighbours"/>, cleared first.</summary>
    public void GetPolygonNeighbours(int polygon, List<int> neighbours)
    {
        neighbours.Clear();
        for (int l = _linkStart[polygon]; l < _linkStart[polygon + 1]; l++)
        {
            if (!neighbours.Contains(_linkTo[l]))
                neighbours.Add(_linkTo[l]);
        }
    }

    private int[] _polyRegion = [];

    private int RegionOf(int cell) => _polyRegion[_cellPoly[cell]];

    /// <summary>Forms the polygons, their links and the regions from the cells; run after the bake.</summary>
    private void BuildPolygons()
    {
        int n = Width * Depth;
        _cellPoly = new int[n];
        Array.Fill(_cellPoly, -1);
        var rects = new List<(int X0, int Z0, int X1, int Z1, byte Area)>();
        FormRectangles(0, 0, Width - 1, Depth - 1, rects);
        _polyX0 = new int[rects.Count];
        _polyZ0 = new int[rects.Count];
        _polyX1 = new int[rects.Count];
        _polyZ1 = new int[rects.Count];
        _polyArea = new byte[rects.Count];
        PolygonCount = rects.Count;
        for (int id = 0; id < rects.Count; id++)
            Place(id, rects[id]);
        BuildLinks();
        LabelRegions();
    }

    /// <summary>
    /// After the cells from (x0, z0) to (x1, z1) changed: re-forms the polygons of the tiles they touch, keeping every
    /// other polygon and its number, then the links and regions.
    /// </summary>
    internal void CellsChanged(int x0, int z0, int x1, int z1, int walkableDelta)
    {
        int tx0 = x0 / TileCells * TileCells, tz0 = z0 / TileCells * TileCells;
        int tx1 = Math.Min(Width - 1, (x1 / TileCells + 1) * TileCells - 1), tz1 = Math.Min(Depth - 1, (z1 / TileCells + 1) * TileCells - 1);
        int oldCount = PolygonCount;
        var free = new List<int>();
        for (int p = 0; p < oldCount; p++)
        {
            if (_polyX0[p] >= tx0 && _polyX0[p] <= tx1 && _polyZ0[p] >= tz0 && _polyZ0[p] <= tz1)
                free.Add(p);
        }
        // polygons keep their neighbours unless they are re-formed or border the re-formed tiles
        var unchanged = new bool[oldCount];
        Array.Fill(unchanged, true);
        foreach (int p in free)
            unchanged[p] = false;
        for (int x = tx0 - 1; x <= tx1 + 1; x++)
        {
            Border(x, tz0 - 1);
            Border(x, tz1 + 1);
        }
        for (int z = tz0; z <= tz1; z++)
        {
            Border(tx0 - 1, z);
            Border(tx1 + 1, z);
        }
        for (int z = tz0; z <= tz1; z++)
            Array.Fill(_cellPoly, -1, z * Width + tx0, tx1 - tx0 + 1);
        WalkableCellCount += walkableDelta;

        var rects = new List<(int X0, int Z0, int X1, int Z1, byte Area)>();
        FormRectangles(tx0, tz0, tx1, tz1, rects);
        int count = oldCount + Math.Max(0, rects.Count - free.Count);
        var origin = new int[Math.Max(count, oldCount)];
        for (int p = 0; p < origin.Length; p++)
            origin[p] = p < oldCount ? p : -1;
        if (count > _polyX0.Length)
        {
            Array.Resize(ref _polyX0, count);
            Array.Resize(ref _polyZ0, count);
            Array.Resize(ref _polyX1, count);
            Array.Resize(ref _polyZ1, count);
            Array.Resize(ref _polyArea, count);
        }
        int next = oldCount;
        for (int k = 0; k < rects.Count; k++)
        {
            int id = k < free.Count ? free[k] : next++;
            Place(id, rects[k]);
            origin[id] = -1;
        }
        // numbers left free are filled from the end, so the polygons stay numbered 0 .. count - 1
        int last = next - 1;
        for (int k = free.Count - 1; k >= rects.Count; k--)
        {
            int hole = free[k];
            if (hole != last)
            {
                Place(hole, (_polyX0[last], _polyZ0[last], _polyX1[last], _polyZ1[last], _polyArea[last]));
                origin[hole] = origin[last];
            }
            last--;
        }
        PolygonCount = last + 1;
        Array.Resize(ref _polyX0, PolygonCount);
        Array.Resize(ref _polyZ0, PolygonCount);
        Array.Resize(ref _polyX1, PolygonCount);
        Array.Resize(ref _polyZ1, PolygonCount);
        Array.Resize(ref _polyArea, PolygonCount);
        var oldToNew = new int[oldCount];
        Array.Fill(oldToNew, -1);
        for (int p = 0; p < PolygonCount; p++)
        {
            if (origin[p] >= 0)
                oldToNew[origin[p]] = p;
        }
        BuildLinks(origin, unchanged, oldToNew);
        LabelRegions();
        EnsureSearchBuffers();

        void Border(int x, int z)
        {
            if (InGrid(x, z) && _cellPoly[z * Width + x] is >= 0 and var p)
                unchanged[p] = false;
        }
    }

    private void Place(int id, (int X0, int Z0, int X1, int Z1, byte Area) r)
    {
        _polyX0[id] = r.X0;
        _polyZ0[id] = r.Z0;
        _polyX1[id] = r.X1;
        _polyZ1[id] = r.Z1;
        _polyArea[id] = r.Area;
        for (int z = r.Z0; z <= r.Z1; z++)
            Array.Fill(_cellPoly, id, z * Width + r.X0, r.X1 - r.X0 + 1);
    }

    /// <summary>Greedy rectangles over the walkable cells of a block of whole tiles that no polygon holds yet.</summary>
    private void FormRectangles(int bx0, int bz0, int bx1, int bz1, List<(int X0, int Z0, int X1, int Z1, byte Area)> rects)
    {
        for (int z = bz0; z <= bz1; z++)
        {
            for (int x = bx0; x <= bx1; x++)
            {
                int i = z * Width + x;
                if (_areas[i] == NotWalkable || _cellPoly[i] >= 0)
                    continue;
                byte area = _areas[i];
                int tileX1 = Math.Min(Width - 1, (x / TileCells + 1) * TileCells - 1);
                int tileZ1 = Math.Min(Depth - 1, (z / TileCells + 1) * TileCells - 1);
                int xEnd = x;
                while (xEnd < tileX1 && Joins(z * Width + xEnd + 1, z * Width + xEnd, area))
                    xEnd++;
                int zEnd = z;
                while (zEnd < tileZ1 && RowJoins(x, xEnd, zEnd + 1, area))
                    zEnd++;
                // claimed at once, so the cells are not taken again further along the scan
                for (int rz = z; rz <= zEnd; rz++)
                    Array.Fill(_cellPoly, int.MaxValue, rz * Width + x, xEnd - x + 1);
                rects.Add((x, z, xEnd, zEnd, area));
            }
        }
    }

    /// <summary>Regions are the connected groups of linked polygons.</summary>
    private void LabelRegions()
    {
        if (_polyRegion.Length != PolygonCount)
            _polyRegion = new int[PolygonCount];
        Array.Fill(_polyRegion, -1);
        var queue = new int[PolygonCount];
        int count = 0;
        for (int seed = 0; seed < PolygonCount; seed++)
        {
            if (_polyRegion[seed] >= 0)
                continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            _polyRegion[seed] = count;
            while (head < tail)
            {
                int p = queue[head++];
                for (int l = _linkStart[p]; l < _linkStart[p + 1]; l++)
                {
                    int q = _linkTo[l];
                    if (_polyRegion[q] >= 0)
                        continue;
                    _polyRegion[q] = count;
                    queue[tail++] = q;
                }
            }
            count++;
        }
        RegionCount = count;
    }

    /// <summary>A free cell of the area that is a climbable step from <paramref name="from"/>.</summary>
    private bool Joins(int cell, int from, byte area) =>
        _cellPoly[cell] < 0 && _areas[cell] == area && CanStep(from, cell);

    /// <summary>Whether row <paramref name="z"/> from x0 to x1 can extend the rectangle above it.</summary>
    private bool RowJoins(int x0, int x1, int z, byte area)
    {
        for (int x = x0; x <= x1; x++)
        {
            int i = z * Width + x;
            if (!Joins(i, i - Width, area) || (x > x0 && !CanStep(i - 1, i)))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Links every polygon to its neighbours. After a local change, <paramref name="origin"/> gives each polygon's
    /// number before it (or -1 for a new one) and <paramref name="unchanged"/> which old polygons kept their
    /// neighbours: those copy their old links rather than scanning their borders again.
    /// </summary>
    private void BuildLinks(int[]? origin = null, bool[]? unchanged = null, int[]? oldToNew = null)
    {
        int[] oldStart = _linkStart, oldTo = _linkTo, oldLine = _linkLine, oldFrom = _linkFrom, oldToCell = _linkToCell;
        bool[] oldVertical = _linkVertical;
        var start = new int[PolygonCount + 1];
        var to = new List<int>(oldTo.Length + 64);
        var line = new List<int>(oldTo.Length + 64);
        var from = new List<int>(oldTo.Length + 64);
        var toCell = new List<int>(oldTo.Length + 64);
        var vertical = new List<bool>(oldTo.Length + 64);
        for (int p = 0; p < PolygonCount; p++)
        {
            start[p] = to.Count;
            if (origin is not null && origin[p] >= 0 && unchanged![origin[p]])
            {
                int old = origin[p];
                for (int l = oldStart[old]; l < oldStart[old + 1]; l++)
                {
                    to.Add(oldToNew![oldTo[l]]);
                    line.Add(oldLine[l]);
                    from.Add(oldFrom[l]);
                    toCell.Add(oldToCell[l]);
                    vertical.Add(oldVertical[l]);
                }
                continue;
            }
            int x0 = _polyX0[p], z0 = _polyZ0[p], x1 = _polyX1[p], z1 = _polyZ1[p];
            // left and right borders run along z; bottom and top along x
            Side(x0 - 1, x0, true, z0, z1);
            Side(x1 + 1, x1 + 1, true, z0, z1);
            Side(z0 - 1, z0, false, x0, x1);
            Side(z1 + 1, z1 + 1, false, x0, x1);

            void Side(int outside, int gridLine, bool isVertical, int a0, int a1)
            {
                int inside = isVertical ? (outside < x0 ? x0 : x1) : (outside < z0 ? z0 : z1);
                int runTo = -1, runFrom = 0;
                for (int a = a0; a <= a1 + 1; a++)
                {
                    int neighbour = -1;
                    if (a <= a1)
                    {
                        int here = isVertical ? a * Width + inside : inside * Width + a;
                        bool inGrid = isVertical ? InGrid(outside, a) : InGrid(a, outside);
                        if (inGrid)
                        {
                            int there = isVertical ? a * Width + outside : outside * Width + a;
                            if (_areas[there] != NotWalkable && CanStep(here, there))
                                neighbour = _cellPoly[there];
                        }
                    }
                    if (neighbour == runTo)
                        continue;
                    if (runTo >= 0)
                    {
                        to.Add(runTo);
                        line.Add(gridLine);
                        from.Add(runFrom);
                        toCell.Add(a - 1);
                        vertical.Add(isVertical);
                    }
                    runTo = neighbour;
                    runFrom = a;
                }
            }
        }
        start[PolygonCount] = to.Count;
        _linkStart = start;
        _linkTo = to.ToArray();
        _linkLine = line.ToArray();
        _linkFrom = from.ToArray();
        _linkToCell = toCell.ToArray();
        _linkVertical = vertical.ToArray();
    }
}
