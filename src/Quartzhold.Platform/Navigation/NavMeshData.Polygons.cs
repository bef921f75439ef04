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

    /// <summary>Re-forms the polygons and their links from the cells; run after the bake and after cells change.</summary>
    private void BuildPolygons()
    {
        int n = Width * Depth;
        if (_cellPoly.Length != n)
            _cellPoly = new int[n];
        Array.Fill(_cellPoly, -1);
        var x0s = new List<int>();
        var z0s = new List<int>();
        var x1s = new List<int>();
        var z1s = new List<int>();
        var areas = new List<byte>();

        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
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
                int id = x0s.Count;
                for (int rz = z; rz <= zEnd; rz++)
                {
                    for (int rx = x; rx <= xEnd; rx++)
                        _cellPoly[rz * Width + rx] = id;
                }
                x0s.Add(x);
                z0s.Add(z);
                x1s.Add(xEnd);
                z1s.Add(zEnd);
                areas.Add(area);
            }
        }
        _polyX0 = x0s.ToArray();
        _polyZ0 = z0s.ToArray();
        _polyX1 = x1s.ToArray();
        _polyZ1 = z1s.ToArray();
        _polyArea = areas.ToArray();
        PolygonCount = _polyX0.Length;
        BuildLinks();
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

    private void BuildLinks()
    {
        var start = new int[PolygonCount + 1];
        var to = new List<int>();
        var line = new List<int>();
        var from = new List<int>();
        var toCell = new List<int>();
        var vertical = new List<bool>();
        for (int p = 0; p < PolygonCount; p++)
        {
            start[p] = to.Count;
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
