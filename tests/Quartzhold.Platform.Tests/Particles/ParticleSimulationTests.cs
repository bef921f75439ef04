/*
 * Checks how particles age, move, change size and colour, and are counted, without any colliders.
 * Each test takes a system from the shared helper, emits by hand, usually runs the world for some
 * time and then reads the live particles back. Tests that compare exact motion or fading take the
 * elapsed time from the engine's fixed step count, since that is the time the simulation really
 * advanced.
 */
using System.Numerics;
using Quartzhold.Platform.Particles;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.ParticleTests;

public class ParticleSimulationTests
{
    /// <summary>
    /// The one second lifetime is relied on by the tests below, both for the moment of death and
    /// for treating age as a share of life.
    /// </summary>
    private static ParticleSystem System(TestWorld w)
    {
        var ps = w.Add<ParticleSystem>("fx");
        ps.StartLifetime = 1f;
        ps.StartSpeed = 2f;
        return ps;
    }

    /// <summary>
    /// The last two rows lie one 0.02 s step either side of the one second lifetime, so neither
    /// rests on rounding at exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.98f, 1)]
    [InlineData(1.02f, 0)]
    public void Particles_die_when_their_lifetime_runs_out(float seconds, int alive)
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var ps = System(w);
        ps.Emit(1);
        w.RunSeconds(seconds);
        Assert.Equal(alive, ps.ParticleCount);
    }

    [Fact]
    public void Default_emission_leaves_the_object_along_its_forward_axis_at_start_speed_and_falls_with_gravity()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var ps = System(w);
        ps.GravityModifier = 1f;
        ps.Transform.Position = new Vector3(1f, 2f, 3f);
        ps.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // facing +x
        ps.Emit(1);
        Assert.Equal(new Vector3(1f, 2f, 3f), ps.Particles[0].Position);
        long before = w.Engine.FixedStepCount;
        w.RunSeconds(0.5f);
        // With 25 steps t is 0.5, giving a fall speed of 4.905 and an x position of 1 + 2 * 0.5 =
        // 2.
        float t = (w.Engine.FixedStepCount - before) * 0.02f;
        Particle p = ps.Particles[0];
        Assert.Equal(2f, p.Velocity.X, 3);
        // A float as third argument is an absolute tolerance, while the whole number on the line
        // above counts decimal places.
        Assert.Equal(-9.81f * t, p.Velocity.Y, 0.001f);
        Assert.Equal(1f + 2f * t, p.Position.X, 0.001f);
    }

    [Fact]
    public void Size_and_colour_follow_the_particle_over_its_life()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var ps = System(w);
        ps.StartSize = 2f;
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 0f;
        ps.ColorOverLifetimeEnd = Color.Clear;
        ps.Emit(1);
        Assert.Equal(2f, ps.GetCurrentSize(ps.Particles[0]), 3);
        long before = w.Engine.FixedStepCount;
        w.RunSeconds(0.5f);
        float age = (w.Engine.FixedStepCount - before) * 0.02f; // lifetime is 1 s, so age is the share of life used
        // Start size times the curve from 1 down to 0: at age 0.5 the size is 2 * 0.5 = 1 and the
        // alpha 0.5.
        Assert.Equal(2f * (1f - age), ps.GetCurrentSize(ps.Particles[0]), 3);
        Assert.Equal(1f - age, ps.GetCurrentColor(ps.Particles[0]).a, 3);
    }

    [Fact]
    public void Live_particles_can_be_read_changed_and_written_back()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var ps = System(w);
        ps.Emit(3);
        var buffer = new Particle[10];
        // Returns the number of particles copied, not the buffer's length of 10; that count is
        // what goes back to SetParticles.
        Assert.Equal(3, ps.GetParticles(buffer));
        buffer[0].Velocity = new Vector3(0f, 5f, 0f);
        buffer[1].RemainingLifetime = 0f; // written back dead: dropped
        ps.SetParticles(buffer, 3);
        Assert.Equal(2, ps.ParticleCount);
        // Dropping entry 1 must leave entry 0 in its place with the changed velocity.
        Assert.Equal(new Vector3(0f, 5f, 0f), ps.Particles[0].Velocity);
    }

    [Theory]
    [InlineData(5, 10, 5)]
    [InlineData(5, 3, 3)]
    public void Emission_stops_at_the_particle_limit(int max, int emitted, int expected)
    {
        using var w = new TestWorld();
        var ps = System(w);
        ps.MaxParticles = max;
        ps.Emit(emitted);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void A_disabled_system_does_not_simulate()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var ps = System(w);
        ps.Emit(1);
        ps.Enabled = false;
        // Twice the lifetime, so the particle would be gone if its age still advanced.
        w.RunSeconds(2f);
        Assert.Equal(1, ps.ParticleCount);
    }
}
