/*
 * Measures that the specials allocate no managed memory per frame once they are running. One world
 * holds a shield, a cloak, steering rockets, an aimed time bomb and the ring of fire, all live at
 * the same time. After a warm-up the steps are measured, and the closing checks make sure that
 * nothing had quietly stopped.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Specials;

public sealed class SpecialsAllocationTests : IDisposable
{
    private readonly SpecialsBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Shields_cloaks_steering_rockets_an_aimed_time_bomb_and_the_ring_allocate_nothing_per_frame()
    {
        _bed.World.OfflineRoom();
        CharacterControl shielded = _bed.Unit();
        ShieldSpecial shield = _bed.Shield(shielded);
        CharacterControl cloaked = _bed.Unit();
        Cloak cloak = _bed.Cloak(cloaked);
        CharacterControl launcher = _bed.Unit();
        // Launching 40 up at a target 60 ahead gives a path of about 72 units, or 3.6 seconds at
        // speed 20. The rockets thus stay in flight and above their aim points while being
        // measured.
        HomingRockets rockets = _bed.Rockets(launcher, Vector3.UnitZ, collide: false,
            new Vector3(-1f, 40f, 0f), new Vector3(0f, 40f, 0f), new Vector3(1f, 40f, 0f));
        for (int i = 0; i < 4; i++)
        {
            SceneObject o = _bed.World.Create("Player");
            o.Transform.Position = new Vector3(100f * i, 0f, 0f);
            GameSetup.players.Add(o.AddComponent(new Destructible { Enabled = false, health = 100, maxHealth = 100 }));
        }
        CircleOfFire ring = CircleOfFire.Create(_bed.Engine);
        CharacterControl bomber = _bed.Unit();
        TimeBomb bomb = _bed.TimeBomb(bomber);
        bomber.ccp.special = ButtonState.pressed;
        // 1000 seconds cannot run out during the test. The maximum has to be raised before the
        // reloads, since reloading fills up to the maximum.
        shield.MaxAmount = cloak.MaxAmount = 1000f;
        shield.ReloadSpecial();
        cloak.ReloadSpecial();
        shielded.isUsingSpecial = true;
        cloaked.isUsingSpecial = true;
        rockets.MaxAmount = 1000f;
        rockets.ReloadSpecial();
        rockets.UseSpecial(Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 0f, 60f));
        // Half a second of warm-up, so that one-time allocations such as first use and growing
        // buffers fall outside the measurement.
        _bed.World.Step(30);

        long bytes = Allocations.Fewest(() => _bed.World.Step(30));

        Assert.Equal(0, bytes);
        // the paths measured were the live ones
        Assert.True(shielded.isUsingSpecial && shield.shield!.ActiveSelf);
        Assert.True(cloaked.destructible!.hidden);
        Assert.Equal(3, rockets.myParticleSystem!.ParticleCount);
        Assert.True(ring.particleSystem!.ParticleCount > 0);
        Assert.True(bomb.overlay!.ActiveSelf);
    }
}
