/*
 * Drives particle systems into box walls inside a stepped test world and checks what the collision
 * handlers on the emitting object receive. Each test places walls, builds an emitter that pairs a
 * ParticleSystem with a HitLog, fires particles with an explicit position and velocity, then steps
 * the world. During the steps the log pulls the contact events from its system and stores them
 * with the name of the object hit. The asserts read that log and the particles still alive, so
 * stepping must come before them.
 */
using System.Numerics;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.ParticleTests;

public class ParticleCollisionTests
{
    private sealed class HitLog : Behaviour, IParticleCollisionHandler
    {
        /// <summary>
        /// Gets one entry per contact, not one per callback, so a single callback can add several.
        /// </summary>
        public readonly List<(string Name, ParticleCollisionEvent Event)> Hits = new();
        private readonly List<ParticleCollisionEvent> _scratch = new();

        public void OnParticleCollision(SceneObject other)
        {
            // Looks up the system on the log's own object, which is why Emitter puts both
            // components on the same one.
            var ps = GetComponent<ParticleSystem>()!;
            ps.GetCollisionEvents(other, _scratch);
            // Copies the events out, because the scratch list is used again by the next callback.
            foreach (ParticleCollisionEvent e in _scratch)
                Hits.Add((other.Name, e));
        }
    }

    /// <summary>
    /// The size is the full edge length, so a wall's faces lie one unit either side of its
    /// position: a wall at z = 10 is met at z = 9.
    /// </summary>
    private static BoxCollider Wall(TestWorld w, string name, Vector3 position, int layer = 0)
    {
        SceneObject o = w.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(2f);
        return c;
    }

    private static (ParticleSystem System, HitLog Log) Emitter(TestWorld w, string name, Transform? parent = null)
    {
        SceneObject o = w.Create(name, parent: parent);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Collision.Enabled = true;
        return (ps, o.AddComponent<HitLog>());
    }

    private static void Fire(ParticleSystem ps, Vector3 from, Vector3 velocity, int count = 1)
    {
        var ep = new EmitParams { Position = from, Velocity = velocity };
        ps.Emit(in ep, count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void A_particle_that_hits_a_wall_is_reported_once_with_the_wall_and_the_contact_point_then_dies(float radius)
    {
        using var w = new TestWorld(frameTime: 0.02f);
        Wall(w, "wall", new Vector3(0f, 0f, 10f));
        var (ps, log) = Emitter(w, "gun");
        ps.Collision.Radius = radius;
        Fire(ps, Vector3.Zero, new Vector3(0f, 0f, 30f));
        // At 30 units a second and 0.02 s a step the particle covers 0.6 a step and needs about 15
        // steps to reach the face at 9. The many steps left over would show a second report if
        // there were one.
        w.Step(60);
        var hit = Assert.Single(log.Hits);
        Assert.Equal("wall", hit.Name);
        // The same 9 is expected for both radii, so the contact point lies on the wall's surface
        // and not at the particle's centre.
        Assert.Equal(9f, hit.Event.Intersection.Z, 2);
        Assert.True(hit.Event.Normal.Z < -0.99f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_bouncing_particle_is_reported_once_per_contact_and_comes_back()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        Wall(w, "wall", new Vector3(0f, 0f, 10f));
        var (ps, log) = Emitter(w, "gun");
        ps.Collision.KillOnContact = false;
        ps.Collision.Bounce = 1f;
        Fire(ps, Vector3.Zero, new Vector3(0f, 0f, 30f));
        // Contact comes after about 0.3 s of the 0.4 s run, which leaves 0.1 s for the way back,
        // roughly 3 units from the face.
        w.Step(20);
        Assert.Single(log.Hits);
        Assert.Equal(1, ps.ParticleCount);
        Assert.True(ps.Particles[0].Velocity.Z < -29f);
        Assert.True(ps.Particles[0].Position.Z < 9f);
    }

    [Theory]
    [InlineData(true, 1 << 5, 1)]
    [InlineData(true, 1 << 6, 0)]    // the wall's layer is not collided with: the particle flies through
    [InlineData(false, 1 << 5, 0)]   // contacts not reported, the particle still dies
    public void Collision_layers_and_reporting_decide_what_is_heard(bool report, int layers, int expectedReports)
    {
        using var w = new TestWorld(frameTime: 0.02f);
        Wall(w, "wall", new Vector3(0f, 0f, 10f), layer: 5);
        var (ps, log) = Emitter(w, "gun");
        ps.Collision.SendCollisionMessages = report;
        ps.Collision.CollidesWith = layers;
        // Must outlast the 0.4 s run, or the particle that flies through would die of age and the
        // count below could not tell that from a contact.
        ps.StartLifetime = 0.6f;
        Fire(ps, Vector3.Zero, new Vector3(0f, 0f, 30f));
        w.Step(20);
        Assert.Equal(expectedReports, log.Hits.Count);
        bool passesThrough = (layers & (1 << 5)) == 0;
        Assert.Equal(passesThrough ? 1 : 0, ps.ParticleCount);
    }

    [Fact]
    public void A_child_system_collides_and_reports_to_its_own_object_only()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        Wall(w, "left wall", new Vector3(-10f, 0f, 0f));
        Wall(w, "right wall", new Vector3(10f, 0f, 0f));
        var (parent, parentLog) = Emitter(w, "spawner");
        var (child, childLog) = Emitter(w, "child", parent.Transform);
        Fire(parent, Vector3.Zero, new Vector3(-30f, 0f, 0f));
        Fire(child, Vector3.Zero, new Vector3(30f, 0f, 0f), count: 3);
        w.Step(30);
        // Compares whole sequences, so a child contact that also reached the parent's log would
        // fail here.
        Assert.Equal(new[] { "left wall" }, parentLog.Hits.Select(h => h.Name));
        Assert.Equal(new[] { "right wall", "right wall", "right wall" }, childLog.Hits.Select(h => h.Name));
    }

    [Fact]
    public void Many_particles_hitting_one_object_in_a_step_make_one_callback_with_all_contacts()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        Wall(w, "wall", new Vector3(0f, 0f, 10f));
        var (ps, log) = Emitter(w, "gun");
        int calls = 0;
        log.Hits.Clear();
        // Starts 0.5 before the face, less than the 0.6 travelled in one step, so all four
        // particles make contact in the same step.
        Fire(ps, new Vector3(0f, 0f, 8.5f), new Vector3(0f, 0f, 30f), count: 4);
        // Sits beside the HitLog on one object: the counter sees the number of callbacks, the log
        // the number of contacts.
        ps.SceneObject.AddComponent(new CallCounter(() => calls++));
        w.Step(3);
        Assert.Equal(1, calls);
        Assert.Equal(4, log.Hits.Count);
    }

    private sealed class CallCounter(Action onHit) : Behaviour, IParticleCollisionHandler
    {
        public void OnParticleCollision(SceneObject other) => onHit();
    }
}
