/*
 * Drives a complete player unit across a baked floor and compares its measured speed with the
 * speed of its legs. It instantiates the unit template itself because UnitBed.Spawn would attach a
 * scripted controller, and here the real PlayerControl has to be chosen.
 */
using System.Numerics;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

public sealed class PlayerUnitSpeedTests : IDisposable
{
    private readonly UnitBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(CharacterSetup.Legs.Soldier, 2f)]
    [InlineData(CharacterSetup.Legs.Tank_Hvy, 12f)]
    public void A_player_units_walk_fraction_is_its_measured_speed_over_its_bodys_speed(CharacterSetup.Legs legs, float bodySpeed)
    {
        _bed.GroundFloor();
        NavMesh.Bake(new[] { NavMeshBuildSource.Walkable(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f)) });
        // The bed has already registered legs under this name; registering again supplies legs
        // whose normal and fire speeds both equal the case's value.
        _bed.Engine.Templates.Register(CharacterSetup.LegTemplateNames[(int)legs],
            root => root.AddComponent(new FakeLegs { agentType = UnitBed.AgentOf(legs), normalSpeed = bodySpeed, fireSpeed = bodySpeed }));
        SceneObject obj = _bed.Engine.Templates.Get(UnitTemplate.Name).Instantiate(Vector3.Zero, Quaternion.Identity);
        var stick = obj.AddComponent<FakeInputProxy>();
        var unit = obj.GetComponent<CharacterControl>()!;
        unit.controlType = CharacterControl.ControlType.Player;
        _bed.Ready(unit, legs);

        // Above half the stick moves the agent by full steps, so the unit settles at 0.6 of the body's speed.
        stick.movement = new Vector3(0f, 0f, 0.6f);
        _bed.World.RunSeconds(1.5f);

        Assert.IsType<PlayerControl>(unit.controllerProxy);
        // For a body speed of 12 the range is 6.6 to 7.8. The magnitude must then be that same
        // speed divided by 12, about 0.6.
        Assert.InRange(unit.speed, 0.55f * bodySpeed, 0.65f * bodySpeed);
        Assert.Equal(unit.speed / bodySpeed, unit.magnitude, 3);
        Assert.Equal(bodySpeed, unit.ccp.maxSpeed);
    }
}
