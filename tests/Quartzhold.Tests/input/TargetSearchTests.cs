/*
 * Tests how the touch device and the pad device choose an enemy to aim at and where the aim point
 * ends up. Direction runs the search over GameSetup.destructibles, and the target, its visibility
 * and the aim point are read afterwards, so it has to be called before those getters. A directly
 * seen enemy comes first, then the nearer one, and an occluded enemy is only a fallback. The unit
 * and the aim camera both stand at (0, 1, 0) facing +z, which is why most distances can be read
 * off the z coordinate.
 */
using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform;
using Xunit;

namespace Quartzhold.Tests.Input;

public sealed class TargetSearchTests : IDisposable
{
    private readonly InputBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The enemies mirror each other at x = -5 and x = 5, so their distances are equal and only the
    /// registry order can decide. Swapping the sides rules out a preference for left or right.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Of_two_visible_enemies_at_the_same_distance_the_earlier_in_the_registry_is_the_target(bool pad, bool leftFirst)
    {
        IInputProxy device = _bed.Device(pad);
        var left = new Vector3(-5f, 1f, 20f);
        var right = new Vector3(5f, 1f, 20f);
        var first = _bed.Enemy(leftFirst ? left : right, "First");
        _bed.Enemy(leftFirst ? right : left, "Second");

        device.Direction();

        Assert.Same(first, device.GetCurrentTarget());
        Assert.True(device.GetCurentTargetVisible());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_visible_enemy_at_60_beats_an_occluded_one_at_5(bool pad)
    {
        IInputProxy device = _bed.Device(pad);
        // the wall covers only the ray to the near enemy
        _bed.Wall(new Vector3(-1.8f, 1f, 3f), new Vector3(1f, 3f, 0.2f));
        _bed.Enemy(new Vector3(-3f, 1f, 5f), "Near");
        var far = _bed.Enemy(new Vector3(10f, 1f, 59f), "Far");

        device.Direction();

        Assert.Same(far, device.GetCurrentTarget());
        Assert.True(device.GetCurentTargetVisible());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_stopped_by_an_enemys_shield_bubble_does_not_see_it_directly(bool pad)
    {
        IInputProxy device = _bed.Device(pad);
        var shielded = _bed.Enemy(new Vector3(0f, 1f, 8f), "Shielded");
        SceneObject bubble = _bed.World.Create("Bubble", parent: shielded.Transform);
        bubble.Transform.LocalPosition = Vector3.Zero;
        // The bubble reaches 1.5 from the centre and the box face only 1, so the ray meets the
        // bubble at z = 6.5 before the enemy at z = 7. The collider sits on a child object, and
        // hitting it does not count as seeing the enemy.
        bubble.AddComponent<SphereCollider>().Radius = 1.5f;
        var far = _bed.Enemy(new Vector3(-15f, 1f, 59f), "Far");

        device.Direction();

        Assert.Same(far, device.GetCurrentTarget());
        Assert.True(device.GetCurentTargetVisible());
        // With the visible enemy dead, the shielded one is all that remains, and it is taken as a
        // target that is not visible.
        far.alive = false;
        device.Direction();
        Assert.Same(shielded, device.GetCurrentTarget());
        Assert.False(device.GetCurentTargetVisible());
    }

    [Fact]
    public void An_occluded_enemy_is_the_target_only_when_none_is_seen_and_then_it_is_not_visible()
    {
        IInputProxy device = _bed.Device();
        _bed.Wall(new Vector3(0f, 1f, 3f), new Vector3(2f, 3f, 0.2f));
        var hidden = _bed.Enemy(new Vector3(0f, 1f, 8f));

        device.Direction();

        Assert.Same(hidden, device.GetCurrentTarget());
        Assert.False(device.GetCurentTargetVisible());
        // A target that is not visible may be aimed at, but it must not make the device hold fire.
        Assert.False(device.Fire() == ButtonState.held);
    }

    /// <summary>
    /// The ray has to reach the front face, one unit before the centre: 94 for the enemy at 95,
    /// which is in range, and 103 for the one at 104, which is not. Beyond the ray there is not
    /// even an occluded target.
    /// </summary>
    [Theory]
    [InlineData(95f, true)]
    [InlineData(104f, false)]
    [InlineData(150f, false)]
    public void An_enemy_the_ray_of_100_does_not_reach_is_never_targeted(float z, bool targeted)
    {
        IInputProxy device = _bed.Device();
        var enemy = _bed.Enemy(new Vector3(0f, 1f, z));

        device.Direction();

        Assert.Equal(targeted ? enemy : null, device.GetCurrentTarget());
        Assert.Equal(targeted, device.GetCurentTargetVisible());
    }

    public enum Exclusion { Dead, Hidden, BehindCamera, OffToTheSide }

    [Theory]
    [InlineData(Exclusion.Dead)]
    [InlineData(Exclusion.Hidden)]
    [InlineData(Exclusion.BehindCamera)]
    [InlineData(Exclusion.OffToTheSide)]
    public void Dead_hidden_and_off_screen_enemies_are_never_targeted_even_when_closest(Exclusion exclusion)
    {
        IInputProxy device = _bed.Device();
        // The excluded enemy stands much nearer than the other one at z = 40, so it would win on
        // distance. At (30, 1, 6) it is about 79 degrees off the camera's axis and outside the
        // view.
        Vector3 at = exclusion switch
        {
            Exclusion.BehindCamera => new Vector3(0f, 1f, -6f),
            Exclusion.OffToTheSide => new Vector3(30f, 1f, 6f),
            _ => new Vector3(0f, 1f, 6f),
        };
        var excluded = _bed.Enemy(at, "Excluded");
        excluded.alive = exclusion != Exclusion.Dead;
        excluded.hidden = exclusion == Exclusion.Hidden;
        var other = _bed.Enemy(new Vector3(4f, 1f, 40f), "Other");

        device.Direction();

        Assert.Same(other, device.GetCurrentTarget());
    }

    [Fact]
    public void Without_enemies_the_aim_point_lies_40_ahead_along_the_look_direction()
    {
        IInputProxy device = _bed.Device();

        Vector3 look = device.Direction();

        Assert.Null(device.GetCurrentTarget());
        Assert.False(device.GetCurentTargetVisible());
        Assert.Equal(new Vector3(0f, 0f, 1f), look);
        // The point is the unit's position plus 40 times the look direction: (0, 1, 0) + 40 × (0,
        // 0, 1).
        Assert.Equal(new Vector3(0f, 1f, 40f), device.GetTargetPosition());
    }

    [Fact]
    public void With_a_target_the_aim_point_is_its_centre_and_the_look_runs_from_the_unit_to_it()
    {
        IInputProxy device = _bed.Device();
        _bed.Enemy(new Vector3(3f, 2f, 30f));

        Vector3 look = device.Direction();

        Assert.Equal(new Vector3(3f, 2f, 30f), device.GetTargetPosition());
        // The look is the plain difference (3, 2, 30) - (0, 1, 0) = (3, 1, 30). It is not
        // normalized, so callers must not take it for a unit vector.
        Assert.Equal(new Vector3(3f, 1f, 30f), look);
    }

    /// <summary>
    /// There are no enemies here, so without the marker the aim point would be (0, 1, 40). The pad
    /// follows the marker even when it is inactive, while the touch device ignores it and sets its
    /// overrideTarget to null.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    public void An_override_target_steers_the_aim_while_set_and_the_touch_device_drops_an_inactive_one(bool pad, bool active, bool steers)
    {
        IInputProxy device = _bed.Device(pad);
        var marker = _bed.World.Create("Marker");
        marker.Transform.Position = new Vector3(-7f, 0f, 12f);
        marker.SetActive(active);
        if (device is InputTouchBase touch)
            touch.overrideTarget = marker.Transform;
        else
            ((InputSwitch)device).overrideTarget = marker.Transform;

        device.Direction();

        Assert.Equal(steers, device.GetTargetPosition() == marker.Transform.Position);
        if (device is InputTouchBase t)
            Assert.Equal(active, t.overrideTarget is not null);
    }

    [Fact]
    public void A_directly_visible_enemy_wins_over_the_override_target()
    {
        var touch = (InputTouchBase)_bed.Device();
        var marker = _bed.World.Create("Marker");
        marker.Transform.Position = new Vector3(-7f, 0f, 12f);
        // The override is set before the search and still points to an active marker, so only the
        // visible enemy can explain the aim point below.
        touch.overrideTarget = marker.Transform;
        _bed.Enemy(new Vector3(0f, 1f, 20f));

        touch.Direction();

        Assert.Equal(new Vector3(0f, 1f, 20f), touch.GetTargetPosition());
    }

    [Fact]
    public void The_search_skips_entries_that_are_gone_from_the_scene()
    {
        IInputProxy device = _bed.Device();
        var gone = _bed.Enemy(new Vector3(0f, 1f, 5f), "Gone");
        var kept = _bed.Enemy(new Vector3(2f, 1f, 25f), "Kept");
        Platform.SceneObject.Destroy(gone.SceneObject);
        _bed.World.Step();
        // If destroying the object also took the entry out of the registry, it is put back at the
        // front. The search then meets the dead entry first and has to go past it to find the live
        // enemy.
        if (!GameSetup.destructibles.Contains(gone))
            GameSetup.destructibles.Insert(0, gone);

        device.Direction();

        Assert.Same(kept, device.GetCurrentTarget());
    }
    [Fact]
    public void A_frame_of_search_and_fire_allocates_nothing()
    {
        IInputProxy device = _bed.Device();
        // Twenty enemies spread from x = -30 to 27 and z = 10 to 86 give the search real work.
        // They are created and stepped before the measurement, so their own allocations are not
        // counted.
        for (int i = 0; i < 20; i++)
            _bed.Enemy(new Vector3(i * 3f - 30f, 1f, 10f + i * 4f), "Enemy" + i);
        _bed.World.Step();

        long bytes = Testing.Allocations.Fewest(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                device.Movement();
                device.Direction();
                device.Reload();
                device.Fire();
                device.Special();
                device.GetTargetPosition();
            }
        });

        Assert.Equal(0, bytes);
        // A target must have been found, otherwise zero bytes could simply mean that the search
        // had nothing to do.
        Assert.NotNull(device.GetCurrentTarget());
    }
}
