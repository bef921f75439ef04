/*
 * Compares a baked mesh's cell grid, polygon outlines and neighbour links, and returns readable
 * fault lines, or an empty list when it finds none. Of first walks the cells, counting them per
 * polygon and noting which polygons touch and which must be linked. It then checks each polygon's
 * shape, area and links against those notes, and last looks for missing links. The order matters,
 * because the later passes read what the cell pass gathered.
 */
using System.Numerics;
using Quartzhold.Platform.Navigation;

namespace Quartzhold.Testing;

/// <summary>
/// What is wrong with a baked mesh's polygons, one line per fault: each walkable cell in exactly one convex polygon
/// of its own area with no unclimbable step inside, every link answered by one back, linked polygons touching, and polygons a climbable step joins linked.
/// </summary>
public static class NavMeshFaults
{
    /// <summary>
    /// maxFaults is a soft limit: it is tested once per row or polygon, so the list can run past
    /// it. If the cell pass stops early, the later passes add nothing, so no verdict rests on
    /// partial counts.
    /// </summary>
    public static List<string> Of(NavMeshData mesh, int maxFaults = 20)
    {
        var faults = new List<string>();
        var outlines = new List<Vector3>[mesh.PolygonCount];
        for (int p = 0; p < mesh.PolygonCount; p++)
        {
            outlines[p] = new List<Vector3>();
            mesh.GetPolygonCorners(p, outlines[p]);
        }
        var cellsOf = new int[mesh.PolygonCount];
        var touching = new HashSet<(int, int)>();
        var mustLink = new HashSet<(int, int)>();
        for (int z = 0; z < mesh.Depth && faults.Count < maxFaults; z++)
        {
            for (int x = 0; x < mesh.Width; x++)
            {
                int p = mesh.GetPolygon(x, z);
                // Reads as IsWalkable != (p >= 0): a cell has a polygon exactly when it is
                // walkable. The range check must come before p indexes the arrays below.
                if (mesh.IsWalkable(x, z) != p >= 0 || p >= mesh.PolygonCount)
                {
                    faults.Add($"cell {x},{z}: walkable {mesh.IsWalkable(x, z)} but polygon {p}");
                    continue;
                }
                if (p < 0)
                    continue;
                cellsOf[p]++;
                if (mesh.GetArea(x, z) != mesh.GetPolygonArea(p))
                    faults.Add($"cell {x},{z}: area {mesh.GetArea(x, z)} in polygon {p} of area {mesh.GetPolygonArea(p)}");
                if (!Inside(outlines[p], mesh.CellCenter(x, z)))
                    faults.Add($"polygon {p}: cell {x},{z} lies outside its outline");
                // Looking only towards +x and +z visits each adjacent pair once. At the far edge
                // this asks for a cell outside the grid and counts on a negative polygon there.
                foreach ((int nx, int nz) in new[] { (x + 1, z), (x, z + 1) })
                {
                    int q = mesh.GetPolygon(nx, nz);
                    if (q == p && MathF.Abs(mesh.GetHeight(nx, nz) - mesh.GetHeight(x, z)) > mesh.AgentType.MaxClimb)
                        faults.Add($"cell {x},{z}: a step too tall to {nx},{nz} inside polygon {p}");
                    if (q >= 0 && q != p)
                    {
                        touching.Add((p, q));
                        touching.Add((q, p));
                        if (MathF.Abs(mesh.GetHeight(nx, nz) - mesh.GetHeight(x, z)) <= mesh.AgentType.MaxClimb)
                            mustLink.Add((p, q));
                    }
                }
            }
        }

        var neighbours = new List<int>();
        var back = new List<int>();
        float cellArea = mesh.CellSize * mesh.CellSize;
        for (int p = 0; p < mesh.PolygonCount && faults.Count < maxFaults; p++)
        {
            List<Vector3> corners = outlines[p];
            if (corners.Count < 3)
            {
                faults.Add($"polygon {p}: {corners.Count} corners");
                continue;
            }
            float area = 0f;
            for (int i = 0; i < corners.Count; i++)
            {
                Vector3 a = corners[i], b = corners[(i + 1) % corners.Count], c = corners[(i + 2) % corners.Count];
                // Cross product of two successive edges on the XZ plane. Corners (0,0), (1,0),
                // (1,1) give 1*1 - 0*0 = 1, a counter-clockwise turn. Collinear corners give 0 and
                // are faults, and the negated test also catches NaN.
                float turn = (b.X - a.X) * (c.Z - b.Z) - (b.Z - a.Z) * (c.X - b.X);
                if (!(turn > 0f))
                    faults.Add($"polygon {p}: not convex (or not counter-clockwise) at corner {(i + 1) % corners.Count}");
                area += a.X * b.Z - b.X * a.Z;
            }
            // Halves the shoelace sum: a unit square adds up to 2, so its area is 1. The tolerance
            // is a hundredth of one cell, so a single missing or extra cell shows.
            area *= 0.5f;
            if (MathF.Abs(area - cellsOf[p] * cellArea) > cellArea * 0.01f)
                faults.Add($"polygon {p}: its outline holds {area / cellArea:F2} cells but {cellsOf[p]} cells are in it");

            mesh.GetPolygonNeighbours(p, neighbours);
            foreach (int q in neighbours)
            {
                mesh.GetPolygonNeighbours(q, back);
                if (!back.Contains(p))
                    faults.Add($"polygon {p}: links to {q}, which has no link back");
                if (!touching.Contains((p, q)))
                    faults.Add($"polygon {p}: links to {q}, which it does not touch");
            }
        }
        foreach ((int p, int q) in mustLink)
        {
            mesh.GetPolygonNeighbours(p, neighbours);
            if (!neighbours.Contains(q) && faults.Count < maxFaults)
                faults.Add($"polygons {p} and {q}: a climbable step joins them but they are not linked");
        }
        return faults;
    }

    private static bool Inside(List<Vector3> outline, Vector3 at)
    {
        for (int i = 0; i < outline.Count; i++)
        {
            Vector3 a = outline[i], b = outline[(i + 1) % outline.Count];
            // The point must lie strictly to the left of each edge, which is a valid test only for
            // convex, counter-clockwise outlines. A point on an edge counts as outside.
            if ((b.X - a.X) * (at.Z - a.Z) - (b.Z - a.Z) * (at.X - a.X) <= 0f)
                return false;
        }
        return true;
    }
}
