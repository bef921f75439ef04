/*
 * Checks the baked navigation mesh through its queries: sampling a point, planning a path, casting
 * a straight line and listing walkable rows. A test first creates a TestWorld, then bakes a stage
 * into NavMesh.World, from boxes or from scene colliders, and only then asks its questions,
 * because the static NavMesh calls answer from the meshes held there. The floors have their top at
 * y = 0, so expected points follow from the floor size and the agent's clearance.
 */
using System.Numerics;
using Quartzhold.Platform.Navigation;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.NavigationTests;

public class NavMeshQueryTests
{
    /// <summary>
    /// The 20 m floor ends at x = 10, and the mesh stops short of that by the agent's clearance.
    /// From x = 15 the humanoid's nearest point is 5.5 m away, so a limit of 5.4 misses it and 5.6
    /// finds it; the tank's is 6.5 m away, inside its limit of 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f, NavMeshAgentTypes.Humanoid, true, 0f)]
    [InlineData(0f, 3f, 1f, NavMeshAgentTypes.Humanoid, false, 0f)]      // too high above the floor
    [InlineData(15f, 0f, 5.4f, NavMeshAgentTypes.Humanoid, false, 0f)]   // the eroded edge is at 9.5
    [InlineData(15f, 0f, 5.6f, NavMeshAgentTypes.Humanoid, true, 9.5f)]
    [InlineData(15f, 0f, 7f, NavMeshAgentTypes.Tank, true, 8.5f)]       // a tank keeps 1.5 m from the edge
    [InlineData(15f, 0f, -1f, NavMeshAgentTypes.Humanoid, false, 0f)]   // negative distance
    public void Sampling_finds_the_nearest_mesh_point_only_within_the_distance(float x, float y, float maxDistance, int agentType, bool expected, float expectedX)
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.Floor(20f));
        bool found = NavMesh.SamplePosition(new Vector3(x, y, 0f), out NavMeshHit hit, maxDistance, NavMesh.AllAreas, agentType);
        Assert.Equal(expected, found);
        if (!expected)
            return;
        Assert.Equal(expectedX, hit.Position.X, 0.01f);
        Assert.Equal(0f, hit.Position.Y, 0.001f);
        // The distance includes height: the first row starts 0.5 m above the floor and must report
        // 0.5, not 0.
        Assert.Equal(Vector3.Distance(new Vector3(x, y, 0f), hit.Position), hit.Distance, 0.001f);
    }

    /// <summary>
    /// The mask holds one bit per area index, so shifting 1 by the index selects a single area. A
    /// mask without the floor's own bit misses even though the point lies right on the mesh.
    /// </summary>
    [Fact]
    public void Sampling_respects_the_area_mask()
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.Floor());
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, 1 << NavMesh.JumpArea));
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, 1 << NavMesh.WalkableArea));
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, 0));
    }

    [Fact]
    public void An_area_larger_than_the_grid_is_refused_with_a_reason_and_the_meshes_before_it_stay()
    {
        using var w = new TestWorld();
        Assert.Null(NavMesh.World.Bake(NavStage.Floor()));
        // Kept for a comparison by reference: a refused bake must leave this very object in place,
        // not an equal rebuild.
        NavMeshData before = NavMesh.World.GetMesh(NavMeshAgentTypes.Tank)!;
        // The limit applies to the span of the sources, not to the amount of floor, so two 2 m
        // boxes set this far apart are enough to exceed it.
        float tooWide = NavMeshBaker.MaxCellsPerSide * NavMesh.World.CellSize + 1f;
        List<NavMeshBuildSource> huge =
        [
            NavMeshBuildSource.Walkable(new Vector3(-tooWide / 2f, 0f, 0f), new Vector3(2f, 1f, 2f)),
            NavMeshBuildSource.Walkable(new Vector3(tooWide / 2f, 0f, 0f), new Vector3(2f, 1f, 2f)),
        ];

        // Bake returns the reason as text when it refuses, and null when it succeeds.
        string? problem = NavMesh.World.Bake(huge);

        Assert.Contains($"{NavMeshBaker.MaxCellsPerSide} cells a side", problem);
        Assert.Same(before, NavMesh.World.GetMesh(NavMeshAgentTypes.Tank));
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_stage_with_no_walkable_area_bakes_an_empty_mesh_where_every_query_fails_cleanly()
    {
        using var w = new TestWorld();
        NavMesh.World.Bake([NavMeshBuildSource.Obstacle(Vector3.Zero, new Vector3(4f))]);
        NavMeshData mesh = NavMesh.World.GetMesh(NavMeshAgentTypes.Humanoid)!;
        Assert.True(mesh.IsEmpty);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 100f, NavMesh.AllAreas));
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        // Raycast returns true when the line is blocked, so on an empty mesh true is the failing
        // answer, where the other queries return false.
        Assert.True(NavMesh.Raycast(Vector3.Zero, Vector3.UnitX, out _, NavMesh.AllAreas));
        var agent = w.Add<NavMeshAgent>("unit");
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.One));
    }

    // The search's buffers are cell-sized arrays, on the large object heap for a real stage: they belong to the
    // bake, or the first path asked for in play would allocate them (and could set off a full collection).
    [Theory]
    [InlineData(new[] { 120f })]
    [InlineData(new[] { 200f })]
    [InlineData(new[] { 120f, 200f, 80f })]
    public void The_first_path_after_each_bake_allocates_less_than_one_cell_buffer(float[] floorSizes)
    {
        using var w = new TestWorld();
        // Created once, outside the measured section, so the path object itself is not counted.
        var path = new NavMeshPath();
        // The row with three sizes grows the grid and then shrinks it; the bound must hold after
        // both changes.
        foreach (float size in floorSizes)
        {
            Assert.Null(NavMesh.World.Bake(NavStage.Floor(size)));
            NavMeshData mesh = NavMesh.World.GetMesh(NavMeshAgentTypes.Humanoid)!;
            // Widening to long before the multiplication keeps the cell count of a large grid from
            // overflowing int.
            long cellBuffer = (long)mesh.Width * mesh.Depth * sizeof(float);
            float reach = size * 0.4f;
            // The counter covers the current thread, so nothing but the search may stand between
            // the two readings; the assertion messages are formatted after the second one.
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool found = NavMesh.CalculatePath(new Vector3(-reach, 0f, -reach), new Vector3(reach, 0f, reach), NavMesh.AllAreas, path);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(found, $"floor {size}");
            Assert.True(allocated < cellBuffer, $"floor {size}: the first search allocated {allocated} bytes; one buffer is {cellBuffer}");
        }
    }

    [Fact]
    public void A_path_goes_around_an_obstacle_and_each_leg_is_walkable()
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.FloorWithWall());
        var path = new NavMeshPath();
        var from = new Vector3(-5f, 0f, 0f);
        var to = new Vector3(5f, 0f, 0f);
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.CornerCount >= 3, $"corners: {path.CornerCount}");
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        // The direct line is 10 m. Round a wall end at z = 10 the two legs are at least 11.2 m
        // each, about 22.4 m in all.
        Assert.True(path.Length > 20f, $"length {path.Length}"); // must go round the 20 m wall
        // False from Raycast means the leg is clear. Starting at 1 pairs a corner with the one
        // before it.
        for (int i = 1; i < path.CornerCount; i++)
            Assert.False(NavMesh.Raycast(path.Corners[i - 1], path.Corners[i], out _, NavMesh.AllAreas), $"leg {i} crosses the wall");
        // string pulling leaves few corners: start, the two wall ends, target at most (plus grid slack)
        Assert.True(path.CornerCount <= 6, $"corners: {path.CornerCount}");
    }

    [Fact]
    public void The_straight_line_test_stops_where_the_wall_begins()
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.FloorWithWall());
        Assert.True(NavMesh.Raycast(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), out NavMeshHit hit, NavMesh.AllAreas));
        Assert.InRange(hit.Position.X, -1.6f, -0.9f); // half the wall plus the agent radius, to a cell
        // This line runs parallel to the wall and ends at z = 8, well inside the floor's edge at
        // 20, so nothing may stop it.
        Assert.False(NavMesh.Raycast(new Vector3(-5f, 0f, 0f), new Vector3(-5f, 0f, 8f), out _, NavMesh.AllAreas));
    }

    /// <summary>
    /// Start and target sit at z = 3 while the gap spans -1.6 to 1.6, so the path has to bend
    /// through the opening. The tank's 1.5 m clearance on both sides leaves just 0.2 m of it.
    /// </summary>
    [Theory]
    [InlineData(NavMeshAgentTypes.Humanoid, NavMeshPathStatus.PathComplete)]
    [InlineData(NavMeshAgentTypes.Mech, NavMeshPathStatus.PathComplete)]
    [InlineData(NavMeshAgentTypes.Tank, NavMeshPathStatus.PathPartial)]   // 3 m wide: the 3.2 m gap leaves it no room at cell resolution
    public void Each_agent_type_passes_only_gaps_wider_than_itself(int agentType, NavMeshPathStatus expected)
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.FloorWithGap(3.2f));
        var path = new NavMeshPath();
        // The returned bool is not read, because the status is what tells a partial path from a
        // complete one.
        NavMesh.CalculatePath(new Vector3(-8f, 0f, 3f), new Vector3(8f, 0f, 3f), NavMesh.AllAreas, path, agentType);
        Assert.Equal(expected, path.Status);
        if (expected == NavMeshPathStatus.PathPartial)
            Assert.True(path.Corners[^1].X < 0f, "a partial path ends on the start side");
    }

    [Fact]
    public void A_mesh_baked_from_scene_colliders_keeps_out_of_a_turned_obstacle_and_ignores_triggers()
    {
        using var w = new TestWorld();
        const int ground = 8, props = 9;
        SceneObject floor = w.Create("floor");
        floor.Layer = ground;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        SceneObject crate = w.Create("crate");
        crate.Layer = props;
        crate.Transform.Position = new Vector3(0f, 1f, 0f);
        crate.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        crate.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(4f, 2f, 4f);
        // The zone shares the obstacle layer with the crate, so the layer mask admits it and the
        // trigger flag is what must keep it out of the bake.
        SceneObject zone = w.Create("zone");
        zone.Layer = props;
        zone.Transform.Position = new Vector3(10f, 1f, 10f);
        var trigger = zone.AddComponent<Platform.Physics.BoxCollider>();
        trigger.Size = new Vector3(4f, 2f, 4f);
        trigger.IsTrigger = true;

        NavMesh.World.BakeFromColliders(LayerMask.Of(ground), LayerMask.Of(props));
        NavMeshData mesh = NavMesh.World.GetMesh(NavMeshAgentTypes.Humanoid)!;
        // the turned crate reaches 2.83 m along the axes: 2.7 m out is blocked (it would be clear were the turn ignored)
        Assert.False(Walkable(mesh, new Vector3(2.7f, 0f, 0f)));
        Assert.False(Walkable(mesh, Vector3.Zero));
        // This point lies 3.54 m from the centre, straight out from a face 2 m away. Blocking the
        // crate's axis-aligned bounds, 2.83 m each way, would cover it by mistake.
        Assert.True(Walkable(mesh, new Vector3(2.5f, 0f, 2.5f)));
        Assert.True(Walkable(mesh, new Vector3(10f, 0f, 10f)));
    }

    /// <summary>
    /// A point outside the grid counts as not walkable; the cell indexes are used only after
    /// TryGetCell succeeds.
    /// </summary>
    private static bool Walkable(NavMeshData mesh, Vector3 p) => mesh.TryGetCell(p, out int x, out int z) && mesh.IsWalkable(x, z);

    [Fact]
    public void The_overlay_rows_cover_exactly_the_walkable_cells()
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.FloorWithWall());
        NavMeshData mesh = NavMesh.World.GetMesh(NavMeshAgentTypes.Humanoid)!;
        var runs = new List<NavMeshRun>();
        mesh.GetWalkableRuns(runs);
        int covered = 0;
        foreach (NavMeshRun r in runs)
        {
            for (int x = r.FromX; x <= r.ToX; x++)
                Assert.True(mesh.IsWalkable(x, r.Z));
            // Both ends belong to the run: from 3 to 5 is three cells, hence the + 1.
            covered += r.ToX - r.FromX + 1;
        }
        Assert.Equal(mesh.WalkableCellCount, covered);
        // A run lies in a single row, so unsplit rows could give at most Depth runs.
        Assert.True(runs.Count > mesh.Depth, "rows crossing the wall split in two");
    }

    [Fact]
    public void A_path_from_off_the_mesh_is_invalid()
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.Floor());
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(new Vector3(100f, 0f, 0f), Vector3.Zero, NavMesh.AllAreas, path));
        // Ordered comparisons with NaN are false, so it can slip past a range check that looks for
        // values too low or too high; the query must still refuse it.
        Assert.False(NavMesh.CalculatePath(new Vector3(float.NaN, 0f, 0f), Vector3.Zero, NavMesh.AllAreas, path));
    }
}
