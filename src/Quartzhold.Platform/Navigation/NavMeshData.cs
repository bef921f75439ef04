using System.Numerics;

namespace Quartzhold.Platform.Navigation;

/// <summary>
/// The baked walkable area for one agent type: a grid of square cells over the stage, each with the height of its
/// ground and its area, or not walkable. Cells within the agent's radius of an obstacle or an edge are already
/// removed, so an agent's centre may stand on any walkable cell. Over the cells lie convex polygons, linked where
/// one can step from one to the next: paths are searched over those, while sampling and straight-line tests use
/// the cells. The grid is exposed for a debug overlay.
/// </summary>
public sealed partial class NavMeshData
{
    /// <summary>Area value of a cell nobody can stand on.</summary>
    public const byte NotWalkable = 255;

    private readonly float[] _heights;
    private readonly byte[] _areas;

    // the bake writes cells back here when it re-bakes an area
    internal float[] Heights => _heights;
    internal byte[] Areas => _areas;

    internal NavMeshData(NavMeshAgentType agentType, float originX, float originZ, float cellSize, int width, int depth,
        float[] heights, byte[] areas)
    {
        AgentType = agentType;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _heights = heights;
        _areas = areas;
        for (int i = 0; i < areas.Length; i++)
        {
            if (areas[i] != NotWalkable)
                WalkableCellCount++;
        }
        BuildPolygons();
    }

    /// <summary>Connected pieces of the mesh (over all areas); two cells in different regions have no path between them.</summary>
    public int RegionCount { get; private set; }

    /// <summary>The region of a walkable cell, or -1.</summary>
    public int GetRegion(int x, int z) => IsWalkable(x, z) ? RegionOf(z * Width + x) : -1;

    public NavMeshAgentType AgentType { get; }
    public int AgentTypeId => AgentType.Id;

    /// <summary>World x and z of the grid's low corner.</summary>
    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public int WalkableCellCount { get; private set; }
    public bool IsEmpty => WalkableCellCount == 0;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && _areas[z * Width + x] != NotWalkable;

    /// <summary>The area of a cell, or -1 when it is not walkable.</summary>
    public int GetArea(int x, int z) => IsWalkable(x, z) ? _areas[z * Width + x] : -1;

    /// <summary>Ground height of a walkable cell.</summary>
    public float GetHeight(int x, int z) => IsWalkable(x, z) ? _heights[z * Width + x] : float.NaN;

    /// <summary>The centre of a cell on its ground.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(OriginX + (x + 0.5f) * CellSize, InGrid(x, z) ? _heights[z * Width + x] : 0f, OriginZ + (z + 0.5f) * CellSize);

    /// <summary>The cell under a world point (ignoring height); false outside the grid.</summary>
    public bool TryGetCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - OriginX) / CellSize);
        z = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        return float.IsFinite(p.X) && float.IsFinite(p.Z) && InGrid(x, z);
    }

    /// <summary>
    /// The mesh as rows of walkable cells of one area and nearly one height (within the agent's climb), into
    /// <paramref name="runs"/> (cleared first): what a debug overlay draws as quads.
    /// </summary>
    public void GetWalkableRuns(List<NavMeshRun> runs)
    {
        runs.Clear();
        for (int z = 0; z < Depth; z++)
        {
            int x = 0;
            while (x < Width)
            {
                int i = z * Width + x;
                if (_areas[i] == NotWalkable)
                {
                    x++;
                    continue;
                }
                int from = x;
                byte area = _areas[i];
                float h0 = _heights[i], sum = 0f;
                while (x < Width && _areas[z * Width + x] == area && MathF.Abs(_heights[z * Width + x] - h0) <= AgentType.MaxClimb)
                {
                    sum += _heights[z * Width + x];
                    x++;
                }
                runs.Add(new NavMeshRun(z, from, x - 1, sum / (x - from), area));
            }
        }
    }

    private bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    private bool Walkable(int index, int areaMask)
    {
        byte a = _areas[index];
        return a != NotWalkable && (areaMask & (1 << a)) != 0;
    }

    private bool CanStep(int from, int to) => MathF.Abs(_heights[from] - _heights[to]) <= AgentType.MaxClimb;
}
