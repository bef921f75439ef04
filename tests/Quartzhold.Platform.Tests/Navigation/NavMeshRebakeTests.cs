/*
 * Checks that updating part of a baked mesh gives the same grid as baking the whole stage again.
 * One test drives NavMeshBaker directly with lists of boxes. The others build colliders with Box
 * and go through NavMeshWorld, where switching an object marked with NavMeshObstacle records a
 * dirty area that the next w.Step re-bakes. Queries about a switched gate therefore have to come
 * after a step.
 */
using System.Numerics;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.NavigationTests;

/// <summary>Re-baking the area of an obstacle switched in play.</summary>
public class NavMeshRebakeTests
{
    private const int Ground = 8, Props = 9;

    [Theory]
    [InlineData(NavMeshAgentTypes.Humanoid, 4, true)]
    [InlineData(NavMeshAgentTypes.Humanoid, 11, false)]
    [InlineData(NavMeshAgentTypes.Tank, 17, true)]
    [InlineData(NavMeshAgentTypes.Mech, 23, false)]
    public void Rebaking_round_a_removed_or_added_block_gives_what_a_whole_bake_would(int agentType, int seed, bool remove)
    {
        NavMeshAgentType type = NavMeshAgentTypes.Get(agentType);
        // The fixed seed makes the layout repeatable. Adding, removing or reordering draws in the
        // loop below changes the blocks that a seed stands for.
        var rng = new Random(seed);
        List<NavMeshBuildSource> before = NavStage.Floor(60f);
        for (int i = 0; i < 30; i++)
        {
            var size = new Vector3(1f + rng.NextSingle() * 5f, 3f, 1f + rng.NextSingle() * 5f);
            // Centres stay within 25 m of the middle on a floor that reaches 30 m, and the 3 m
            // blocks centred at 1.5 stand on y = 0.
            var at = new Vector3(rng.NextSingle() * 50f - 25f, 1.5f, rng.NextSingle() * 50f - 25f);
            before.Add(NavMeshBuildSource.Obstacle(at, size, rng.NextSingle() * 360f));
        }
        // Index 0 is the floor, so index 7 is one of the random blocks.
        NavMeshBuildSource changed = remove ? before[7] : NavMeshBuildSource.Obstacle(new Vector3(3f, 1.5f, -2f), new Vector3(4f, 3f, 1.5f), 20f);
        List<NavMeshBuildSource> after = remove ? before.Where(s => s != changed).ToList() : [.. before, changed];
        NavMeshData mesh = NavMeshBaker.Bake(before, type, 0.5f, out _)!;
        // Read now because Rebake changes this mesh in place.
        int polygonsBefore = mesh.PolygonCount;

        // Half the sum of the sides is never less than half the diagonal, so the square holds the
        // block at any turn: 4 by 1.5 gives 2.75 against 2.14. No agent clearance is added here.
        float reach = (changed.Size.X + changed.Size.Z) * 0.5f;
        // Rebake takes the full list of sources after the change, not just the changed block,
        // since neighbours may reach into the same rectangle.
        NavMeshBaker.Rebake(mesh, after, changed.Center.X - reach, changed.Center.Z - reach, changed.Center.X + reach, changed.Center.Z + reach);

        NavMeshData whole = NavMeshBaker.Bake(after, type, 0.5f, out _)!;
        int differ = 0;
        for (int z = 0; z < mesh.Depth; z++)
        {
            for (int x = 0; x < mesh.Width; x++)
            {
                // Heights are compared on walkable cells alone; a blocked cell has to match in its
                // area and nothing more.
                if (mesh.GetArea(x, z) != whole.GetArea(x, z) || (mesh.IsWalkable(x, z) && mesh.GetHeight(x, z) != whole.GetHeight(x, z)))
                    differ++;
            }
        }
        Assert.Equal(0, differ);
        Assert.Equal(whole.WalkableCellCount, mesh.WalkableCellCount);
        Assert.Equal(whole.RegionCount, mesh.RegionCount);
        Assert.Empty(NavMeshFaults.Of(mesh));
        // the block's cells really changed hands
        Assert.NotEqual(NavMeshBaker.Bake(before, type, 0.5f, out _)!.WalkableCellCount, mesh.WalkableCellCount);
        // The polygons need not equal those of a whole bake, but a local update may not shift
        // their number by more than 40.
        Assert.InRange(mesh.PolygonCount, polygonsBefore - 40, polygonsBefore + 40);
    }

    // A wall right across the floor whose middle piece is a gate: switched off, paths go through the opening;
    // switched on again, they cannot. Without the obstacle mark the mesh keeps the gate, as it did before.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_a_marked_gate_off_opens_the_way_and_on_again_closes_it(bool marked)
    {
        using var w = new TestWorld();
        Box(w, "floor", Ground, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box(w, "wall north", Props, new Vector3(0f, 1.5f, 11f), new Vector3(1f, 3f, 18f));
        Box(w, "wall south", Props, new Vector3(0f, 1.5f, -11f), new Vector3(1f, 3f, 18f));
        // The walls end at z = 2 and z = -2, and the gate reaches 2.1 both ways, so the overlap
        // leaves no slit while it is closed.
        SceneObject gate = Box(w, "gate", Props, new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 4.2f));
        if (marked)
            gate.AddComponent<NavMeshObstacle>();
        var world = w.Engine.GetSystem<NavMeshWorld>();
        Assert.Null(world.BakeFromColliders(LayerMask.Of(Ground), LayerMask.Of(Props)));
        w.Step();
        var from = new Vector3(-6f, 0f, 1f);
        var to = new Vector3(6f, 0f, -1f);
        var path = new NavMeshPath();
        world.CalculatePath(from, to, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);

        gate.SetActive(false);
        w.Step();

        world.CalculatePath(from, to, NavMesh.AllAreas, path);
        Assert.Equal(marked ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.Status);
        if (!marked)
            return;
        // The straight line is about 12.17 m; half a metre of slack allows for small bends but not
        // for a detour.
        Assert.InRange(path.Length, Vector3.Distance(from, to), Vector3.Distance(from, to) + 0.5f);
        var agent = w.Create("unit").AddComponent<NavMeshAgent>();
        agent.Warp(from);
        Assert.True(agent.SetDestination(to));
        Assert.True(w.RunUntil(() => Vector3.Distance(agent.Transform.Position, to) < 0.2f, 600), $"the agent stopped at {agent.Transform.Position}");

        gate.SetActive(true);
        w.Step();

        // Asked from the far side this time, so the closed gate must stop paths in the other
        // direction too.
        world.CalculatePath(to, from, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.Empty(NavMeshFaults.Of(world.GetMesh(NavMeshAgentTypes.Humanoid)!));
    }

    // Two walls across the floor, each with a gate, both opened in the same frame: each gate's area is re-baked
    // on its own, and the mesh is then the one a whole bake of the colliders gives.
    [Fact]
    public void Gates_far_apart_opened_in_one_frame_both_let_paths_through()
    {
        using var w = new TestWorld();
        Box(w, "floor", Ground, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var gates = new List<SceneObject>();
        foreach (float x in new[] { -8f, 8f })
        {
            Box(w, "wall north", Props, new Vector3(x, 1.5f, 11f), new Vector3(1f, 3f, 18f));
            Box(w, "wall south", Props, new Vector3(x, 1.5f, -11f), new Vector3(1f, 3f, 18f));
            SceneObject gate = Box(w, "gate", Props, new Vector3(x, 1.5f, 0f), new Vector3(1f, 3f, 4.2f));
            gate.AddComponent<NavMeshObstacle>();
            gates.Add(gate);
        }
        var world = w.Engine.GetSystem<NavMeshWorld>();
        Assert.Null(world.BakeFromColliders(LayerMask.Of(Ground), LayerMask.Of(Props)));

        foreach (SceneObject gate in gates)
            gate.SetActive(false);
        // The switch marks the area at once, while the re-bake waits for the step.
        Assert.True(world.HasDirtyArea);
        w.Step();

        Assert.False(world.HasDirtyArea);
        var path = new NavMeshPath();
        world.CalculatePath(new Vector3(-15f, 0f, 0.5f), new Vector3(15f, 0f, -0.5f), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The direct distance is about 30.02 m, so the path has to run almost straight through
        // both openings.
        Assert.InRange(path.Length, 30f, 30.5f);
        NavMeshData rebaked = world.GetMesh(NavMeshAgentTypes.Tank)!;
        // The areas are copied out before the second bake, so the comparison does not depend on
        // what that bake does to the earlier mesh.
        var areas = new int[rebaked.Width * rebaked.Depth];
        for (int z = 0; z < rebaked.Depth; z++)
        {
            for (int x = 0; x < rebaked.Width; x++)
                areas[z * rebaked.Width + x] = rebaked.GetArea(x, z);
        }
        // The gates are still off, so this whole bake sees the same open stage that the re-bake
        // had to produce.
        Assert.Null(world.BakeFromColliders(LayerMask.Of(Ground), LayerMask.Of(Props)));
        NavMeshData whole = world.GetMesh(NavMeshAgentTypes.Tank)!;
        Assert.NotSame(rebaked, whole);
        for (int z = 0; z < whole.Depth; z++)
        {
            for (int x = 0; x < whole.Width; x++)
                Assert.Equal(whole.GetArea(x, z), areas[z * whole.Width + x]);
        }
    }

    [Fact]
    public void A_mesh_baked_from_a_list_of_boxes_is_left_alone_by_a_switch()
    {
        using var w = new TestWorld();
        var world = w.Engine.GetSystem<NavMeshWorld>();
        world.Bake(NavStage.FloorWithWall());
        SceneObject gate = Box(w, "gate", Props, new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 4f));
        gate.AddComponent<NavMeshObstacle>();
        gate.SetActive(false);
        // Checked before any step, since a step would clear the mark. The scene has no floor
        // collider, so a re-bake from colliders could not reproduce this mesh.
        Assert.False(world.HasDirtyArea);
    }

    /// <summary>
    /// Makes an unturned box centred on the given point. The layer decides whether the bake takes
    /// it as ground or obstacle, and callers add the NavMeshObstacle mark themselves.
    /// </summary>
    private static SceneObject Box(TestWorld w, string name, int layer, Vector3 at, Vector3 size)
    {
        SceneObject o = w.Create(name);
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
