/*
 * Checks agents that walk, are pushed or are warped on a baked mesh. Each test bakes a small stage
 * into the shared NavMesh.World and then places an agent. Orders such as SetDestination need
 * stepped frames to take effect, while Move, Warp and a change of agent type show in the position
 * at once.
 */
using System.Numerics;
using Quartzhold.Platform.Navigation;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.NavigationTests;

public class NavMeshAgentTests
{
    /// <summary>
    /// The position is set before the component is added, so the agent begins life where the test
    /// wants it. Callers bake first, because several read IsOnNavMesh straight afterwards without
    /// stepping a frame.
    /// </summary>
    private static NavMeshAgent Agent(TestWorld w, Vector3 at, string name = "unit")
    {
        SceneObject o = w.Create(name);
        o.Transform.Position = at;
        return o.AddComponent<NavMeshAgent>();
    }

    /// <summary>
    /// Leaves height out, so that only the distance along the ground counts.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void An_agent_walks_round_the_wall_reaches_its_destination_and_stops(float stoppingDistance)
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.FloorWithWall());
        NavMeshAgent agent = Agent(w, new Vector3(-5f, 0f, 0f));
        agent.StoppingDistance = stoppingDistance;
        var target = new Vector3(5f, 0f, 2f);
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(target));
        w.Step();
        Assert.True(agent.DesiredVelocity.Length() > 0f);
        // The path being dropped is the sign of arrival. The limit of 1800 frames turns an agent
        // that gets stuck into a failed test.
        Assert.True(w.RunUntil(() => !agent.HasPath, 60 * 30));
        Vector3 stopped = agent.Transform.Position;
        // The agent should halt about the stopping distance from the target: with 2 m, between 1.9
        // and 2.15 m away.
        Assert.InRange(Flat(stopped, target), stoppingDistance - 0.1f, stoppingDistance + 0.15f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);
        w.Step(30);
        // An exact comparison: 30 more frames must not let the agent drift at all.
        Assert.Equal(stopped, agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_but_does_not_move()
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.Floor());
        NavMeshAgent agent = Agent(w, new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        agent.IsStopped = true;
        w.Step(60);
        // The destination was given before the stop, and clearing IsStopped below sets the agent
        // walking again without a new order.
        Assert.True(agent.HasPath);
        Assert.Equal(-5f, agent.Transform.Position.X, 0.01f);
        agent.IsStopped = false;
        w.Step(60);
        Assert.True(agent.Transform.Position.X > -4f);
    }

    [Theory]
    [InlineData(10f, 0f)]     // one big push straight through
    [InlineData(0.2f, 0f)]    // many small pushes, as the player controller does
    [InlineData(0.2f, 0.2f)]  // diagonal into the wall: slides along it
    public void A_direct_displacement_into_a_wall_stays_on_the_mesh(float dx, float dz)
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.FloorWithWall());
        NavMeshAgent agent = Agent(w, new Vector3(-3f, 0f, 0f));
        NavMeshData mesh = NavMesh.World.GetMesh(0)!;
        // Forty pushes of 0.2 m add up to 8 m, which from x = -3 would end at 5, well beyond the
        // wall.
        int pushes = dx >= 10f ? 1 : 40;
        for (int i = 0; i < pushes; i++)
        {
            agent.Move(new Vector3(dx, 0f, dz));
            // Checked after every push, so a moment spent off the mesh fails even if a later push
            // would bring the agent back.
            Assert.True(mesh.TryGetCell(agent.Transform.Position, out int x, out int z) && mesh.IsWalkable(x, z));
        }
        Assert.True(agent.Transform.Position.X < -0.9f, $"went through the wall to {agent.Transform.Position}");
        // The lower bound makes sure the push was cut at the wall and not refused as a whole,
        // which would leave the agent at -3.
        Assert.True(agent.Transform.Position.X > -1.6f, $"stopped short at {agent.Transform.Position}");
        // Sliding should keep nearly all of the sideways motion, 40 × 0.2 = 8 m.
        if (dz > 0f)
            Assert.True(agent.Transform.Position.Z > 7f, $"did not slide: {agent.Transform.Position}");
    }

    [Fact]
    public void Agents_far_from_the_mesh_are_off_it_and_ignore_orders_until_warped()
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.Floor());
        NavMeshAgent agent = Agent(w, new Vector3(50f, 0f, 50f));
        Assert.False(agent.IsOnNavMesh);
        // Off the mesh an order is refused through the return value, and the Move that follows
        // leaves the position exactly as it was.
        Assert.False(agent.SetDestination(Vector3.Zero));
        agent.Move(Vector3.One);
        Assert.Equal(new Vector3(50f, 0f, 50f), agent.Transform.Position);
        // A warp needs mesh near its target. This one has none and fails; the next one succeeds
        // and is put down on the floor, from y = 0.5 to 0.
        Assert.False(agent.Warp(new Vector3(60f, 0f, 0f)));
        Assert.True(agent.Warp(new Vector3(1f, 0.5f, 1f)));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_placed_from_beyond_the_edge_can_still_walk()
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.Floor(20f));
        NavMeshAgent agent = Agent(w, new Vector3(10f, 0f, 0f)); // just past the eroded edge at 9.5
        Assert.True(agent.IsOnNavMesh);
        agent.Move(new Vector3(-1f, 0f, 0f));
        // 8.5 and not 9: the agent is first drawn to the edge at 9.5, and the 1 m push counts from
        // there.
        Assert.Equal(8.5f, agent.Transform.Position.X, 0.01f);
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.True(w.RunUntil(() => !agent.HasPath, 600));
        Assert.Equal(5f, agent.Transform.Position.X, 0.1f);
    }

    [Fact]
    public void Agents_on_one_spot_push_apart_so_they_do_not_stack()
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.Floor());
        NavMeshAgent a = Agent(w, Vector3.Zero, "a");
        // A small offset gives the pair a direction to part in. Neither has a destination, so the
        // distance they gain comes from pushing alone.
        NavMeshAgent b = Agent(w, new Vector3(0.05f, 0f, 0f), "b");
        w.Step(30);
        Assert.True(Flat(a.Transform.Position, b.Transform.Position) >= (a.Radius + b.Radius) * 0.9f);
    }

    [Fact]
    public void Changing_the_agent_type_moves_the_agent_onto_that_types_mesh()
    {
        using var w = new TestWorld();
        NavMesh.World.Bake(NavStage.Floor(20f));
        NavMeshAgent agent = Agent(w, new Vector3(9.4f, 0f, 0f));
        Assert.True(agent.IsOnNavMesh);
        agent.AgentTypeID = NavMeshAgentTypes.Tank;
        Assert.True(agent.IsOnNavMesh);
        // On a 20 m floor the first type's mesh ends at 9.5 and the tank's at 8.5, so an agent at
        // 9.4 has to be moved in. No frame is stepped in between.
        Assert.Equal(8.5f, agent.Transform.Position.X, 0.01f);
    }
}
