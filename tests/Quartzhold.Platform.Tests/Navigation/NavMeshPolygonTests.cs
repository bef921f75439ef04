/*
 * Bakes meshes straight from lists of build sources, without a TestWorld, and checks them in three
 * ways. The polygons are examined for faults. Paths are held against independent measures: the
 * finer cell search, raycasts along each leg, and a shortest way computed here over the corners of
 * a square. Allocation is measured over many queries. Random layouts and end points come from
 * seeded generators, so a failing case can be run again unchanged.
 */
using System.Numerics;
using Quartzhold.Platform.Navigation;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.NavigationTests;

/// <summary>The polygons the bake forms from the cells, and the paths the polygon search and the funnel give.</summary>
public class NavMeshPolygonTests
{
    /// <summary>
    /// One cost for each of 32 areas, indexed by area number. All are 1, so with these costs only
    /// distance decides.
    /// </summary>
    private static readonly float[] Costs = Enumerable.Repeat(1f, 32).ToArray();

    public static TheoryData<string> Layouts() => new() { "wall", "gap", "blocks 3", "blocks 8", "steps and areas" };

    /// <summary>
    /// A name of the form "blocks N" falls to the last arm, where the text from index 7 on is the
    /// seed: "blocks 3" gives seed 3. A new name without an arm must keep that form or the parse
    /// throws.
    /// </summary>
    private static List<NavMeshBuildSource> Layout(string name) => name switch
    {
        "wall" => NavStage.FloorWithWall(),
        "gap" => NavStage.FloorWithGap(3.2f),
        "steps and areas" => StepsAndAreas(),
        _ => Blocks(int.Parse(name[7..]), 60f, 25),
    };

    /// <summary>
    /// Passes the result on as non-null, so the sources must give a mesh.
    /// </summary>
    private static NavMeshData Bake(List<NavMeshBuildSource> sources, int agentType = NavMeshAgentTypes.Humanoid) =>
        NavMeshBaker.Bake(sources, NavMeshAgentTypes.Get(agentType), 0.5f, out _)!;

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Polygons_are_convex_and_hold_every_walkable_cell_once_linked_wherever_a_step_joins_them(string layout)
    {
        // Each type is baked on its own, since size and step height decide which cells are
        // walkable and linked.
        foreach (NavMeshAgentType type in NavMeshAgentTypes.All)
        {
            NavMeshData mesh = Bake(Layout(layout), type.Id);
            Assert.Empty(NavMeshFaults.Of(mesh));
            // Polygons must average at least 8 cells, so 1600 walkable cells may give at most 200.
            // Without this, one polygon per cell would pass the fault check.
            Assert.InRange(mesh.PolygonCount, 1, mesh.WalkableCellCount / 8);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void Paths_among_turned_blocks_are_walkable_leg_by_leg_and_close_to_the_cell_search(int seed)
    {
        // The floor is 80 m wide, so points drawn within 38 m of the centre stay inside its edge
        // at 40.
        NavMeshData mesh = Bake(Blocks(seed, 80f, 40));
        var rng = new Random(seed);
        var path = new NavMeshPath();
        var cells = new NavMeshPath();
        int complete = 0;
        float total = 0f, cellTotal = 0f;
        for (int i = 0; i < 60; i++)
        {
            Vector3 a = OnMesh(mesh, rng, 38f), b = OnMesh(mesh, rng, 38f);
            NavMeshPathStatus status = mesh.CalculatePath(a, b, NavMesh.AllAreas, path, Costs);
            // The statuses are compared before incomplete pairs are skipped, so both searches must
            // also agree on which pairs cannot be joined.
            Assert.Equal(mesh.CalculateGridPath(a, b, NavMesh.AllAreas, cells, Costs), status);
            if (status != NavMeshPathStatus.PathComplete)
                continue;
            complete++;
            total += path.Length;
            cellTotal += cells.Length;
            // The ends must be the very points asked for, not the centres of their cells or
            // polygons.
            Assert.Equal(a, path.Corners[0]);
            Assert.Equal(b, path.Corners[^1]);
            for (int k = 1; k < path.CornerCount; k++)
            {
                // Raycast returns true when something stops the ray, so false means the whole leg
                // lies on the mesh.
                Assert.False(mesh.Raycast(path.Corners[k - 1], path.Corners[k], out NavMeshHit hit, NavMesh.AllAreas),
                    $"{a} → {b}: leg {k} leaves the mesh at {hit.Position}");
                Assert.True(mesh.TryGetCell(path.Corners[k], out int cx, out int cz));
                // Corners come from polygon edges, so their height is checked against the cell
                // below them.
                Assert.Equal(mesh.GetHeight(cx, cz), path.Corners[k].Y, 0.001f);
            }
            // No path can be shorter than the straight line; the small slack is for rounding.
            Assert.True(path.Length >= Vector3.Distance(a, b) - 1e-3f);
            // the polygon search weighs a polygon by where the straight line would cross it, so now and then it
            // rounds a block on the other side than the finer cell search: never by much, and no longer over many paths
            Assert.True(path.Length <= cells.Length * 1.15f + 0.25f, $"{a} → {b}: {path.Length} m against {cells.Length} m over the cells");
        }
        // Keeps the test from passing on a layout where nearly all pairs are skipped.
        Assert.True(complete >= 40, $"only {complete} of 60 random pairs could be walked");
        Assert.True(total <= cellTotal * 1.01f, $"{total} m in all against {cellTotal} m over the cells");
    }

    // A 6 m × 6 m block in the middle of the floor; the humanoid keeps 0.5 m off it. The shortest way round is
    // worked out over the corners of the block grown by the radius; the path may be longer only by what the
    // cells round off, and its turns must sit at the block's corners.
    [Theory]
    [InlineData(-8f, 0f, 8f, 0f, 2)]      // straight across: round two corners
    [InlineData(-8f, -1f, 1f, 8f, 1)]     // round one corner
    [InlineData(-8f, 2.5f, 8f, -2.5f, 2)] // across and down
    [InlineData(-8f, 5f, 8f, 5f, 0)]      // in plain sight past the block
    public void Funnel_corners_sit_at_the_block_corners_and_the_path_is_within_a_hair_of_the_shortest(float ax, float az, float bx, float bz, int turns)
    {
        const float half = 3f, radius = 0.5f;
        List<NavMeshBuildSource> sources = NavStage.Floor();
        // The block is 3 m high and centred at 1.5, so it stands on the floor and cannot be
        // stepped onto.
        sources.Add(NavMeshBuildSource.Obstacle(new Vector3(0f, 1.5f, 0f), new Vector3(half * 2f, 3f, half * 2f)));
        NavMeshData mesh = Bake(sources);
        var a = new Vector3(ax, 0f, az);
        var b = new Vector3(bx, 0f, bz);
        var path = new NavMeshPath();

        Assert.Equal(NavMeshPathStatus.PathComplete, mesh.CalculatePath(a, b, NavMesh.AllAreas, path, Costs));

        // The start and the goal count as corners too, so two turns make four.
        Assert.Equal(turns + 2, path.CornerCount);
        for (int k = 1; k < path.CornerCount - 1; k++)
        {
            Vector3 c = path.Corners[k];
            // beyond the block's corner on both axes, by the radius give or take a cell and a half
            Assert.InRange(MathF.Abs(c.X), half + radius - 0.01f, half + radius + 0.76f);
            // Half size 3 plus radius 0.5 puts a turn at 3.5 on each axis; 3.49 to 4.26 is
            // accepted.
            Assert.InRange(MathF.Abs(c.Z), half + radius - 0.01f, half + radius + 0.76f);
        }
        float shortest = ShortestAround(a, b, half + radius);
        // The lower bound uses the bare block, without the radius. A path below it would have cut
        // through the block itself.
        Assert.True(path.Length >= ShortestAround(a, b, half) - 1e-3f, $"{path.Length} m is shorter than the way round the bare block");
        Assert.True(path.Length <= shortest * 1.03f, $"{path.Length} m against the shortest {shortest} m");
    }

    [Fact]
    public void A_goal_walled_in_gives_a_partial_path_to_the_reachable_place_nearest_it()
    {
        List<NavMeshBuildSource> sources = NavStage.Floor();
        // a closed 8 m room round (10, 0, 0)
        sources.Add(NavMeshBuildSource.Obstacle(new Vector3(6f, 1.5f, 0f), new Vector3(0.5f, 3f, 8.5f)));
        // Each wall is 8.5 m long for an 8 m room, so the ends overlap at the corners and leave no
        // gap.
        sources.Add(NavMeshBuildSource.Obstacle(new Vector3(14f, 1.5f, 0f), new Vector3(0.5f, 3f, 8.5f)));
        sources.Add(NavMeshBuildSource.Obstacle(new Vector3(10f, 1.5f, 4f), new Vector3(8.5f, 3f, 0.5f)));
        sources.Add(NavMeshBuildSource.Obstacle(new Vector3(10f, 1.5f, -4f), new Vector3(8.5f, 3f, 0.5f)));
        NavMeshData mesh = Bake(sources);
        var from = new Vector3(-10f, 0f, 3f);
        var goal = new Vector3(9f, 0f, 0f);
        var path = new NavMeshPath();

        Assert.Equal(NavMeshPathStatus.PathPartial, mesh.CalculatePath(from, goal, NavMesh.AllAreas, path, Costs));

        // The last corner is where a partial path gives up, so it stands for the reachable place
        // nearest the goal.
        Vector3 end = path.Corners[^1];
        Assert.True(mesh.TryGetCell(end, out int ex, out int ez));
        // Compares with the region of a cell well outside the room. Equal regions mean that the
        // path ended on the outer side of the wall.
        Assert.Equal(mesh.GetRegion(mesh.Width / 8, mesh.Depth / 2), mesh.GetRegion(ex, ez));
        // the nearest outside cell is just left of the room's west wall
        Assert.InRange(end.X, 4.5f, 5.5f);
        // The west wall's outer face is at x = 5.75, and 0.5 m of clearance puts the nearest free
        // ground near 5.25. From the goal at x = 9 that is about 3.75 m, closer than the ground
        // beyond the other walls.
        Assert.InRange(end.Z, -0.6f, 0.6f);
        for (int k = 1; k < path.CornerCount; k++)
            Assert.False(mesh.Raycast(path.Corners[k - 1], path.Corners[k], out _, NavMesh.AllAreas));
    }

    [Theory]
    [InlineData(NavMesh.AllAreas, NavMeshPathStatus.PathComplete)]
    [InlineData(1 << NavMesh.WalkableArea, NavMeshPathStatus.PathPartial)]
    public void A_strip_the_area_mask_leaves_out_cuts_the_way_to_a_partial_path_on_the_near_side(int mask, NavMeshPathStatus expected)
    {
        List<NavMeshBuildSource> sources = NavStage.Floor();
        // The strip is as deep as 40 m and runs from x = -1 to 1, so there is no way round it. Its
        // top is at 0.05, low enough to walk onto, which leaves the area mask as the only thing
        // that can close it.
        sources.Add(NavMeshBuildSource.Walkable(new Vector3(0f, -0.45f, 0f), new Vector3(2f, 1f, 40f), area: NavMesh.JumpArea));
        NavMeshData mesh = Bake(sources);
        var path = new NavMeshPath();

        Assert.Equal(expected, mesh.CalculatePath(new Vector3(-8f, 0f, 2f), new Vector3(8f, 0f, -2f), mask, path, Costs));

        // A partial path must stop just before the strip's near edge at -1. With all areas allowed
        // and equal costs the way is straight, so only the start and the goal remain as corners.
        if (expected == NavMeshPathStatus.PathPartial)
            Assert.InRange(path.Corners[^1].X, -1.6f, -1f);
        else
            Assert.Equal(2, path.CornerCount);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(20f, true)]
    public void A_costly_area_is_walked_round_when_the_detour_is_cheaper(float cost, bool detour)
    {
        List<NavMeshBuildSource> sources = NavStage.Floor();
        const int mud = 3;
        // The patch covers 3 m to each side of the origin. The straight line crosses 6 m of it,
        // which at cost 20 weighs as 120, while walking round takes about 17.5 m in all.
        sources.Add(NavMeshBuildSource.Walkable(new Vector3(0f, -0.45f, 0f), new Vector3(6f, 1f, 6f), area: mud));
        NavMeshData mesh = Bake(sources);
        float[] costs = Enumerable.Repeat(1f, 32).ToArray();
        costs[mud] = cost;
        var path = new NavMeshPath();

        Assert.Equal(NavMeshPathStatus.PathComplete, mesh.CalculatePath(new Vector3(-8f, 0f, 0.2f), new Vector3(8f, 0f, 0.2f), NavMesh.AllAreas, path, costs));

        bool crossesMud = false;
        for (int k = 1; k < path.CornerCount; k++)
        {
            // Samples each leg at steps of a hundredth, at most about 16 cm apart on these paths,
            // so a crossing of the patch cannot slip between samples.
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                Vector3 p = Vector3.Lerp(path.Corners[k - 1], path.Corners[k], t);
                // The area is read only when the point has a cell, because x and z mean nothing
                // otherwise.
                crossesMud |= mesh.TryGetCell(p, out int x, out int z) && mesh.GetArea(x, z) == mud;
            }
        }
        Assert.Equal(!detour, crossesMud);
    }

    [Fact]
    public void Path_queries_allocate_nothing_complete_partial_or_invalid()
    {
        NavMeshData mesh = Bake(Blocks(5, 120f, 60));
        // Makes the search buffers before measuring, so that they do not count as the cost of a
        // query.
        mesh.EnsureSearchBuffers();
        var rng = new Random(2);
        var ends = new Vector3[80];
        // The end points are drawn beforehand too, which keeps sampling out of the measured part.
        for (int i = 0; i < ends.Length; i++)
            ends[i] = OnMesh(mesh, rng, 58f);
        var path = new NavMeshPath();
        int complete = 0, partial = 0;

        long bytes = Allocations.Fewest(() =>
        {
            // The lambda runs more than once, so the counts start again each time and end up
            // describing a single run.
            complete = partial = 0;
            for (int i = 1; i < ends.Length; i++)
            {
                NavMeshPathStatus s = mesh.CalculatePath(ends[i - 1], ends[i], NavMesh.AllAreas, path, Costs);
                complete += s == NavMeshPathStatus.PathComplete ? 1 : 0;
                // A goal at x = 500 lies far off the 120 m floor, so each of these queries should
                // end as a partial path.
                s = mesh.CalculatePath(ends[i], new Vector3(500f, 0f, ends[i].Z), NavMesh.AllAreas, path, Costs);
                partial += s == NavMeshPathStatus.PathPartial ? 1 : 0;
                // A start far off the mesh takes the early way out. It is here for its
                // allocations, so the status is not read.
                mesh.CalculatePath(new Vector3(900f, 0f, 0f), ends[i], NavMesh.AllAreas, path, Costs);
            }
        });

        Assert.Equal(0, bytes);
        // 80 points give 79 pairs: all 79 far goals must be partial, and more than half of the
        // ordinary pairs complete. Otherwise zero bytes would prove little.
        Assert.True(complete > 40 && partial == ends.Length - 1, $"{complete} complete, {partial} partial");
    }

    /// <summary>A raised slab one can step onto, a ledge one cannot, and a strip of another area.</summary>
    private static List<NavMeshBuildSource> StepsAndAreas()
    {
        List<NavMeshBuildSource> s = NavStage.Floor();
        s.Add(NavMeshBuildSource.Walkable(new Vector3(-8f, -0.2f, 0f), new Vector3(6f, 1f, 10f)));  // 0.3 m up
        s.Add(NavMeshBuildSource.Walkable(new Vector3(8f, 0.5f, 0f), new Vector3(6f, 1f, 10f)));    // 1 m up
        s.Add(NavMeshBuildSource.Walkable(new Vector3(0f, -0.45f, 10f), new Vector3(30f, 1f, 2f), area: NavMesh.JumpArea));
        s.Add(NavMeshBuildSource.Obstacle(new Vector3(0f, 1.5f, -6f), new Vector3(3f, 3f, 3f), 30f));
        return s;
    }

    private static List<NavMeshBuildSource> Blocks(int seed, float size, int count)
    {
        var rng = new Random(seed);
        List<NavMeshBuildSource> s = NavStage.Floor(size);
        // Keeps the centres of blocks 4 m in from the edge: on a 60 m floor they lie within 26 m
        // of the middle.
        float reach = size / 2f - 4f;
        for (int i = 0; i < count; i++)
        {
            // The order of these draws is part of the layout. Adding, removing or swapping one
            // changes the blocks that each seed gives, and with them the cases above.
            var extent = new Vector3(1f + rng.NextSingle() * 6f, 3f, 1f + rng.NextSingle() * 6f);
            var at = new Vector3((rng.NextSingle() * 2f - 1f) * reach, 1.5f, (rng.NextSingle() * 2f - 1f) * reach);
            s.Add(NavMeshBuildSource.Obstacle(at, extent, rng.NextSingle() * 360f));
        }
        return s;
    }

    /// <summary>
    /// Draws points until one lies on the mesh. The 0.01 m search distance turns away points inside
    /// blocks instead of pulling them to the nearest edge, which would crowd the samples there. The
    /// mesh must have walkable ground within reach, or the loop does not end.
    /// </summary>
    private static Vector3 OnMesh(NavMeshData mesh, Random rng, float reach)
    {
        while (true)
        {
            var p = new Vector3((rng.NextSingle() * 2f - 1f) * reach, 0f, (rng.NextSingle() * 2f - 1f) * reach);
            if (mesh.SamplePosition(p, out NavMeshHit hit, 0.01f, NavMesh.AllAreas))
                return hit.Position;
        }
    }

    /// <summary>The shortest way from a to b round an axis-aligned square of half size h at the origin: over its corners.</summary>
    private static float ShortestAround(Vector3 a, Vector3 b, float h)
    {
        // Indexes 0 and 1 are a and b, followed by the four corners of the square. The result is
        // read from d[0, 1], so this order matters.
        var nodes = new List<Vector2> { new(a.X, a.Z), new(b.X, b.Z), new(-h, -h), new(h, -h), new(h, h), new(-h, h) };
        int n = nodes.Count;
        var d = new float[n, n];
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
                d[i, j] = i == j ? 0f : Clear(nodes[i], nodes[j], h) ? Vector2.Distance(nodes[i], nodes[j]) : float.PositiveInfinity;
        }
        // The Floyd–Warshall method: after round k each distance is the best that uses only nodes
        // up to k on the way. That holds only with k as the outermost loop. From (-8, 0) to (8, 0)
        // with h = 3.5 it gives 5.70 + 7 + 5.70 = 18.40 over two corners.
        for (int k = 0; k < n; k++)
        {
            for (int i = 0; i < n; i++)
            {
                for (int j = 0; j < n; j++)
                    d[i, j] = MathF.Min(d[i, j], d[i, k] + d[k, j]);
            }
        }
        return d[0, 1];
    }

    /// <summary>Whether the segment keeps out of the open square (it may run along its sides).</summary>
    private static bool Clear(Vector2 p, Vector2 q, float h)
    {
        float t0 = 0f, t1 = 1f;
        Vector2 dir = q - p;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? p.X : p.Y, dv = axis == 0 ? dir.X : dir.Y;
            // The square is shrunk by a tenth of a millimetre, so that a segment along a side or
            // through a corner counts as outside. Without this the corners could not be joined to
            // each other.
            float lo = -h + 1e-4f, hi = h - 1e-4f;
            // The segment runs along the other axis, so dividing by dv would blow up. Either it
            // lies outside the band for its whole length and is clear, or this axis sets no limit.
            if (MathF.Abs(dv) < 1e-9f)
            {
                if (o <= lo || o >= hi)
                    return true;
                continue;
            }
            // Where the segment crosses the two sides, as fractions of its length. Which comes
            // first depends on its direction, hence the Min and Max below.
            float ta = (lo - o) / dv, tb = (hi - o) / dv;
            t0 = MathF.Max(t0, MathF.Min(ta, tb));
            t1 = MathF.Min(t1, MathF.Max(ta, tb));
        }
        // Nothing is left inside when the entry is not before the exit. From (-8, 0) to (8, 0)
        // with h = 3 the x axis gives about 0.31 to 0.69, so the segment is blocked.
        return t0 >= t1;
    }
}
