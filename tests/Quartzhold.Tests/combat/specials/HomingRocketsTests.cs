/*
 * Exercises homing rockets, which are particles fired from launcher transforms and steered or
 * burst as the world steps. The bed's rockets leave at speed 20, live 5 seconds, hit for 25 and
 * start with 4 charges. Steering tests turn collision off so that nothing ends a flight early,
 * while burst tests turn it on and fly a rocket into a wall. UseSpecial launches at once, so
 * charges and start velocities can be checked without a step, whereas steering, bursts and the aim
 * marker need the world to advance.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Tests.Audio;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Particles;
using Quartzhold.Units;

namespace Quartzhold.Tests.Specials;

/// <summary>Homing rockets: charges, steering onto staggered aim points, and the area burst on the master.</summary>
public sealed class HomingRocketsTests : IDisposable
{
    private readonly SpecialsBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Fetched again after each advance of the world, so that the length and the values belong to
    /// the current frame.
    /// </summary>
    private static ReadOnlySpan<Particle> Live(HomingRockets rockets) => rockets.myParticleSystem!.Particles;

    [Fact]
    public void Each_rocket_dives_on_the_target_plus_its_index_times_the_offset()
    {
        CharacterControl unit = _bed.Unit();
        HomingRockets rockets = _bed.Rockets(unit, Vector3.UnitZ, collide: false,
            new Vector3(-1f, 12f, 0f), new Vector3(0f, 12f, 0f), new Vector3(1f, 12f, 0f));
        var target = new Vector3(0f, 0f, 20f);
        // The offset per index is (2, -2, 0), so the three rockets aim at (0, 0, 20), (2, -2, 20)
        // and (4, -4, 20).
        Vector3[] aims = [target, target + new Vector3(2f, -2f, 0f), target + new Vector3(4f, -4f, 0f)];

        rockets.UseSpecial(Vector3.Zero, Vector3.UnitZ, target);
        Assert.Equal(3, Live(rockets).Length);
        // closest[i, a] holds the smallest distance seen between rocket i and aim point a. A
        // minimum over all frames is needed because a rocket may pass its point between or before
        // the last frames.
        var closest = new float[3, 3];
        for (int i = 0; i < 3; i++)
            for (int a = 0; a < 3; a++)
                closest[i, a] = float.MaxValue;
        // 120 frames are 2 seconds, or 40 units of flight at speed 20, enough for the roughly 23
        // units to the target. It is well inside the 5 second lifetime, so all three stay alive
        // and index i keeps meaning the same rocket.
        for (int frame = 0; frame < 120; frame++)
        {
            _bed.World.Step();
            ReadOnlySpan<Particle> live = Live(rockets);
            Assert.Equal(3, live.Length);
            for (int i = 0; i < 3; i++)
                for (int a = 0; a < 3; a++)
                    closest[i, a] = Math.Min(closest[i, a], Vector3.Distance(live[i].Position, aims[a]));
        }
        for (int i = 0; i < 3; i++)
        {
            Assert.True(closest[i, i] < 1f, $"rocket {i} passed {closest[i, i]} from its aim point");
            // Coming within 1 of the own point is not enough, since neighbouring points lie only
            // about 2.8 apart. Each other point must have stayed more than 1 unit farther away,
            // which fails if all rockets share one target.
            for (int a = 0; a < 3; a++)
                Assert.True(a == i || closest[i, a] > closest[i, i] + 1f, $"rocket {i} came as close to aim point {a}");
        }
    }

    /// <summary>
    /// The aim point is at height 5. A launcher at 1 is below it, so even a full second, 20 units
    /// of flight, changes nothing. From 15 the rocket is above it: after 0.1 seconds it is only 2
    /// units out and still flies straight, after 0.4 seconds it is 8 units out and has turned.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0f, false)] // below its aim point
    [InlineData(15f, 0.1f, false)] // still leaving the launcher
    [InlineData(15f, 0.4f, true)]
    public void A_rocket_steers_only_once_clear_of_the_launcher_and_while_above_its_aim_point(float height, float seconds, bool steered)
    {
        CharacterControl unit = _bed.Unit();
        HomingRockets rockets = _bed.Rockets(unit, Vector3.UnitZ, collide: false, new Vector3(0f, height, 0f));
        rockets.UseSpecial(Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 5f, 40f));
        // The launch is horizontal, so the vertical speed starts at 0 and a value below -1 can
        // come only from steering down. In the other rows the velocity must equal this one
        // exactly.
        Vector3 launched = Live(rockets)[0].Velocity;

        _bed.World.RunSeconds(seconds);
        Vector3 now = Live(rockets)[0].Velocity;
        if (steered)
            Assert.True(now.Y < -1f, $"velocity {now}");
        else
            Assert.Equal(launched, now);
    }

    [Theory]
    [InlineData(true, false, 75, 1)]
    [InlineData(false, false, 100, 0)]
    // debug mode lowers only the spawners' hit power; rockets keep theirs
    [InlineData(true, true, 75, 1)]
    public void A_rocket_bursting_beside_two_units_hits_each_once_on_the_master_only(bool master, bool debug, int health, int hits)
    {
        // Static state, so each row sets it instead of relying on what an earlier test left
        // behind.
        GameSetup.debugMode = debug;
        // Joining the offline room gives this client the master role. Without it the rocket still
        // bursts, but health stays at 100 and no hit is reported.
        if (master)
            _bed.World.OfflineRoom();
        CharacterControl unit = _bed.Unit();
        _bed.Box(new Vector3(0f, 1f, 12f), "Wall");
        // The wall's near face is at z 11, so the burst happens close to (0, 1, 11). The two side
        // boxes reach in to x 2 and -2: clear of the flight path, yet within the burst. The third
        // stands far behind the wall and must keep its full health.
        Destructible left = _bed.Target(new Vector3(-3f, 1f, 9f), viewId: 701);
        Destructible right = _bed.Target(new Vector3(3f, 1f, 9f), viewId: 702);
        Destructible outside = _bed.Target(new Vector3(0f, 1f, 25f), viewId: 703);
        // Counts the hits separately from the damage, so that one hit of 25 is told apart from
        // several smaller ones adding up to the same 75.
        int leftHits = 0, rightHits = 0;
        left.TakeHit += () => leftHits++;
        right.TakeHit += () => rightHits++;
        HomingRockets rockets = _bed.Rockets(unit, Vector3.UnitZ, collide: true, new Vector3(0f, 1f, 0f));

        // aimed above, so the rocket flies straight into the wall
        rockets.UseSpecial(Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 20f, 12f));
        _bed.World.RunSeconds(1.5f);

        // Only 1.5 of the 5 seconds of lifetime have passed, so a missing rocket was ended by the
        // wall and not by age.
        Assert.Equal(0, Live(rockets).Length);
        Assert.Equal((health, hits), (left.health, leftHits));
        Assert.Equal((health, hits), (right.health, rightHits));
        Assert.Equal(100, outside.health);
    }

    [Fact]
    public void A_rocket_sounds_its_launch_and_a_burst_per_collider_from_the_list_of_what_it_hit()
    {
        CharacterControl unit = _bed.Unit();
        _bed.Box(new Vector3(0f, 1f, 12f), "Wall");
        SceneObject prop = _bed.Box(new Vector3(-3f, 1f, 9f), "Prop");
        // The prop has no Destructible component and the target keeps its ordinary layer. The
        // choice of sound must therefore follow the layer mask, not the component.
        prop.Layer = GameBoot.DestructibleLayer;
        _bed.Target(new Vector3(3f, 1f, 9f), viewId: 0);
        AudioClip launch = AudioTestState.Clip("launch"), ordinary = AudioTestState.Clip("ordinary"), destructible = AudioTestState.Clip("destructible");
        HomingRockets rockets = _bed.Rockets(unit, Vector3.UnitZ, collide: true, new Vector3(0f, 1f, 0f));
        // Each list holds a single clip, so it is known which one plays whatever way a clip is
        // picked from the list.
        rockets.startSound = [launch];
        rockets.hitSound = [ordinary];
        rockets.destructibleHitSound = [destructible];
        rockets.destructibleLayerMask = LayerMask.Of(GameBoot.DestructibleLayer);

        rockets.UseSpecial(Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 20f, 12f));
        // Counted before any step, as the launch sound belongs to the call itself. The whole test
        // makes 4 plays in a pool of 8 slots, so no slot is reused and the counts stay exact.
        Assert.Equal(1, _bed.Played(launch));
        _bed.World.RunSeconds(1.5f);

        // the wall and the target are ordinary, the prop is on the destructible layer
        Assert.Equal((1, 2, 1), (_bed.Played(launch), _bed.Played(ordinary), _bed.Played(destructible)));
    }

    [Fact]
    public void A_use_fires_one_rocket_per_launcher_and_spends_one_charge()
    {
        CharacterControl unit = _bed.Unit();
        HomingRockets rockets = _bed.Rockets(unit, Vector3.UnitX, collide: false, new Vector3(0f, 3f, 0f), new Vector3(0f, 3f, 1f));
        // False is the answer even for a successful launch: rockets are fired in one go and leave
        // nothing switched on. The charge count and the particles are what prove the shot.
        Assert.False(rockets.UseSpecial(Vector3.Zero, Vector3.UnitZ, new Vector3(5f, 0f, 5f)));
        // 4 charges become 3 although two rockets leave, so the price is per use and not per
        // launcher.
        Assert.Equal(3f, rockets.currentAmount);
        Assert.Equal(new Vector3(5f, 0f, 5f), rockets.currentTarget);
        ReadOnlySpan<Particle> live = Live(rockets);
        Assert.Equal(2, live.Length);
        // The start velocity is the speed of 20 along the launcher's own forward axis, not towards
        // the target that was passed in.
        Assert.Equal(new Vector3(20f, 0f, 0f), live[0].Velocity);
        Assert.Equal(new Vector3(0f, 3f, 1f), live[1].Position);
    }

    [Fact]
    public void With_no_charge_left_it_plays_the_deactivate_cue_and_fires_nothing()
    {
        CharacterControl unit = _bed.Unit();
        HomingRockets rockets = _bed.Rockets(unit, Vector3.UnitZ, collide: false, new Vector3(0f, 3f, 0f));
        rockets.currentAmount = 0f;
        // A successful launch also answers false, so the cue and the empty particle system are
        // needed to recognise the refusal.
        Assert.False(rockets.UseSpecial(Vector3.Zero, Vector3.UnitZ, Vector3.Zero));
        Assert.Equal(1, _bed.Deactivations);
        Assert.Equal(0, Live(rockets).Length);
    }

    [Fact]
    public void While_the_special_button_is_pressed_a_use_answers_true_fires_nothing_and_the_aim_point_lies_on_the_target()
    {
        CharacterControl unit = _bed.Unit();
        HomingRockets rockets = _bed.Rockets(unit, Vector3.UnitZ, collide: false, new Vector3(0f, 3f, 0f));
        unit.ccp.special = ButtonState.pressed;
        unit.ccp.targetPosition = new Vector3(4f, 0f, 9f);

        // While aiming the answer is true, unlike the shield and cloak, and no charge is spent.
        // The target passed here is zero, so the marker check below can only pass if the position
        // comes from the unit's controls.
        Assert.True(rockets.UseSpecial(Vector3.Zero, Vector3.UnitZ, Vector3.Zero));
        Assert.Equal(4f, rockets.currentAmount);
        Assert.Equal(0, rockets.myParticleSystem!.ParticleCount);
        rockets.Init();
        _bed.World.Step();
        Assert.True(unit.specialView);
        Assert.True(rockets.aimPoint!.Enabled);
        Assert.Equal(unit.ccp.targetPosition, rockets.aimPoint.Transform.Position);
        // a flat marker: its face points straight up or down
        Assert.True(MathF.Abs(rockets.aimPoint.Transform.Forward.Y) > 0.99f);

        // Releasing the button has to take down both the special view and the marker on the next
        // step, without another call to UseSpecial.
        unit.ccp.special = ButtonState.idle;
        _bed.World.Step();
        Assert.False(unit.specialView);
        Assert.False(rockets.aimPoint.Enabled);
    }
}
