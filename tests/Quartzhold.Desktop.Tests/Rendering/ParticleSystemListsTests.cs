/*
 * Checks how ParticleSystemLists.Refresh turns the particle systems of a running test world into
 * the draw lists held by RenderWorld. Both tests emit particles, run the world for a second and
 * refresh, then find lists by the name given to the scene object. The refresh has to come after
 * the time step for the lists to match the live particles.
 */
using System.Numerics;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Platform;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Rendering;
using Quartzhold.Testing;

namespace Quartzhold.Desktop.Tests.Rendering;

public class ParticleSystemListsTests
{
    [Fact]
    public void Each_enabled_system_gets_a_draw_list_of_its_particles_at_their_current_size_and_colour()
    {
        using var w = new TestWorld();
        var smoke = w.Create("Smoke").AddComponent<ParticleSystem>();
        smoke.SceneObject.Layer = 5;
        smoke.StartLifetime = 2f;
        smoke.StartSize = 1f;
        smoke.SizeOverLifetimeEnd = 0f;
        smoke.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        smoke.Emit(new EmitParams { Position = new Vector3(1f, 2f, 3f), Velocity = Vector3.Zero }, 3);
        var sparks = w.Create("Sparks").AddComponent<ParticleSystem>();
        sparks.Emit(new EmitParams { Position = Vector3.Zero, Velocity = Vector3.UnitX }, 1);
        // One second is half of the smoke's two-second lifetime, so a size going from 1 to 0 and
        // an alpha fading to 0 should both be near 0.5, inside the 0.4 to 0.6 ranges below.
        w.RunSeconds(1f);

        RenderWorld world = w.Engine.GetSystem<RenderWorld>();
        var lists = new ParticleSystemLists();
        lists.Refresh(w.Engine, world);

        ParticleDrawList list = Assert.Single(world.ParticleLists, l => l.Name == "Smoke");
        Assert.Equal(5, list.Layer);
        Assert.Equal(3, list.Count);
        ParticleInstance p = list.Items[0];
        Particle live = smoke.Particles[0];
        Assert.Equal(live.Position, p.Position);
        Assert.Equal(smoke.GetCurrentSize(live), p.Size, 5);
        Assert.InRange(p.Size, 0.4f, 0.6f);
        Assert.InRange(p.Color.a, 0.4f, 0.6f);
        Assert.Equal(1, Assert.Single(world.ParticleLists, l => l.Name == "Sparks").Count);
        // The total spans the lists: three smoke particles plus one spark.
        Assert.Equal(4, lists.ParticleCount);
    }

    [Fact]
    public void A_disabled_system_loses_its_list_and_a_refresh_follows_particles_as_they_die()
    {
        using var w = new TestWorld();
        var a = w.Create("A").AddComponent<ParticleSystem>();
        var b = w.Create("B").AddComponent<ParticleSystem>();
        a.StartLifetime = 0.5f;
        a.Emit(2);
        b.Emit(1);
        RenderWorld world = w.Engine.GetSystem<RenderWorld>();
        var lists = new ParticleSystemLists();
        // This first refresh creates both lists, so that the second one has a list to take away.
        lists.Refresh(w.Engine, world);
        Assert.Equal(2, world.ParticleLists.Count);

        b.Enabled = false;
        w.RunSeconds(1f);
        lists.Refresh(w.Engine, world);

        ParticleDrawList remaining = Assert.Single(world.ParticleLists);
        Assert.Equal("A", remaining.Name);
        // A is still enabled, so its list stays, empty, once the half-second lifetime of its
        // particles has passed.
        Assert.Equal(0, remaining.Count);
    }
}
