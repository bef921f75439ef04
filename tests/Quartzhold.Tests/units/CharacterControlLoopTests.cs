/*
 * Checks how a unit's update loop turns controller input into speed, shots, body and top rotation,
 * and the status on its minimap marker. The tests take a unit with a scripted controller from
 * UnitBed, call Ready, and write the wanted input to the controller's record. Many then step the
 * world and let the loop run by itself. The weapon-order, reload and shot-direction tests instead
 * assign the record to unit.ccp and call FiringUpdate directly, so that one call is one firing
 * decision. The last test calls the three update methods by hand to measure their allocations.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Stage;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

public sealed class CharacterControlLoopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the stage and its shot log
    /// are not shared between cases.
    /// </summary>
    private readonly UnitBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData("paused")]
    [InlineData("slowed")]
    [InlineData("pod")]
    public void A_paused_slowed_or_dropping_unit_is_neither_controlled_nor_fired_and_reports_no_velocity(string condition)
    {
        _bed.GroundFloor();
        var (unit, control) = _bed.Spawn();
        _bed.Ready(unit);
        control.firing = true;
        control.moves = true;
        control.record.moveDirection = Vector3.UnitX;
        _bed.World.Step(10);
        // Guards against an empty pass: had the unit not fired in these ten steps, unchanged
        // counts after the condition sets in would prove nothing.
        Assert.True(UnitBed.Weapon(unit, 0).fires > 0);

        switch (condition)
        {
            case "paused": Time.timeScale = 0f; break;
            // Half speed is expected to stop control altogether, exactly as 0 does, and not to run
            // it at half rate.
            case "slowed": Time.timeScale = 0.5f; break;
            default: unit.dropPod!.SetActive(true); break;
        }
        // The snapshot is taken after the condition is set and before the next step, so a
        // difference found later can only come from the 30 steps in between.
        int updates = control.updates;
        int fires = UnitBed.Weapon(unit, 0).fires + UnitBed.Weapon(unit, 1).fires;
        Vector3 position = unit.Transform.Position;
        Quaternion top = unit.topRotation;
        // The aim changes after the top rotation was recorded. A top that still followed the aim
        // would turn away from that value and break the comparison below.
        control.record.lookDirection = -Vector3.UnitZ;
        _bed.World.Step(30);

        Assert.Equal(updates, control.updates);
        // Under a pod the collider is what stops the guns (the drop-in switches it off); here it stays on.
        if (condition != "pod")
            Assert.Equal(fires, UnitBed.Weapon(unit, 0).fires + UnitBed.Weapon(unit, 1).fires);
        Assert.Equal(position, unit.Transform.Position);
        Assert.Equal(top, unit.topRotation);
        // The unit was being driven along X just before, so zero here shows that the reported
        // velocity is cleared and does not keep its last moving value.
        Assert.Equal(Vector3.Zero, unit.transformView!.Velocity);
        Assert.Equal(0f, unit.magnitude);
    }

    [Theory]
    [InlineData(CharacterSetup.Legs.Soldier, true, 6f * 0.7f, false)]
    [InlineData(CharacterSetup.Legs.Soldier, false, 6f, true)]
    [InlineData(CharacterSetup.Legs.Tank_Med, true, 6f * 0.7f, true)]
    [InlineData(CharacterSetup.Legs.Biped_Med, true, 6f * 0.7f, true)]
    public void Water_slows_every_body_and_stops_only_the_soldier_firing(CharacterSetup.Legs legs, bool wet, float expectedSpeed, bool fires)
    {
        var (unit, control) = _bed.Spawn();
        _bed.Ready(unit, legs, CharacterSetup.Tops.RocketMortar, at: new Vector3(0f, 0f, 0f));
        // The unit stands at height 0, so a level of 0.6 puts it in the water and -0.4 leaves it
        // dry.
        WaterLevel.waterLevel = wet ? 0.6f : -0.4f;
        control.firing = true;
        _bed.World.Step(20);

        Assert.Equal(wet, unit.inWater);
        // With the trigger held the dry speed is 6, and water multiplies it by 0.7 to 4.2. The wet
        // soldier is also expected at 4.2 although no shot leaves its guns, so the lower speed
        // follows the held trigger and not an accepted shot.
        Assert.Equal(expectedSpeed, control.lastSpeed, 3);
        Assert.Equal(fires, UnitBed.Weapon(unit, 0).fires > 0);
    }

    [Fact]
    public void A_unit_that_is_not_firing_moves_at_its_normal_speed()
    {
        var (unit, control) = _bed.Spawn();
        _bed.Ready(unit);
        _bed.World.Step(3);
        // Neither the firing speed of 6 nor the water factor of 0.7 may show up when the trigger
        // is up and the unit is dry.
        Assert.Equal(10f, control.lastSpeed);
    }

    /// <summary>
    /// The turn passes on only after an accepted shot. In the second case gun 0 fires, gun 1
    /// refuses and keeps the turn, gun 1 then fires and the turn returns to gun 0, which gives 0,
    /// 1, 1, 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, true, true }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { true, false, true, true }, new[] { 0, 1, 1, 0 })]
    [InlineData(new[] { false, false, true, true }, new[] { 0, 0, 0, 1 })]
    public void Two_weapons_alternate_per_accepted_shot_and_a_refused_shot_keeps_the_turn(bool[] answers, int[] expectedOrder)
    {
        var (unit, control) = _bed.Spawn();
        _bed.Ready(unit);
        // Both guns answer from one script, in the order they are asked.
        var script = new Queue<bool>(answers);
        _bed.ShotLog.Clear();
        // The record is assigned before its firing flag is set. The shots below depend on the unit
        // seeing that later write, so unit and controller must share one record.
        unit.ccp = control.record;
        control.record.firing = true;
        for (int i = 0; i < answers.Length; i++)
        {
            // Each fake gun holds its own queue of answers, so the next scripted answer goes to
            // the gun whose turn it is, just before FiringUpdate asks it.
            UnitBed.Weapon(unit, unit.currentWeapon).answers.Enqueue(script.Dequeue());
            unit.FiringUpdate();
        }

        Assert.Equal(expectedOrder, _bed.ShotLog.Select(s => s.Id).ToArray());
        Assert.Equal(answers, _bed.ShotLog.Select(s => s.Accepted).ToArray());
    }

    [Theory]
    // ammo of weapons[0], its reloading flag, reload requested → reloads asked of weapons[0], shots fired
    [InlineData(0f, false, false, 1, 0)]
    [InlineData(5f, false, true, 1, 0)]
    [InlineData(5f, true, true, 0, 0)]
    [InlineData(5f, true, false, 0, 0)]
    [InlineData(5f, false, false, 0, 1)]
    public void Reloading_and_ammunition_are_judged_on_the_first_weapon_only(float firstAmmo, bool firstReloading, bool reload, int expectedReloads, int expectedShots)
    {
        var (unit, control) = _bed.Spawn();
        _bed.Ready(unit);
        FakeWeapon first = UnitBed.Weapon(unit, 0), second = UnitBed.Weapon(unit, 1);
        first.ammo = firstAmmo;
        first.reloading = firstReloading;
        // The second gun has 10 rounds in all five cases, so a missing shot can only be explained
        // by the state of the first gun.
        second.ammo = 10f;
        unit.ccp = control.record;
        control.record.firing = true;
        control.record.reload = reload;
        unit.FiringUpdate();

        // An empty first gun, or a requested reload, costs one reload and no shot. While the first
        // gun is already reloading, a new request is ignored and nothing fires. Only the last
        // case, with 5 rounds, no reload running and none requested, gives a shot.
        Assert.Equal(expectedReloads, first.reloads);
        Assert.Equal(0, second.reloads);
        Assert.Equal(expectedShots, first.fires + second.fires);
    }

    [Fact]
    public void Shots_go_along_the_top_rotation()
    {
        var (unit, control) = _bed.Spawn();
        _bed.Ready(unit);
        unit.ccp = control.record;
        control.record.firing = true;
        // A yaw of 90 degrees turns forward from +Z to +X, so the shot must leave along (1, 0, 0).
        // FiringUpdate is called without a world step, which leaves no chance for the aim to turn
        // the top back.
        unit.topRotation = Rotation.Euler(0f, 90f, 0f);
        unit.FiringUpdate();
        Vector3 d = UnitBed.Weapon(unit, 0).lastDirection;
        Assert.Equal(1f, d.X, 4);
        Assert.Equal(0f, d.Z, 4);
    }

    [Fact]
    public void A_unit_told_not_to_move_keeps_its_body_heading_while_the_top_turns_to_the_aim()
    {
        var (unit, control) = _bed.Spawn();
        _bed.Ready(unit);
        control.record.moveDirection = Vector3.Zero;
        control.record.lookDirection = Vector3.UnitX;
        Quaternion body = unit.baseRotation;
        _bed.World.RunSeconds(2f);

        Assert.Equal(body, unit.baseRotation);
        // Forward is +Z, so an X part of 1 means that the top faces the aim. Rounded to two
        // decimals, a remaining error of up to about 5.7 degrees still passes.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, unit.topRotation).X, 2);
    }

    [Fact]
    public void A_moving_unit_turns_its_body_toward_the_movement()
    {
        var (unit, control) = _bed.Spawn();
        _bed.Ready(unit);
        control.moves = true;
        control.record.moveDirection = Vector3.UnitX;
        _bed.World.RunSeconds(2f);

        Assert.True(unit.magnitude > 0.9f);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, unit.baseRotation).X, 2);
    }

    [Fact]
    public void Without_a_speed_setting_the_walk_fraction_stays_zero_whatever_the_speed()
    {
        var (unit, control) = _bed.Spawn();
        _bed.Ready(unit);
        _bed.World.Step(2);
        // With a maximum speed of 0 there is nothing to measure the walk against, and the fraction
        // must come out as 0, not as infinity or NaN.
        unit.ccp = new CharacterControlParams { maxSpeed = 0f };
        unit.controllerProxy = null;
        // Moving the transform by hand gives the late update a step of one unit in one frame. That
        // is more than 10 units per second for a frame shorter than 0.1 seconds.
        unit.Transform.Position += new Vector3(1f, 0f, 0f);
        unit.ManageLateUpdate();

        Assert.True(unit.speed > 10f);
        Assert.Equal(0f, unit.magnitude);
    }

    [Fact]
    public void Ground_rays_tilt_the_body_onto_a_slope()
    {
        SceneObject slope = _bed.World.Slab(new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f), UnitLayers.Ground);
        slope.Transform.Rotation = Rotation.Euler(20f, 0f, 0f);
        var (unit, _) = _bed.Spawn();
        _bed.Ready(unit);
        _bed.World.RunSeconds(0.5f);

        Vector3 up = Vector3.Transform(Vector3.UnitY, unit.groundRotation);
        // Tilting by 20 degrees about X gives the up vector a Z part of sin 20°, about 0.34. A
        // body that ignored the slope would show 0.
        Assert.Equal(Vector3.Transform(Vector3.UnitY, slope.Transform.Rotation).Z, up.Z, 3);
        // The last check lies within 0.01 seconds of the end, so the rays are still being cast
        // after half a second and not just once at the start.
        Assert.True(unit.lastGroundCheck > Time.time - 0.01f);
    }

    [Theory]
    [InlineData(CharacterControl.ControlType.AI, false, PhotonNetworkManager.GameMode.campaign, CharacterMapIndicator.Status.AIIdle)]
    [InlineData(CharacterControl.ControlType.AI, true, PhotonNetworkManager.GameMode.versus, CharacterMapIndicator.Status.AIAlert)]
    [InlineData(CharacterControl.ControlType.Player, false, PhotonNetworkManager.GameMode.campaign, CharacterMapIndicator.Status.Player)]
    [InlineData(CharacterControl.ControlType.none, false, PhotonNetworkManager.GameMode.campaign, CharacterMapIndicator.Status.Friendly)]
    [InlineData(CharacterControl.ControlType.Player, false, PhotonNetworkManager.GameMode.versus, CharacterMapIndicator.Status.Player)]
    public void The_minimap_marker_shows_the_units_status(CharacterControl.ControlType control, bool alert, PhotonNetworkManager.GameMode mode, CharacterMapIndicator.Status expected)
    {
        _bed.Network.gm = mode;
        var (unit, controller) = _bed.Spawn(player: control == CharacterControl.ControlType.Player, control: control);
        _bed.Ready(unit);
        controller.record.alert = alert;
        _bed.World.Step(2);

        // The expected look is built from the status: Player and Friendly sit at height 30, the
        // others at 10. Enemy shares its sprite with the first two, so only colour and height tell
        // it apart.
        CharacterMapIndicator marker = unit.indicator!;
        (float height, Color color, string sprite) = expected switch
        {
            CharacterMapIndicator.Status.Player => (30f, marker.playerColor, marker.playerSprite),
            CharacterMapIndicator.Status.Friendly => (30f, marker.friendlyColor, marker.playerSprite),
            CharacterMapIndicator.Status.Enemy => (10f, marker.enemyColor, marker.playerSprite),
            CharacterMapIndicator.Status.AIIdle => (10f, marker.aiIdleColor, marker.aiSprite),
            _ => (10f, marker.aiAlertColor, marker.aiSprite),
        };
        Assert.True(marker.Shown);
        Assert.Equal(height, marker.Transform.LocalPosition.Y);
        Assert.Equal(color, marker.markerSprite!.Color);
        Assert.Equal(sprite, marker.markerSprite.Sprite);
    }

    [Fact]
    public void A_steady_unit_allocates_nothing_per_frame()
    {
        _bed.GroundFloor();
        var (unit, control) = _bed.Spawn(control: CharacterControl.ControlType.AI);
        _bed.Ready(unit);
        control.firing = true;
        control.moves = true;
        control.record.moveDirection = new Vector3(0.3f, 0f, 1f);
        // These steps let one-time allocations happen before the measured window opens.
        _bed.World.Step(30);
        // The first gun's ammunition decides about reloading, so a huge amount there keeps a
        // reload from interrupting the 600 iterations.
        UnitBed.Weapon(unit, 0).ammo = 1e9f;
        // Room for 4096 entries keeps the log from growing during the measurement, because a
        // growing list would allocate on this thread and be counted. Clear keeps that capacity.
        _bed.ShotLog.Capacity = 4096;
        _bed.ShotLog.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            unit.ManageUpdate();
            unit.OnFixedUpdate();
            unit.ManageLateUpdate();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // At least one logged shot per iteration proves that the firing path ran while nothing was
        // allocated, and that the loop was not idling.
        Assert.True(_bed.ShotLog.Count >= 600);
        Assert.Equal(0L, allocated);
    }
}
