/*
 * Proves that the faster way of casting particles against the scene gives the same results as the
 * plain one. Two worlds get identical scenes and emitters from the same seed, differing only in
 * CastFromRoot, and are stepped side by side. After each step the particle states are compared,
 * and at the end the contacts that each Recorder wrote down. A second test checks that stepping
 * allocates nothing once the buffers have grown.
 */
using System.Numerics;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.ParticleTests;

/// <summary>
/// The per-step gathered casts against one cast per particle from the tree's root: same scene, same particles,
/// and every contact, report and particle state must match bit for bit.
/// </summary>
public class GatheredCastTests
{
    /// <summary>
    /// Layers are bit positions in a collision mask: layer 3 gives 1 &lt;&lt; 3 = 8 and layer 4
    /// gives 16, so the wider mask used below is 24.
    /// </summary>
    private const int ShotLayer = 3;
    private const int IgnoredLayer = 4;

    /// <summary>
    /// Sits on the emitter's own object, where it is told of collisions and fetches the details
    /// from the ParticleSystem beside it. Contacts are kept as text because objects of two worlds
    /// can be compared only by name and value.
    /// </summary>
    private sealed class Recorder : Behaviour, IParticleCollisionHandler
    {
        public readonly List<string> Lines = new();
        private readonly List<ParticleCollisionEvent> _scratch = new();

        /// <summary>
        /// Returns before any text is built, so the recorder's own strings do not count in the
        /// allocation test.
        /// </summary>
        public bool Quiet;

        public void OnParticleCollision(SceneObject other)
        {
            if (Quiet)
                return;
            GetComponent<ParticleSystem>()!.GetCollisionEvents(other, _scratch);
            // The fields are parted by spaces and the contact test splits them again, so object
            // names must not contain a space.
            foreach (ParticleCollisionEvent e in _scratch)
                Lines.Add($"{Frame} {other.Name} {e.Collider!.SceneObject.Name} {Bits(e.Intersection)} {Bits(e.Normal)} {Bits(e.Velocity)}");
        }

        /// <summary>
        /// Set by the test before each step; it makes a contact in the wrong frame a mismatch.
        /// </summary>
        public int Frame;
    }

    /// <summary>
    /// Writes the raw bits of each float, so a difference in the last place shows, and so does 0
    /// against -0. For example, 1 becomes 3f800000.
    /// </summary>
    private static string Bits(Vector3 v) =>
        $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}";

    /// <summary>Floor tiles that share edges (near ties at the seams), props of every shape, triggers and an unlisted layer.</summary>
    private static void BuildScene(TestWorld w, int seed)
    {
        // Both worlds must draw the same numbers in the same order, so an added or moved draw
        // changes the scene, though equally in both.
        var rng = new Random(seed);
        for (int x = 0; x < 6; x++)
        for (int z = 0; z < 6; z++)
        {
            SceneObject tile = w.Create($"tile{x}.{z}");
            tile.Layer = ShotLayer;
            // Six tiles of width 10 centred from -25 to 25 cover -30 to 30 on both axes, with
            // their tops at y = 0.
            tile.Transform.Position = new Vector3(x * 10f - 25f, -0.5f, z * 10f - 25f);
            tile.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        }
        for (int i = 0; i < 400; i++)
        {
            SceneObject o = w.Create("prop" + i);
            // Props 0, 11, 22 and so on go on the layer that the first emitter's mask leaves out;
            // the last assertion of the contact test finds them again by this rule.
            o.Layer = i % 11 == 0 ? IgnoredLayer : ShotLayer;
            o.Transform.Position = new Vector3(rng.NextSingle() * 60f - 30f, rng.NextSingle() * 6f, rng.NextSingle() * 60f - 30f);
            o.Transform.EulerAngles = new Vector3(rng.NextSingle() * 40f, rng.NextSingle() * 360f, 0f);
            Collider c = (i % 3) switch
            {
                0 => Sized(o.AddComponent<BoxCollider>(), new Vector3(0.5f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle() * 3f)),
                1 => Sized(o.AddComponent<SphereCollider>(), 0.3f + rng.NextSingle()),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            // Props 0, 13, 26 and so on are triggers. As 13 shares no factor with 3 or 11, they
            // fall on every shape and on both layers.
            c.IsTrigger = i % 13 == 0;
        }
    }

    private static Collider Sized(BoxCollider c, Vector3 size) { c.Size = size; return c; }
    private static Collider Sized(SphereCollider c, float radius) { c.Radius = radius; return c; }

    private static (ParticleSystem System, Recorder Log) Emitter(TestWorld w, float radius, bool kill, bool fromRoot, int seed,
        int layers = 1 << ShotLayer)
    {
        SceneObject o = w.Create("fx" + seed);
        var ps = o.AddComponent<ParticleSystem>();
        // Above the 2500 emitted below, so the limit drops none of them.
        ps.MaxParticles = 3000;
        ps.StartLifetime = 1e6f;
        ps.GravityModifier = 0.5f;
        ps.Collision.Enabled = true;
        ps.Collision.CollidesWith = layers;
        ps.Collision.Radius = radius;
        ps.Collision.KillOnContact = kill;
        ps.Collision.Bounce = 0.6f;
        ps.Collision.Dampen = 0.1f;
        // The one setting that differs between the reference and the tested system.
        ps.CastFromRoot = fromRoot;
        var rng = new Random(seed);
        var ep = new EmitParams();
        for (int i = 0; i < 2500; i++)
        {
            // some well inside the scene, some far outside it, some fast enough to cross several props a step
            float spread = i % 10 == 0 ? 200f : 70f;
            ep.Position = new Vector3(rng.NextSingle() * spread - spread / 2f, 0.2f + rng.NextSingle() * 8f, rng.NextSingle() * spread - spread / 2f);
            // At 0.02 s a step, a slow particle moves up to 0.4 along x and a fast one up to 4.
            // The 0.6 tilts the y range to -0.6..0.4, so more of them head for the floor.
            ep.Velocity = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.6f, rng.NextSingle() - 0.5f) * (i % 7 == 0 ? 400f : 40f);
            // Replaces the system's very long lifetime with 0.1 to 3.1 s, so some particles expire
            // during the 40 steps, or 0.8 s, of the contact test.
            ep.StartLifetime = 0.1f + rng.NextSingle() * 3f;
            ps.Emit(in ep, 1);
        }
        return (ps, o.AddComponent<Recorder>());
    }

    /// <summary>
    /// Pairs thin rays (radius 0) and thick casts with particles that die on contact or bounce. The
    /// second emitter takes the opposite of kill, so each case has both kinds in one step.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 11)]
    [InlineData(0.15f, true, 12)]
    [InlineData(0.4f, false, 13)]
    [InlineData(0f, false, 14)]
    public void Gathered_casts_match_casts_from_the_root_contact_for_contact(float radius, bool kill, int seed)
    {
        using var reference = new TestWorld(frameTime: 0.02f);
        using var gathered = new TestWorld(frameTime: 0.02f);
        BuildScene(reference, seed);
        BuildScene(gathered, seed);
        // a second system in the same step, with its own radius and a wider mask, shares the gathered neighbourhood
        (ParticleSystem System, Recorder Log)[] refs =
        [
            Emitter(reference, radius, kill, fromRoot: true, seed),
            Emitter(reference, 0.25f, !kill, fromRoot: true, seed + 100, (1 << ShotLayer) | (1 << IgnoredLayer)),
        ];
        (ParticleSystem System, Recorder Log)[] news =
        [
            Emitter(gathered, radius, kill, fromRoot: false, seed),
            Emitter(gathered, 0.25f, !kill, fromRoot: false, seed + 100, (1 << ShotLayer) | (1 << IgnoredLayer)),
        ];

        for (int frame = 0; frame < 40; frame++)
        {
            foreach (var e in refs.Concat(news))
                e.Log.Frame = frame;
            reference.Step();
            gathered.Step();
            for (int s = 0; s < refs.Length; s++)
            {
                ParticleSystem refSystem = refs[s].System, newSystem = news[s].System;
                // Checked first, because the loop below indexes both spans by the length of one.
                // Particles are compared by index, so their order must match as well.
                Assert.Equal(refSystem.ParticleCount, newSystem.ParticleCount);
                Assert.Equal(refSystem.LastStepHits.Select(o => o.Name), newSystem.LastStepHits.Select(o => o.Name));
                ReadOnlySpan<Particle> a = refSystem.Particles, b = newSystem.Particles;
                for (int i = 0; i < a.Length; i++)
                {
                    Assert.Equal(Bits(a[i].Position), Bits(b[i].Position));
                    Assert.Equal(Bits(a[i].Velocity), Bits(b[i].Velocity));
                }
            }
        }
        for (int s = 0; s < refs.Length; s++)
        {
            // Guards against an empty success: two logs with no contacts would also be equal.
            Assert.True(refs[s].Log.Lines.Count > 500, $"only {refs[s].Log.Lines.Count} contacts: the scene does not exercise the casts");
            Assert.Equal(refs[s].Log.Lines, news[s].Log.Lines);
        }
        // props 11, 22, … are on the layer only the second system sees
        Assert.Contains(news[1].Log.Lines, l => l.Split(' ')[1] is var name && name.StartsWith("prop") && int.Parse(name[4..]) % 11 == 0);
    }

    [Fact]
    public void A_step_of_many_bouncing_particles_allocates_nothing()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        BuildScene(w, 5);
        var (ps, log) = Emitter(w, 0.2f, kill: false, fromRoot: false, 5);
        log.Quiet = true;
        w.Step(20); // grow the scratch arrays
        Assert.Equal(0, Allocations.Fewest(() => w.Step(10)));
        // Shows that the measured steps still had plenty of live particles, as an empty system
        // would allocate nothing either.
        Assert.True(ps.ParticleCount > 1000);
    }
}
