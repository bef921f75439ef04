using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Tests.Specials;

/// <summary>The versus ring: it closes over the match clock and burns players outside it, on the master.</summary>
public sealed class CircleOfFireTests : IDisposable
{
    private readonly SpecialsBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The component is created disabled, so its own updates stay out of the test and incomingHits
    /// keeps the ring's total.
    /// </summary>
    private Destructible Player(Vector3 at, int health = 400)
    {
        SceneObject o = _bed.World.Create("Player");
        o.Transform.Position = at;
        Destructible d = o.AddComponent(new Destructible { Enabled = false, health = health, maxHealth = 400 });
        GameSetup.players.Add(d);
        return d;
    }

    /// <summary>
    /// lerp is 1 - clock / 180 and the radius is 1 + 260 * lerp, so 90 gives 0.5 and 131. At 200
    /// lerp goes on to -0.111 while the radius is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 261f, 1f)]
    [InlineData(90, 131f, 0.5f)]
    [InlineData(180, 1f, 0f)]
    [InlineData(200, 1f, -0.111f)] // past the end it stays closed
    public void The_safe_radius_closes_from_261_at_the_start_to_1_at_the_end(int clock, float safe, float lerp)
    {
        PhotonGameManager.time = clock;
        CircleOfFire ring = CircleOfFire.Create(_bed.Engine);
        _bed.World.Step();
        Assert.Equal(safe, ring.safeDistance, 3);
        Assert.Equal(lerp, ring.lerp, 3);
        // The particle limit follows the clamped lerp, from 5000 down to 50; halfway it is 2525.
        int budget = (int)(50 + 4950 * Math.Clamp(lerp, 0f, 1f));
        Assert.Equal(budget, ring.particleSystem!.MaxParticles);
    }

    [Fact]
    public void The_ring_sits_at_the_camera_rigs_height_over_the_stage_centre_and_grows_toward_its_size()
    {
        SceneObject rig = _bed.World.Create("Rig");
        rig.Transform.Position = new Vector3(7f, 12f, -3f);
        CameraFollowPlayer.PlayerCameraRig = rig.Transform;
        CircleOfFire ring = CircleOfFire.Create(_bed.Engine);
        _bed.World.RunSeconds(5f);
        // Only the rig's height is taken; its x and z are ignored.
        Assert.Equal(new Vector3(0f, 12f, 0f), ring.Transform.Position);
        Assert.True(ring.Transform.LocalScale.X > 25f && ring.Transform.LocalScale.X <= 30f, $"scale {ring.Transform.LocalScale}");
        Assert.True(ring.particleSystem!.ParticleCount > 1000);
    }

    /// <summary>
    /// The rows place the burn line between 264 and 266, slightly outside the starting radius of
    /// 261.
    /// </summary>
    [Theory]
    [InlineData(266f, true, 120)]
    [InlineData(264f, true, 0)]
    [InlineData(266f, false, 0)]
    public void At_the_start_a_player_beyond_the_ring_takes_40_every_second_on_the_master(float distance, bool master, int burnt)
    {
        if (master)
            _bed.World.OfflineRoom();
        // The direction works out as (0.6, 0, 0.8). With the height of 50 counted, the player at
        // 264 would be about 268.7 away and would burn, so that row also guards the flat distance.
        var dir = Vector3.Normalize(new Vector3(3f, 0f, 4f));
        // height does not count: only the distance across the ground
        Destructible player = Player(dir * distance + new Vector3(0f, 50f, 0f));
        Destructible dead = Player(dir * 300f, health: 0);
        CircleOfFire.Create(_bed.Engine);

        // Burns land once a second, so 3.5 seconds hold three of them: 3 * 40 = 120.
        _bed.World.RunSeconds(3.5f);
        Assert.Equal(burnt, player.incomingHits);
        Assert.Equal(0, dead.incomingHits);
    }

    [Fact]
    public void The_ring_template_places_a_burning_ring_by_name()
    {
        CircleOfFire.Register(_bed.Engine.Templates);
        CircleOfFire ring = _bed.Engine.Templates.Get(CircleOfFire.TemplateName).Instantiate().GetComponent<CircleOfFire>()!;
        _bed.World.RunSeconds(1f);
        Assert.Equal(261f, ring.safeDistance, 3);
        Assert.True(ring.particleSystem!.ParticleCount > 0);
        Assert.Same(ring.GetComponent<Platform.Particles.ParticleSystem>(), ring.particleSystem);
    }
}
