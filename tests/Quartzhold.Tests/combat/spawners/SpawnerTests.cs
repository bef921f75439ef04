/*
 * Exercises the particle spawners that turn shots, explosions and smoke into particles and hits.
 * Batching spawners queue shots with AddToFireArray and send them as one batch on every second
 * physics step, so tests that count steps first call StepToFlush to start from a known phase.
 * RoomSpawner pairs such a spawner with a FireRecorder that notes the size of each batch sent.
 * Other tests call Fire or FireRPC directly and follow the particles into a target, reading
 * incomingHits. The explosion tests run on game time and check when and where delayed particles
 * appear.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Particles;
using Quartzhold.Units;

namespace Quartzhold.Tests.Combat;

public sealed class SpawnerTests : IDisposable
{
    private readonly CombatFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static readonly ShotKind[] s_batching =
    [
        ShotKind.Canon, ShotKind.Flame, ShotKind.Laser, ShotKind.Missile,
        ShotKind.Spread, ShotKind.Vulcan, ShotKind.MiniVulcan,
    ];

    public static TheoryData<ShotKind> Batching => new(s_batching);

    /// <summary>
    /// An offline room makes this client the master, so batches can go out without a connection.
    /// The recorder is added in the configure callback, which runs before Shots returns; that is
    /// why it can be handed back as non-null.
    /// </summary>
    private (BatchingParticleSpawner Spawner, FireRecorder Sent, ParticleSystem Ps) RoomSpawner()
    {
        _f.World.OfflineRoom();
        FireRecorder? recorder = null;
        var s = _f.Shots(ShotKind.Vulcan, configure: o => recorder = o.AddComponent<FireRecorder>());
        return (s, recorder!, s.GetComponent<ParticleSystem>()!);
    }

    [Fact]
    public void Twenty_five_shots_in_one_period_send_one_batch_of_twenty_and_log_the_five_lost()
    {
        var (spawner, sent, ps) = RoomSpawner();
        // A batch holds 20 shots, so shots 21 to 25 find it full and each logs one message: 25 -
        // 20 = 5.
        for (int i = 0; i < 25; i++)
            spawner.AddToFireArray(new Vector3(i, 0, 0), Vector3.UnitZ);
        _f.StepToFlush();
        Assert.Equal(new[] { 20 }, sent.Sizes);
        Assert.Equal(5, _f.World.Logs.Count(BatchingParticleSpawner.ArrayFullMessage));
        Assert.Equal(20, ps.ParticleCount);
        // Both the index and the pending flag must be cleared by the send, or the next period
        // would start with a full array.
        Assert.Equal(0, spawner.currentIndex);
        Assert.False(spawner.fireArrayUpdate);
    }

    [Fact]
    public void The_sender_emits_its_shots_when_the_batch_goes_out_not_when_they_are_queued()
    {
        var (spawner, sent, ps) = RoomSpawner();
        // Lines the test up just after a sending step: the next step must send nothing and the one
        // after it sends both shots.
        _f.StepToFlush();
        spawner.AddToFireArray(Vector3.Zero, Vector3.UnitZ);
        spawner.AddToFireArray(Vector3.One, Vector3.UnitX);
        Assert.Equal(0, ps.ParticleCount);
        _f.World.Step();
        Assert.Empty(sent.Sizes);
        Assert.Equal(0, ps.ParticleCount);
        _f.World.Step();
        Assert.Equal(new[] { 2 }, sent.Sizes);
        Assert.Equal(2, ps.ParticleCount);
        Assert.Equal(Time.time, CharacterControl.lastfireTime);
        Particle p = ps.Particles[1];
        Assert.Equal(Vector3.One, p.Position);
        // The direction is scaled by the system's StartSpeed; the second shot was aimed along X,
        // so the speed shows up in X alone.
        Assert.Equal(new Vector3(ps.StartSpeed, 0, 0), p.Velocity);
    }

    /// <summary>
    /// Each shooter fires once per step and a batch covers two steps: 1 gives 2, 4 gives 8, and 12
    /// would give 24 but is capped at 20.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 8)]
    [InlineData(12, 20)]
    public void Each_spawner_sends_one_batch_per_two_physics_steps_whatever_the_number_of_shooters(int shooters, int shotsPerBatch)
    {
        var (_, sent, _) = RoomSpawner();
        // The interval is far shorter than a physics step and the magazine far larger than 20
        // shots, so neither limits the rate of fire.
        var weapons = Enumerable.Range(0, shooters).Select(_ => _f.Weapon<Vulcan>(interval: 0.001f, magazine: 1000f)).ToList();
        _f.StepToFlush();
        // Drops whatever was recorded while lining up, so that 20 steps give exactly 10 batches.
        sent.Sizes.Clear();
        for (int step = 0; step < 20; step++)
        {
            foreach (Weapon w in weapons)
                w.FireWeapon(Vector3.Zero, Vector3.UnitZ);
            _f.World.Step();
        }
        Assert.Equal(10, sent.Sizes.Count);
        Assert.All(sent.Sizes, n => Assert.Equal(shotsPerBatch, n));
    }

    /// <summary>
    /// The rows cover a count above both arrays, a count above the origins only, and the counts
    /// zero and below, which are refused even though the arrays are long enough.
    /// </summary>
    [Theory]
    [InlineData(21, 20, 20)]
    [InlineData(3, 2, 20)]
    [InlineData(0, 20, 20)]
    [InlineData(-1, 20, 20)]
    public void A_batch_that_does_not_fit_its_arrays_is_dropped_and_logged(int count, int originLength, int directionLength)
    {
        var (spawner, _, ps) = RoomSpawner();
        spawner.FireRPC(new Vector3[originLength], new Vector3[directionLength], count);
        Assert.Equal(0, ps.ParticleCount);
        // The shared fire time is still 0, so a refused batch is dropped before it can count as a
        // shot.
        Assert.Equal(0f, CharacterControl.lastfireTime);
        Assert.Contains(_f.World.Logs.Lines, l => l.Contains("malformed FireRPC"));
    }

    [Fact]
    public void A_batch_with_a_non_finite_vector_is_dropped_whole()
    {
        var (spawner, _, ps) = RoomSpawner();
        var origins = new Vector3[20];
        var directions = Enumerable.Repeat(Vector3.UnitZ, 20).ToArray();
        // Index 2 is the last of the 3 counted entries; the two finite shots before it must be
        // dropped as well.
        directions[2] = new Vector3(float.NaN, 0, 1);
        spawner.FireRPC(origins, directions, 3);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Disabling_a_spawner_keeps_its_batch_until_it_is_enabled_again()
    {
        var (spawner, sent, _) = RoomSpawner();
        spawner.AddToFireArray(Vector3.Zero, Vector3.UnitZ);
        spawner.Enabled = false;
        // Four steps span two sending steps, so an enabled spawner would have sent the shot by
        // now.
        _f.World.Step(4);
        Assert.Empty(sent.Sizes);
        spawner.Enabled = true;
        _f.StepToFlush();
        Assert.Equal(new[] { 1 }, sent.Sizes);
    }

    /// <summary>
    /// Damage is counted in one row only: on the master, with no local prop on the target. A
    /// LocalDestructible takes the hit in place of the unit, with or without a room.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void A_local_prop_is_hit_on_every_client_and_a_unit_is_only_counted_on_the_master(bool master, bool localProp, bool counted)
    {
        if (master)
            _f.World.OfflineRoom();
        var spawner = _f.Shots(ShotKind.Canon, hitPower: 50);
        SceneObject target = _f.Box(new Vector3(0, 0, 10));
        var unit = target.AddComponent<Destructible>();
        LocalDestructible? prop = localProp ? target.AddComponent<LocalDestructible>() : null;
        spawner.Fire(Vector3.Zero, Vector3.UnitZ);
        _f.World.RunSeconds(0.5f);
        Assert.Same(prop, spawner.l);
        Assert.Equal(counted ? 50 : 0, unit.incomingHits);
    }

    [Fact]
    public void With_child_hit_collision_only_the_child_systems_particles_do_damage()
    {
        _f.World.OfflineRoom();
        var spawner = _f.Shots(ShotKind.Flame, hitPower: 2, configure: o => o.GetComponent<BatchingParticleSpawner>()!.childHitCollision = true);
        // Created inactive so that its particle system and particleParent are set up before
        // anything on it wakes.
        var childObject = _f.World.Create("Child", active: false, parent: spawner.Transform);
        var child = childObject.AddComponent<ParticleSystem>();
        child.Collision.Enabled = true;
        child.StartSpeed = 50f;
        childObject.AddComponent<ParticleCollisionChild>().particleParent = spawner;
        childObject.SetActive(true);
        var unit = _f.Box(new Vector3(0, 0, 10)).AddComponent<Destructible>();

        spawner.Fire(Vector3.Zero, Vector3.UnitZ);
        _f.World.RunSeconds(0.5f);
        // The parent's own particle has had time to reach the box, yet with childHitCollision set
        // it counts for nothing.
        Assert.Equal(0, unit.incomingHits);

        var ep = new EmitParams { Position = Vector3.Zero, Velocity = Vector3.UnitZ * 50f };
        child.Emit(in ep, 1);
        _f.World.RunSeconds(0.5f);
        // At speed 50 the child's particle covers 25 units in half a second, enough to reach the
        // box at 10, and it deals the parent's hitPower of 2.
        Assert.Equal(2, unit.incomingHits);
    }

    [Theory]
    [MemberData(nameof(Batching))]
    public void In_debug_mode_every_batching_spawner_hits_for_one(ShotKind kind)
    {
        // Set before the spawner is built, so the override of 30 to 1 is already in place when
        // hitPower is read.
        GameSetup.debugMode = true;
        var spawner = _f.Shots(kind, hitPower: 30);
        Assert.Equal(1, spawner.hitPower);
        Assert.Same(spawner, GameState.Current.Combat.Shots(kind));
    }

    [Fact]
    public void Out_of_debug_mode_the_template_hit_power_stays()
    {
        var spawner = _f.Shots(ShotKind.Missile, hitPower: 30);
        Assert.Equal(30, spawner.hitPower);
    }

    [Fact]
    public void Start_and_impact_sounds_are_throttled_until_the_next_sending_step()
    {
        _f.World.OfflineRoom();
        var spawner = _f.Shots(ShotKind.Spread);
        SceneObject box = _f.Box(new Vector3(0f, 0f, 30f));
        _f.StepToFlush();
        spawner.Fire(Vector3.Zero, Vector3.UnitZ);
        // Reports the impact by hand instead of waiting for the particle to cross 30 units, so
        // both flags are up before the next step.
        spawner.OnParticleCollision(box);
        Assert.Equal((true, true), (spawner.justFired, spawner.justHit));
        _f.World.Step();
        // Shows that the step just taken was not a sending one, which is why both flags survive it
        // and clear on the next.
        Assert.False(ManagedUpdate.fixedUpdateSkip);
        Assert.Equal((true, true), (spawner.justFired, spawner.justHit));
        _f.World.Step();
        Assert.Equal((false, false), (spawner.justFired, spawner.justHit));
    }

    [Fact]
    public void An_explosion_delay_waits_one_second_of_game_time_through_a_pause()
    {
        var explosion = _f.Spawner<ExplosionParticleSpawner>();
        var ps = explosion.GetComponent<ParticleSystem>()!;
        // Particles that live 10 seconds stay in the count until the test ends, so the count
        // equals the explosions so far.
        ps.StartLifetime = 10f;
        _f.World.Step();
        explosion.ExplodeDelay(new Vector3(3, 0, 4));
        _f.World.RunSeconds(0.5f);
        Time.timeScale = 0f;
        _f.World.RunSeconds(3f);
        Assert.Equal(0, ps.ParticleCount);
        Time.timeScale = 1f;
        // Game time since the call is now about 0.9 seconds, as the 3 seconds at time scale 0 add
        // nothing; the next 0.2 takes it past 1.
        _f.World.RunSeconds(0.4f);
        Assert.Equal(0, ps.ParticleCount);
        _f.World.RunSeconds(0.2f);
        Assert.Equal(1, ps.ParticleCount);
        // The explosion is raised by 1 above the given point, from y 0 to y 1.
        Assert.Equal(new Vector3(3, 1, 4), ps.Particles[0].Position);
        Assert.Equal(Vector3.Zero, ps.Particles[0].Velocity);
    }

    /// <summary>
    /// The calls come at about 0, 0.5 and 1.1 seconds and go off one second later, at 1.0, 1.5 and
    /// 2.1. The counts are read between those moments, at 1.1, 1.6 and 2.2.
    /// </summary>
    [Fact]
    public void Overlapping_delayed_explosions_each_go_off_once_where_their_unit_died()
    {
        var explosion = _f.Spawner<ExplosionParticleSpawner>();
        var ps = explosion.GetComponent<ParticleSystem>()!;
        ps.StartLifetime = 10f;
        _f.World.Step();
        explosion.ExplodeDelay(new Vector3(1, 0, 0));
        _f.World.RunSeconds(0.5f);
        explosion.ExplodeDelay(new Vector3(2, 0, 0));
        _f.World.RunSeconds(0.6f);
        // the first is done, so the third runs in its place while the second still waits
        explosion.ExplodeDelay(new Vector3(3, 0, 0));
        Assert.Equal(1, ps.ParticleCount);
        _f.World.RunSeconds(0.5f);
        Assert.Equal(2, ps.ParticleCount);
        _f.World.RunSeconds(0.6f);
        // Each explosion keeps the position from its own call, so a later call must not overwrite
        // one that is still waiting.
        Assert.Equal(new[] { 1f, 2f, 3f }, ps.Particles[..3].ToArray().Select(p => p.Position.X));
        Assert.All(ps.Particles[..3].ToArray(), p => Assert.Equal(1f, p.Position.Y));
    }

    [Fact]
    public void Explosion_and_smoke_keep_the_first_spawner_to_wake_and_do_no_damage()
    {
        _f.World.OfflineRoom();
        var first = _f.Spawner<ExplosionParticleSpawner>();
        _f.Spawner<ExplosionParticleSpawner>();
        var smoke = _f.Spawner<SmokeParticleSpawner>();
        _f.Spawner<SmokeParticleSpawner>();
        // A second spawner of either type leaves the instance alone, unlike the batching spawners,
        // where the newest takes over.
        Assert.Same(first, ExplosionParticleSpawner.instance);
        Assert.Same(smoke, SmokeParticleSpawner.instance);
        var unit = _f.Box(new Vector3(0, 0, 10)).AddComponent<Destructible>();
        first.Fire(Vector3.Zero, Vector3.UnitZ);
        smoke.Fire(Vector3.Zero, Vector3.UnitZ);
        _f.World.RunSeconds(0.5f);
        Assert.Equal(0, unit.incomingHits);
        // No warning means that both types handle hits themselves and do nothing, rather than
        // falling through to the base class.
        Assert.DoesNotContain(_f.World.Logs.Lines, l => l.Contains(ParticleSpawnerBaseClass.HitNotOverridden));
    }

    [Fact]
    public void The_last_batching_spawner_of_a_kind_to_wake_is_its_instance()
    {
        _f.Shots(ShotKind.Laser);
        var second = _f.Shots(ShotKind.Laser);
        Assert.Same(second, GameState.Current.Combat.Shots(ShotKind.Laser));
        SceneObject.Destroy(second.SceneObject);
        _f.World.Step();
        // The lookup gives null once the current spawner is destroyed; it does not fall back to
        // the first one.
        Assert.Null(GameState.Current.Combat.Shots(ShotKind.Laser));
    }

    /// <summary>
    /// Adds nothing to the base class, so its hits reach the default handler that logs the warning.
    /// </summary>
    private sealed class BareSpawner : ParticleSpawnerBaseClass;

    [Fact]
    public void A_spawner_that_does_not_override_hit_warns_when_its_particles_land()
    {
        var spawner = (BareSpawner)_f.Spawner(typeof(BareSpawner));
        _f.Box(new Vector3(0, 0, 10));
        spawner.Fire(Vector3.Zero, Vector3.UnitZ);
        _f.World.RunSeconds(0.5f);
        Assert.Equal(1, _f.World.Logs.Count(ParticleSpawnerBaseClass.HitNotOverridden));
    }
}
