using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Tests.Specials;

/// <summary>The time bomb: charges, the mine, the countdown and the four blast lines.</summary>
public sealed class TimeBombTests : IDisposable
{
    private const int HitPower = 40;
    private readonly SpecialsBed _bed = new(frameTime: 0.02f);

    public void Dispose() => _bed.Dispose();

    private static readonly Vector3[] Lines = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX];

    [Fact]
    public void With_no_charge_left_it_plays_the_deactivate_cue_and_lays_nothing()
    {
        TimeBombParticleSpawner spawner = _bed.BombSpawner();
        CharacterControl unit = _bed.Unit();
        TimeBomb bomb = _bed.TimeBomb(unit);
        bomb.currentAmount = 0f;

        Assert.False(bomb.UseSpecial(Vector3.Zero, Vector3.UnitZ, Vector3.Zero));
        Assert.Equal(1, _bed.Deactivations);
        _bed.World.RunSeconds(4f);
        Assert.Equal(0, spawner.mineParticle!.ParticleCount);
        Assert.Equal(0f, CharacterControl.lastfireTime);
        Assert.Equal(0f, bomb.currentAmount);
    }

    [Fact]
    public void A_use_lays_one_mine_spends_a_charge_and_restarts_the_units_bubble()
    {
        TimeBombParticleSpawner spawner = _bed.BombSpawner();
        CharacterControl unit = _bed.Unit();
        TimeBomb bomb = _bed.TimeBomb(unit);
        unit.shield!.SetActive(true);
        _bed.World.RunSeconds(4f);
        Assert.True(unit.shield.ActiveSelf);

        Assert.False(bomb.UseSpecial(new Vector3(3f, 0f, 4f), Vector3.UnitX, Vector3.Zero));
        Assert.Equal(2f, bomb.currentAmount);
        Assert.Equal(1, spawner.mineParticle!.ParticleCount);
        Assert.Equal(new Vector3(3f, 0f, 4f), spawner.mineParticle.Particles[0].Position);
        Assert.Equal(Vector3.UnitX, spawner.lastForward);
        Assert.True(CharacterControl.lastfireTime > 0f);
        // the bubble's six seconds start again from the bomb
        _bed.World.RunSeconds(4f);
        Assert.True(unit.shield.ActiveSelf);
    }

    [Fact]
    public void While_the_special_button_is_pressed_a_use_answers_true_and_lays_nothing_but_shows_the_overlay()
    {
        TimeBombParticleSpawner spawner = _bed.BombSpawner();
        CharacterControl unit = _bed.Unit();
        TimeBomb bomb = _bed.TimeBomb(unit);
        unit.ccp.special = ButtonState.pressed;

        Assert.True(bomb.UseSpecial(Vector3.Zero, Vector3.UnitZ, Vector3.Zero));
        Assert.Equal(3f, bomb.currentAmount);
        Assert.Equal(0, spawner.mineParticle!.ParticleCount);
        _bed.World.Step();
        Assert.True(bomb.overlay!.ActiveSelf);
        Assert.True(unit.specialView);

        unit.ccp.special = ButtonState.idle;
        _bed.World.Step();
        Assert.False(bomb.overlay.ActiveSelf);
        Assert.False(unit.specialView);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_blast_line_hits_only_the_first_object_on_it_after_the_countdown(int line)
    {
        _bed.World.OfflineRoom();
        TimeBombParticleSpawner spawner = _bed.BombSpawner(hitPower: HitPower);
        var near = new Destructible[4];
        var far = new Destructible[4];
        for (int k = 0; k < 4; k++)
        {
            // one line has its pair close, the others further out, so every line is tried at its own distance
            float d = k == line ? 6f : 12f;
            near[k] = _bed.Target(Lines[k] * d + Vector3.UnitY);
            far[k] = _bed.Target(Lines[k] * (d + 8f) + Vector3.UnitY);
        }

        spawner.FireRPC(Vector3.Zero, Vector3.UnitZ, null);
        _bed.World.RunSeconds(3.4f);
        Assert.All(near, d => Assert.Equal(0, d.incomingHits));

        _bed.World.RunSeconds(0.3f);
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(HitPower, near[k].incomingHits);
            Assert.Equal(0, far[k].incomingHits);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(32.5f, false)]
    public void A_blast_line_reaches_30_units_and_no_further(float centre, bool hit)
    {
        TimeBombParticleSpawner spawner = _bed.BombSpawner(hitPower: HitPower);
        // the box's near face sits one unit before its centre, the swept sphere's front one unit ahead of the line
        SceneObject prop = _bed.Box(new Vector3(0f, 1f, centre));
        LocalDestructible local = prop.AddComponent(new LocalDestructible { health = 100f });

        spawner.FireRPC(Vector3.Zero, Vector3.UnitZ, null);
        _bed.World.RunSeconds(3.7f);
        Assert.Equal(hit ? 100f - HitPower : 100f, local.health);
    }

    [Fact]
    public void Off_the_master_a_blast_counts_no_networked_damage_but_still_hurts_local_props()
    {
        TimeBombParticleSpawner spawner = _bed.BombSpawner(hitPower: HitPower);
        Destructible unit = _bed.Target(new Vector3(0f, 1f, 8f));
        LocalDestructible prop = _bed.Box(new Vector3(8f, 1f, 0f)).AddComponent(new LocalDestructible { health = 100f });

        spawner.FireRPC(Vector3.Zero, Vector3.UnitZ, null);
        _bed.World.RunSeconds(3.7f);
        Assert.Equal(0, unit.incomingHits);
        Assert.Equal(100f - HitPower, prop.health);
    }
}
