/*
 * Drives a player unit into teleport doors and checks its new body, its arrival point and the
 * static state that the doors share. Each test makes a unit with Player, places doors with Door,
 * moves the unit onto one and lets the world run. During the trip the unit is switched off and
 * listed in Teleport.characterControls; it leaves that list some time after arrival. A
 * ChangeCharRecorder on the unit notes each character change, so a test can tell a used door from
 * an ignored one.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Tests.Devices;

/// <summary>Teleport doors carrying this client's own player unit between the open stage and an interior.</summary>
public sealed class TeleportTests : IDisposable
{
    private static readonly Vector3 DoorAt = new(0f, 0f, 0f);
    private static readonly Vector3 TargetAt = new(30f, 0f, 20f);
    private readonly DeviceBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The recorder sits on the unit's own object, so Changes holds that unit's changes in order;
    /// an empty list means no door took it.
    /// </summary>
    private (CharacterControl Unit, ChangeCharRecorder Changes) Player(CharacterSetup.Legs legs = CharacterSetup.Legs.Biped_Med)
    {
        CharacterControl unit = _bed.Unit(legs);
        return (unit, unit.SceneObject.AddComponent<ChangeCharRecorder>());
    }

    private Teleport Door(Vector3 at, Vector3 target, bool exit) =>
        FieldDeviceTemplates.TeleportDoor(_bed.Engine, at, Quaternion.Identity, FieldDeviceTemplates.DoorTarget(_bed.Engine, target), exit);

    public static TheoryData<bool, CharacterSetup.Legs, CharacterSetup.Tops, GameSetup.AgentType, float> Doors => new()
    {
        // an entry door: a large soldier with a canon, whatever was chosen
        { false, CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.Laser, GameSetup.AgentType.AgentHumanoid, 1.4f },
        // an exit door: the chosen body and top at normal size
        { true, CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.Laser, GameSetup.AgentType.AgentTank, 1f },
        { true, CharacterSetup.Legs.Biped_Hvy, CharacterSetup.Tops.Spread, GameSetup.AgentType.AgentMech, 1f },
    };

    [Theory]
    [MemberData(nameof(Doors))]
    public void A_door_changes_the_players_unit_and_carries_it_to_the_target(bool exit, CharacterSetup.Legs chosenLegs,
        CharacterSetup.Tops chosenTop, GameSetup.AgentType body, float size)
    {
        CharacterSelection.currentLegs = chosenLegs;
        CharacterSelection.currentTops = chosenTop;
        // The unit starts on Quadped_Med legs, which no row expects, so a door that changed
        // nothing would fail in all three rows.
        var (unit, changes) = Player(CharacterSetup.Legs.Quadped_Med);
        Door(DoorAt, TargetAt, exit);
        // The shield is switched on first so that the later check proves the trip turned it off.
        unit.shield!.SetActive(true);

        _bed.MoveTo(unit, DoorAt);
        _bed.World.RunSeconds(1f);

        var expected = exit ? (chosenLegs, chosenTop, 1f) : (CharacterSetup.Legs.Soldier, CharacterSetup.Tops.Canon, 1.4f);
        // Comparing with a one-element array also proves that the change happened exactly once.
        Assert.Equal(new[] { expected }, changes.Changes);
        Assert.Equal(body, unit.characterSetup!.iCharacterBase!.GetAgentType);
        Assert.Equal(size, unit.character_Size);
        Assert.Equal(size, unit.characterSetup.iCharacterBase.GetTransform.LocalScale.X, 3);
        // Flat leaves height out of the comparison, so only the place on the ground has to match.
        Assert.Equal(0f, Vector3.Distance(VectorMath.Flat(TargetAt), VectorMath.Flat(unit.Transform.Position)), 2);
        Assert.True(unit.SceneObject.ActiveSelf);
        Assert.False(unit.shield.ActiveSelf, "the protection bubble is off after the trip");
        Assert.Empty(Teleport.characterControls);
        Assert.Equal(0, _bed.Engine.ExceptionCount);
    }

    [Fact]
    public void A_unit_landing_in_another_door_is_ignored_until_half_a_second_after_arrival()
    {
        var (unit, changes) = Player();
        Door(DoorAt, TargetAt, exit: false);
        // The second door stands on the first one's target and leads back, so without the waiting
        // period the unit would bounce between them.
        Door(TargetAt, DoorAt, exit: true);

        _bed.MoveTo(unit, DoorAt);
        Assert.True(_bed.World.RunUntil(() => unit.SceneObject.ActiveSelf && Vector3.Distance(VectorMath.Flat(unit.Transform.Position), VectorMath.Flat(TargetAt)) < 0.1f, 20));
        // Checks at about 0.4 and 0.6 seconds after arrival bracket the half second: still listed
        // at the first, released by the second.
        _bed.World.RunSeconds(0.4f);
        Assert.Contains(unit, Teleport.characterControls);

        _bed.World.RunSeconds(0.2f);
        Assert.Empty(Teleport.characterControls);
        // The unit stood in the second door all along, yet the one recorded change is from the
        // first trip.
        Assert.Single(changes.Changes);

        // Out of the door it landed in and back in again: now it goes through.
        _bed.MoveTo(unit, TargetAt + new Vector3(10f, 0f, 0f));
        // Release alone does not trigger the door; the unit has to leave and enter again.
        _bed.MoveTo(unit, TargetAt);
        _bed.World.RunSeconds(1f);
        Assert.Equal(2, changes.Changes.Count);
        Assert.Equal(0f, Vector3.Distance(VectorMath.Flat(DoorAt), VectorMath.Flat(unit.Transform.Position)), 2);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_door_ignores_units_not_tagged_player_and_units_of_other_clients(bool untagged, bool foreign)
    {
        var (unit, changes) = Player();
        Door(DoorAt, TargetAt, exit: false);
        if (untagged)
            unit.SceneObject.Tag = CharacterSetup.BotTag;
        // Ids are handed out in blocks per actor, so this one falls in the block of actor 2 and
        // the unit stops being ours.
        if (foreign)
            unit.networkView!.ViewId = 2 * NetLimits.ViewIdsPerActor + 7;
        // In the untagged row the unit must still be ours, so that the tag alone explains why the
        // door ignores it.
        Assert.Equal(foreign, !unit.IsMine);

        _bed.MoveTo(unit, DoorAt);
        _bed.World.RunSeconds(0.5f);

        Assert.Empty(changes.Changes);
        // The unit still stands where it was put, at the door and not at the target.
        Assert.Equal(0f, Vector3.Distance(VectorMath.Flat(DoorAt), VectorMath.Flat(unit.Transform.Position)), 2);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_door_may_hold_back_the_campaigns_respawn_point_while_it_is_used(bool disable, bool allowedAfterMove)
    {
        var (unit, _) = Player();
        Teleport door = Door(DoorAt, TargetAt, exit: false);
        door.disableSpawnPositonUpdate = disable;

        _bed.MoveTo(unit, DoorAt);
        _bed.World.RunSeconds(1f);
        Assert.Equal(allowedAfterMove, Teleport.allowSpawnPositonUpdate);

        // The flag is static and outlives the door, so switching the door off has to set it back
        // to true; otherwise respawn updates would stay blocked.
        door.SceneObject.SetActive(false);
        Assert.True(Teleport.allowSpawnPositonUpdate);
    }

    [Fact]
    public void A_door_switched_off_while_its_unit_is_switched_off_in_transit_brings_the_unit_back()
    {
        var (unit, _) = Player();
        Teleport door = Door(DoorAt, TargetAt, exit: false);
        _bed.MoveTo(unit, DoorAt);
        // Stops at the moment the unit is inactive, the only stage at which losing the door could
        // strand it.
        Assert.True(_bed.World.RunUntil(() => !unit.SceneObject.ActiveSelf, 5), "the unit is switched off on the way");

        door.SceneObject.SetActive(false);

        // Checked without another step, so the door restores the unit while it is being switched
        // off: active, navigating and off the shared list.
        Assert.True(unit.SceneObject.ActiveSelf);
        Assert.True(unit.navMeshAgent!.Enabled);
        Assert.Empty(Teleport.characterControls);
    }
}
