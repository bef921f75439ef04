using System.Numerics;

namespace Quartzhold.Platform.Navigation;

/// <summary>
/// Bakes a <see cref="NavMeshData"/> for one agent type: rasterise the walkable tops (the highest wins), block
/// obstacle footprints that stand in the agent's way, then erode by the agent's radius from every blocked cell,
/// grid edge and ledge taller than the agent can climb; the mesh then groups the cells left into polygons.
/// </summary>
public static class NavMeshBaker
{
    /// <summary>Bigger stages are refused rather than eating memory.</summary>
    public const int MaxCellsPerSide = 4096;

    /// <summary>
    /// The mesh of <paramref name="sources"/>, or null with the reason in <paramref name="error"/> when the walkable
    /// area needs more than <see cref="MaxCellsPerSide"/> cells a side.
    /// </summary>
    public static NavMeshData? Bake(IReadOnlyList<NavMeshBuildSource> sources, NavMeshAgentType type, float cellSize, out string? error)
    {
        error = null;
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be positive.");

        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (NavMeshBuildSource s in sources)
        {
            if (s.IsObstacle || !IsUsable(s))
                continue;
            Footprint(s, out float x0, out float z0, out float x1, out float z1);
            minX = MathF.Min(minX, x0);
            minZ = MathF.Min(minZ, z0);
            maxX = MathF.Max(maxX, x1);
            maxZ = MathF.Max(maxZ, z1);
        }
        if (!(maxX > minX) || !(maxZ > minZ))
            return new NavMeshData(type, 0f, 0f, cellSize, 0, 0, [], []);

        int width = (int)MathF.Ceiling((maxX - minX) / cellSize);
        int depth = (int)MathF.Ceiling((maxZ - minZ) / cellSize);
        if (width > MaxCellsPerSide || depth > MaxCellsPerSide)
        {
            error = $"the walkable area ({width}×{depth} cells of {cellSize} m) is larger than the nav mesh's {MaxCellsPerSide} cells a side";
            return null;
        }

        var heights = new float[width * depth];
        var areas = new byte[width * depth];
        Rasterise(sources, type, minX, minZ, cellSize, 0, 0, width, depth, heights, areas);
        Erode(heights, areas, width, depth, cellSize, type);
        return new NavMeshData(type, minX, minZ, cellSize, width, depth, heights, areas);
    }

    /// <summary>
    /// Bakes again only the cells an obstacle's footprint from (minX, minZ) to (maxX, maxZ) can change, from
    /// <paramref name="sources"/> as they stand now (those far from the area make no difference): the cells within
    /// the agent's radius of it, worked out over a window wide enough that the erosion sees every obstacle that
    /// reaches them. The result is what a whole bake would give there.
    /// </summary>
    public static void Rebake(NavMeshData mesh, IReadOnlyList<NavMeshBuildSource> sources, float minX, float minZ, float maxX, float maxZ)
    {
        if (mesh.Width == 0 || mesh.Depth == 0 || !(maxX >= minX) || !(maxZ >= minZ))
            return;
        NavMeshAgentType type = mesh.AgentType;
        float cell = mesh.CellSize;
        int reach = (int)MathF.Ceiling(type.Radius / cell) + 2;
        int x0 = (int)MathF.Floor((minX - mesh.OriginX) / cell) - reach, x1 = (int)MathF.Floor((maxX - mesh.OriginX) / cell) + reach;
        int z0 = (int)MathF.Floor((minZ - mesh.OriginZ) / cell) - reach, z1 = (int)MathF.Floor((maxZ - mesh.OriginZ) / cell) + reach;
        // the cells to write back, and round them the window the erosion needs
        int ix0 = Math.Max(0, x0), iz0 = Math.Max(0, z0), ix1 = Math.Min(mesh.Width - 1, x1), iz1 = Math.Min(mesh.Depth - 1, z1);
        if (ix0 > ix1 || iz0 > iz1)
            return;
        int wx0 = Math.Max(0, ix0 - reach), wz0 = Math.Max(0, iz0 - reach);
        int wx1 = Math.Min(mesh.Width - 1, ix1 + reach), wz1 = Math.Min(mesh.Depth - 1, iz1 + reach);
        int w = wx1 - wx0 + 1, d = wz1 - wz0 + 1;
        var heights = new float[w * d];
        var areas = new byte[w * d];
        Rasterise(sources, type, mesh.OriginX, mesh.OriginZ, cell, wx0, wz0, w, d, heights, areas);
        // the window's own border counts as an edge, but it lies further than the radius from every cell kept
        Erode(heights, areas, w, d, cell, type);
        float[] meshHeights = mesh.Heights;
        byte[] meshAreas = mesh.Areas;
        int walkableDelta = 0;
        for (int z = iz0; z <= iz1; z++)
        {
            for (int x = ix0; x <= ix1; x++)
            {
                int from = (z - wz0) * w + (x - wx0), to = z * mesh.Width + x;
                walkableDelta += (areas[from] != NavMeshData.NotWalkable ? 1 : 0) - (meshAreas[to] != NavMeshData.NotWalkable ? 1 : 0);
                meshHeights[to] = heights[from];
                meshAreas[to] = areas[from];
            }
        }
        mesh.CellsChanged(ix0, iz0, ix1, iz1, walkableDelta);
    }

    /// <summary>
    /// The walkable tops (the highest wins) and blocked obstacle footprints into a window of the grid whose low
    /// corner is cell (ox, oz) of the grid at (originX, originZ).
    /// </summary>
    private static void Rasterise(IReadOnlyList<NavMeshBuildSource> sources, NavMeshAgentType type, float originX, float originZ, float cellSize,
        int ox, int oz, int width, int depth, float[] heights, byte[] areas)
    {
        Array.Fill(heights, float.NegativeInfinity);
        Array.Fill(areas, NavMeshData.NotWalkable);

        foreach (NavMeshBuildSource s in sources)
        {
            if (s.IsObstacle || !IsUsable(s))
                continue;
            float top = s.Center.Y + s.Size.Y * 0.5f;
            byte area = s.Area == NavMesh.NotWalkableArea ? NavMeshData.NotWalkable : (byte)Math.Clamp(s.Area, 0, 31);
            ForEachCoveredCell(s, originX, originZ, cellSize, ox, oz, width, depth, i =>
            {
                if (top > heights[i])
                {
                    heights[i] = top;
                    areas[i] = area;
                }
            });
        }

        foreach (NavMeshBuildSource s in sources)
        {
            if (!s.IsObstacle || !IsUsable(s))
                continue;
            float bottom = s.Center.Y - s.Size.Y * 0.5f, obstacleTop = s.Center.Y + s.Size.Y * 0.5f;
            ForEachCoveredCell(s, originX, originZ, cellSize, ox, oz, width, depth, i =>
            {
                float ground = heights[i];
                if (obstacleTop > ground + type.MaxClimb && bottom < ground + type.Height)
                    areas[i] = NavMeshData.NotWalkable;
            });
        }
    }

    private static bool IsUsable(in NavMeshBuildSource s) =>
        float.IsFinite(s.Center.X) && float.IsFinite(s.Center.Y) && float.IsFinite(s.Center.Z) &&
        float.IsFinite(s.Size.X) && float.IsFinite(s.Size.Y) && float.IsFinite(s.Size.Z) && float.IsFinite(s.Yaw) &&
        s.Size.X > 0f && s.Size.Z > 0f;

    private static void Footprint(in NavMeshBuildSource s, out float x0, out float z0, out float x1, out float z1)
    {
        float yaw = s.Yaw * (MathF.PI / 180f);
        float c = MathF.Abs(MathF.Cos(yaw)), sn = MathF.Abs(MathF.Sin(yaw));
        float hx = s.Size.X * 0.5f, hz = s.Size.Z * 0.5f;
        float ex = c * hx + sn * hz, ez = sn * hx + c * hz;
        x0 = s.Center.X - ex;
        x1 = s.Center.X + ex;
        z0 = s.Center.Z - ez;
        z1 = s.Center.Z + ez;
    }

    /// <summary>
    /// Cells of the window (its low corner at grid cell (ox, oz)) whose centres lie inside the source's turned
    /// footprint; centres are worked out from the grid's origin, so a window sees exactly what the whole grid does.
    /// </summary>
    private static void ForEachCoveredCell(in NavMeshBuildSource s, float originX, float originZ, float cell, int ox, int oz, int width, int depth, Action<int> visit)
    {
        Footprint(s, out float fx0, out float fz0, out float fx1, out float fz1);
        int cx0 = Math.Max(ox, (int)MathF.Floor((fx0 - originX) / cell));
        int cz0 = Math.Max(oz, (int)MathF.Floor((fz0 - originZ) / cell));
        int cx1 = Math.Min(ox + width - 1, (int)MathF.Ceiling((fx1 - originX) / cell));
        int cz1 = Math.Min(oz + depth - 1, (int)MathF.Ceiling((fz1 - originZ) / cell));
        // rotating a point by -yaw about y in the left-handed frame: local x = cos*dx - sin*dz, local z = sin*dx + cos*dz
        float yaw = s.Yaw * (MathF.PI / 180f);
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        float hx = s.Size.X * 0.5f + 1e-4f, hz = s.Size.Z * 0.5f + 1e-4f;
        for (int z = cz0; z <= cz1; z++)
        {
            float dz = originZ + (z + 0.5f) * cell - s.Center.Z;
            for (int x = cx0; x <= cx1; x++)
            {
                float dx = originX + (x + 0.5f) * cell - s.Center.X;
                float lx = cos * dx - sin * dz;
                float lz = sin * dx + cos * dz;
                if (MathF.Abs(lx) <= hx && MathF.Abs(lz) <= hz)
                    visit((z - oz) * width + (x - ox));
            }
        }
    }

    /// <summary>Two-pass chamfer distance (in cells) from every blocked cell, grid edge and ledge; near cells are removed.</summary>
    private static void Erode(float[] heights, byte[] areas, int width, int depth, float cell, NavMeshAgentType type)
    {
        int n = width * depth;
        var dist = new float[n];
        const float diag = 1.41421356f;
        float climb = type.MaxClimb;
        for (int z = 0; z < depth; z++)
        {
            int row = z * width;
            for (int x = 0; x < width; x++)
            {
                int i = row + x;
                if (areas[i] == NavMeshData.NotWalkable)
                {
                    dist[i] = 0f;
                    continue;
                }
                // a ledge: a walkable neighbour more than a climb above or below
                float h = heights[i];
                bool ledge = (x + 1 < width && Steep(i + 1)) || (x > 0 && Steep(i - 1)) ||
                    (z + 1 < depth && Steep(i + width)) || (z > 0 && Steep(i - width));
                dist[i] = ledge ? 0f : float.PositiveInfinity;

                bool Steep(int j) => areas[j] != NavMeshData.NotWalkable && MathF.Abs(heights[j] - h) > climb;
            }
        }
        // outside the grid counts as blocked (distance 0)
        for (int z = 0; z < depth; z++)
        {
            int row = z * width;
            for (int x = 0; x < width; x++)
            {
                int i = row + x;
                float d = dist[i];
                if (d == 0f)
                    continue;
                bool left = x > 0, up = z > 0, right = x + 1 < width;
                d = MathF.Min(d, (left ? dist[i - 1] : 0f) + 1f);
                d = MathF.Min(d, (up ? dist[i - width] : 0f) + 1f);
                d = MathF.Min(d, (left && up ? dist[i - width - 1] : 0f) + diag);
                d = MathF.Min(d, (right && up ? dist[i - width + 1] : 0f) + diag);
                dist[i] = d;
            }
        }
        for (int z = depth - 1; z >= 0; z--)
        {
            int row = z * width;
            for (int x = width - 1; x >= 0; x--)
            {
                int i = row + x;
                float d = dist[i];
                if (d == 0f)
                    continue;
                bool right = x + 1 < width, down = z + 1 < depth, left = x > 0;
                d = MathF.Min(d, (right ? dist[i + 1] : 0f) + 1f);
                d = MathF.Min(d, (down ? dist[i + width] : 0f) + 1f);
                d = MathF.Min(d, (right && down ? dist[i + width + 1] : 0f) + diag);
                d = MathF.Min(d, (left && down ? dist[i + width - 1] : 0f) + diag);
                dist[i] = d;
            }
        }
        // a cell's centre is (d - 0.5) cells from the edge of the nearest blocked cell
        float keep = type.Radius / cell + 0.5f - 1e-4f;
        for (int i = 0; i < n; i++)
        {
            if (dist[i] < keep)
                areas[i] = NavMeshData.NotWalkable;
        }
    }
}
