/*
 * Checks that a route point draws the nav mesh path between itself and the unit the camera
 * follows, and that a unit's agent type matches its legs. Route builds the point with its line,
 * and Follow sets the static camera reference from which the followed unit is found. The tests
 * then step the world and compare the point's position, the line's corners and the log.
 */
using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ai;

public sealed class NavMeshLineRendererTests : IDisposable
{
    private readonly AiBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private (NavMeshLineRenderer Route, LineRenderer Line) Route(Vector3 at)
    {
        // Inactive until the position and both components are set, so the point wakes where the
        // test wants it.
        SceneObject obj = _bed.World.Create("Route", active: false);
        obj.Transform.Position = at;
        var line = obj.AddComponent<LineRenderer>();
        var route = obj.AddComponent<NavMeshLineRenderer>();
        obj.SetActive(true);
        return (route, line);
    }

    private void Follow(CharacterControl? unit)
    {
        // Left inactive: the camera component only carries the followed unit.
        var follow = _bed.World.Create("Follow", active: false).AddComponent<CameraFollowPlayer>();
        follow.characterControl = unit;
        CameraFollowPlayer.playerCameraFollow = follow;
    }

    [Fact]
    public void A_point_near_the_nav_mesh_is_moved_onto_it_silently()
    {
        // Starts 3 above the floor, whose top is at 0, so only the height should change.
        var (route, _) = Route(new Vector3(10f, 3f, 10f));
        _bed.World.Step();

        Assert.Equal(new Vector3(10f, 0f, 10f), route.Transform.Position, new Vector3Near(0.3f));
        Assert.False(_bed.World.Logs.Contains(NavMeshLineRenderer.NoNavMeshMessage));
    }

    [Fact]
    public void A_point_off_the_nav_mesh_logs_once_and_the_line_still_follows_the_paths_one_refresh_late()
    {
        CharacterControl player = _bed.Player(Vector3.Zero);
        _bed.Ready();
        Follow(player);
        // The floor ends at z = 100, so this is 30 beyond the mesh, too far to be moved onto it.
        var (route, line) = Route(new Vector3(0f, 0f, 130f));
        _bed.World.Step();
        // The first refresh has no finished path to show yet.
        Assert.Equal(0, line.PositionCount);

        // Just over a second is enough for the next refresh to show the path.
        _bed.World.RunSeconds(1.05f);
        var expected = new NavMeshPath();
        Assert.True(player.navMeshAgent!.CalculatePath(route.Transform.Position, expected));
        Assert.True(expected.CornerCount >= 2);
        Assert.Equal(expected.Corners, line.Positions.ToArray());
        Assert.True(line.Enabled);

        _bed.World.RunSeconds(3f);
        Assert.Equal(1, _bed.World.Logs.Count(NavMeshLineRenderer.NoNavMeshMessage));
        Assert.Equal(new Vector3(0f, 0f, 130f), route.Transform.Position);
        // The target is unreachable, so the path stops at the floor's edge nearest to it.
        Assert.True(Vector3.Distance(line.Positions[^1], new Vector3(0f, 0f, 100f)) < 1.5f, $"ends at {line.Positions[^1]}");
    }

    [Fact]
    public void Without_a_followed_unit_the_line_is_hidden()
    {
        Follow(null);
        var (_, line) = Route(new Vector3(5f, 0f, 5f));
        _bed.World.Step(3);

        Assert.False(line.Enabled);
    }

    [Theory]
    [InlineData(CharacterSetup.Legs.Soldier, 0)]
    [InlineData(CharacterSetup.Legs.Tank_Med, GameSetup.TankAgentId)]
    [InlineData(CharacterSetup.Legs.Biped_Hvy, GameSetup.MechAgentId)]
    public void The_agent_type_read_out_follows_the_units_body(CharacterSetup.Legs legs, int expected)
    {
        CharacterControl bot = _bed.Bot(Vector3.Zero, legs: legs);
        var readOut = bot.SceneObject.AddComponent<SetNavMeshAgentType>();
        _bed.Ready();

        Assert.Equal(expected, readOut.type);
    }
}

/// <summary>
/// Compares positions within a tolerance, for asserts on points that the nav mesh shifts slightly.
/// </summary>
internal sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Values that count as equal must share a hash, and closeness can chain across any distance,
    /// so only a constant works.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
