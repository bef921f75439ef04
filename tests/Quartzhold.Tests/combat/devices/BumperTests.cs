/*
 * Puts a bumper onto a victim and checks whether the victim loses health. The victim is either a
 * crate with a LocalDestructible or a real unit from DeviceBed, and the damaged delegate hides
 * that difference from the final check. The victim settles first, then the carrier is built far
 * away and moved into contact, with a world step in between.
 */
using Quartzhold.Core;
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Tests.Devices;

/// <summary>A tank's bumper driven onto soldiers, tanks, mechs and props, active or not.</summary>
public sealed class BumperTests : IDisposable
{
    private static readonly Vector3 Spot = new(12f, 0f, -6f);
    private readonly DeviceBed _bed = new();

    public void Dispose() => _bed.Dispose();

    public enum Kind { Soldier, Tank, Mech, Prop }

    [Theory]
    [InlineData(Kind.Soldier, true, true)]
    [InlineData(Kind.Soldier, false, false)]
    [InlineData(Kind.Tank, true, false)]
    [InlineData(Kind.Mech, true, false)]
    [InlineData(Kind.Prop, true, true)]
    [InlineData(Kind.Prop, false, false)]
    public void An_active_bumper_hurts_soldiers_and_props_and_nothing_else(Kind kind, bool active, bool hurt)
    {
        Func<bool> damaged;
        if (kind == Kind.Prop)
        {
            var local = _bed.World.Slab(Spot, new Vector3(1f), name: "Crate").AddComponent(new LocalDestructible { health = 1000f });
            damaged = () => local.health < 1000f;
        }
        else
        {
            CharacterSetup.Legs legs = kind switch
            {
                Kind.Soldier => CharacterSetup.Legs.Soldier,
                Kind.Tank => CharacterSetup.Legs.Tank_Med,
                _ => CharacterSetup.Legs.Biped_Med,
            };
            CharacterControl unit = _bed.Unit(legs, at: Spot);
            // With the shield off, an unhurt tank or mech is down to the bumper and not to
            // protection.
            unit.shield!.SetActive(false);
            Destructible health = unit.destructible!;
            int full = health.health;
            damaged = () => health.health < full;
        }
        _bed.World.Step(2);
        Assert.NotNull(GameState.Current.Combat.Shots(ShotKind.Missile));

        SceneObject carrier = _bed.World.Create("BumperTank");
        // Thirty units away, so nothing touches while the bumper is built and stepped once.
        carrier.Transform.Position = Spot + new Vector3(0f, 0f, 30f);
        FieldDeviceTemplates.AddBumper(carrier, new Vector3(0f, 1f, 2f), new Vector3(3f, 2f, 1f), active);
        _bed.World.Step();
        // The bumper sits 2 ahead of its carrier in z, so a carrier at -2 puts the bumper's centre
        // right over Spot.
        carrier.Transform.Position = Spot + new Vector3(0f, 0f, -2f);
        _bed.World.RunSeconds(0.5f);

        Assert.Equal(hurt, damaged());
        Assert.Equal(0, _bed.Engine.ExceptionCount);
    }
}
