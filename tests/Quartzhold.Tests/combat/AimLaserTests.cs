/*
 * Checks the length, end points and colour of the aiming line that an aimLaser draws through a
 * LineRenderer on the same object. Line builds the pair in the fixture's world, boxes serve as
 * obstacles, and stepping the world drives the ray cast. Because the cast depends on the flag
 * ManagedUpdate.fixedUpdateSkip, the number of steps before an assertion matters.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Tests.Combat;

public sealed class AimLaserTests : IDisposable
{
    private readonly CombatFixture _f = new();

    public void Dispose() => _f.Dispose();

    private (aimLaser Laser, LineRenderer Line) Line(LayerMask mask)
    {
        // Kept inactive until the renderer and the mask are set, so the laser is enabled with both
        // in place.
        var o = _f.World.Create("AimLaser", active: false);
        o.Transform.Position = new Vector3(0, 1, 0);
        var line = o.AddComponent<LineRenderer>();
        var laser = o.AddComponent<aimLaser>();
        laser.layerMask = mask;
        o.SetActive(true);
        return (laser, line);
    }

    /// <summary>
    /// The near face is the box's centre minus 1: 48 gives 47, within reach, while 70 gives 69 and
    /// the line keeps its full 50.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 50f)]
    [InlineData(10f, 0, 9f)]       // a 2-unit box centred 10 ahead: its face is 9 away
    [InlineData(0.5f, 0, 0.5f)]    // the muzzle inside the obstacle: the ray from behind meets its near face
    [InlineData(48f, 0, 47f)]
    [InlineData(70f, 0, 50f)]
    [InlineData(10f, 3, 50f)]      // an obstacle on a layer the mask leaves out
    public void The_aiming_line_stops_at_the_first_obstacle_within_fifty_and_is_fifty_long_otherwise(float? obstacleAt, int layer, float expected)
    {
        var (laser, line) = Line(LayerMask.Of(0));
        if (obstacleAt is float z)
            _f.Box(new Vector3(0, 1, z), layer);
        // One step would not do: the first does not cast, as the next test shows.
        _f.World.Step(3);
        Assert.Equal(expected, laser.currentrDistance, 3);
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(0, 1, 0), line.GetPosition(0));
        Assert.Equal(new Vector3(0, 1, expected), line.GetPosition(1), new Vec3Comparer());
    }

    [Fact]
    public void The_ray_is_cast_only_on_the_steps_the_spawners_do_not_send_on()
    {
        var (laser, _) = Line(LayerMask.Everything);
        _f.Box(new Vector3(0, 1, 10));
        _f.World.Step();
        Assert.True(ManagedUpdate.fixedUpdateSkip);
        // The box already stands 9 ahead, but without a cast the length is still 50.
        Assert.Equal(50f, laser.currentrDistance);
        _f.World.Step();
        Assert.False(ManagedUpdate.fixedUpdateSkip);
        Assert.Equal(9f, laser.currentrDistance, 3);
    }

    [Fact]
    public void Set_color_colours_both_ends_of_the_line_and_does_nothing_without_one()
    {
        var (laser, line) = Line(LayerMask.Everything);
        laser.SetColor(Color.Red);
        Assert.Equal((Color.Red, Color.Red), (line.StartColor, line.EndColor));
        // No assertion follows: the test fails only if SetColor throws without a LineRenderer.
        var bare = _f.World.Create("Bare").AddComponent<aimLaser>();
        bare.SetColor(Color.Red);
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
