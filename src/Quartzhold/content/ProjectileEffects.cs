/*
 * Builds the stage's shot, explosion, smoke and time bomb emitters as one object tree made from a
 * single template. CreateAll registers that template when the engine has none, then instantiates
 * it; Build walks Kinds, joining each entry's look to its numbers from the units file, and adds
 * the explosion, smoke and time bomb spawners after them. Child and System make the objects and
 * their particle systems, with collision off until a builder turns it on. An entry's position in
 * Kinds fixes its network view id, so clients need the same list in the same order to agree.
 */
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Audio.Synth;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Rendering;
using N = Quartzhold.Platform.Audio.Synth.SoundNames;

namespace Quartzhold.Content;

/// <summary>
/// The stage's projectile and effect spawners: one particle system per kind of shot, each on a scene view with
/// a fixed id so every client routes the same batches to the same spawner, plus the explosion and the smoke.
/// </summary>
public static class ProjectileEffects
{
    public const string TemplateName = "ProjectileEffects";

    /// <summary>Fixed scene view ids of the batching spawners, one per kind in <see cref="Kinds"/> order.</summary>
    public const int FirstViewId = 49_900;

    /// <summary>
    /// These arrays have to stay above Kinds. Static initialisers run in the order they are
    /// written, so below it they would still be null when Kinds takes their references.
    /// </summary>
    private static readonly string[] s_ordinary = [N.ImpactOrdinary1, N.ImpactOrdinary2];
    private static readonly string[] s_destructible = [N.ImpactDestructible1, N.ImpactDestructible2];
    /// <summary>
    /// Missile and canon name this set for both kinds of hit, and the time bomb uses it too, so a
    /// change here is heard in all three.
    /// </summary>
    private static readonly string[] s_blast = [N.ExplosionSmall];

    /// <summary>Every kind of shot, by spawner name.</summary>
    public static readonly IReadOnlyList<ProjectileKind> Kinds =
    [
        // slow, lobbed and heavy: falls away over range, thumps on impact
        new("MissileParticleSpawner", ShotKind.Missile, 0.55f, 0.45f,
            new Color(1f, 0.55f, 0.18f), new Color(1f, 0.25f, 0.05f, 0.8f), 0.3f, 0.3f, 160, N.FireMissile, s_blast, s_blast, 14),
        // fast thin tracers
        new("VulcanParticleSpawner", ShotKind.Vulcan, 0.2f, 0.16f,
            new Color(1f, 0.9f, 0.45f), new Color(1f, 0.6f, 0.2f), 0f, 0.1f, 600, N.FireVulcan, s_ordinary, s_destructible, 4),
        // short-lived, swelling and fading: a tongue of fire about eight units long
        new("FlameParticleSpawner", ShotKind.Flame, 0.35f, 2.6f,
            new Color(1f, 0.7f, 0.2f), new Color(0.7f, 0.1f, 0.02f, 0f), -0.15f, 0.45f, 600, N.FireFlame, s_ordinary, s_destructible, 2),
        // very fast, thin and cold
        new("LaserParticleSpawner", ShotKind.Laser, 0.22f, 0.22f,
            new Color(0.35f, 1f, 1f), new Color(0.6f, 0.3f, 1f), 0f, 0.08f, 400, N.FireLaser, s_ordinary, s_destructible, 5),
        // short-range pellets
        new("SpreadParticleSpawner", ShotKind.Spread, 0.26f, 0.18f,
            new Color(1f, 1f, 0.5f), new Color(1f, 0.5f, 0.2f), 0.1f, 0.15f, 400, N.FireSpread, s_ordinary, s_destructible, 4),
        // big slow shells with a long reach
        new("CanonParticleSpawner", ShotKind.Canon, 0.5f, 0.45f,
            new Color(1f, 0.85f, 0.55f), new Color(1f, 0.4f, 0.1f), 0.12f, 0.25f, 120, N.FireCanon, s_blast, s_blast, 18),
        // the soldier's rifle: small and quick
        new("MiniVulcanParticleSpawner", ShotKind.MiniVulcan, 0.13f, 0.1f,
            new Color(0.75f, 1f, 0.8f), new Color(0.4f, 1f, 0.6f), 0f, 0.08f, 400, N.FireRifle, s_ordinary, s_destructible, 3),
    ];

    /// <summary>The spawners' names in <see cref="Kinds"/> order; units.json tunes each of them.</summary>
    public static readonly string[] KindNames = Kinds.Select(k => k.Name).ToArray();

    /// <summary>Fixed scene view id of the time bomb spawner, after the batching spawners'.</summary>
    public static int TimeBombViewId => FirstViewId + Kinds.Count;

    /// <summary>Layers shots collide with: everything solid (not water, UI or the ignore-ray layers).</summary>
    public static LayerMask ShotLayers =>
        ~((1 << Layers.TransparentFX) | (1 << Layers.IgnoreRaycast) | (1 << Layers.UI) | (1 << Layers.Water));

    /// <summary>
    /// The lambda holds on to the library and the units file given here, so objects built from this
    /// template use them even if a caller later has others.
    /// </summary>
    public static void Register(TemplateRegistry templates, SoundLibrary sounds, UnitsFile units) =>
        templates.Register(TemplateName, root => Build(root, sounds, units));

    /// <summary>Creates every spawner of the stage under one root (registering the template on first use).</summary>
    public static SceneObject CreateAll(Engine engine, SoundLibrary? sounds = null)
    {
        // Comes before the lookup, so that registering, loading the units and instantiating all
        // happen with this engine as the current one.
        engine.MakeCurrent();
        // When the template is already there, the sounds argument has no effect: the library
        // captured at registration is the one in use.
        if (!engine.Templates.TryGet(TemplateName, out Template template))
        {
            // With no library passed in, a new one is made and lives on in the template's lambda.
            Register(engine.Templates, sounds ?? new SoundLibrary(), UnitsLoader.For(engine));
            template = engine.Templates.Get(TemplateName);
        }
        return template.Instantiate();
    }

    /// <summary>
    /// Runs over Kinds by index because the index is also the view id offset: entry 0 gets 49900
    /// and the seventh entry 49906, which leaves 49907 for the time bomb. Inserting or reordering
    /// entries shifts the ids after them. The tuning is looked up by the kind's name, so renaming a
    /// kind means renaming its entry in the units file as well.
    /// </summary>
    private static void Build(SceneObject root, SoundLibrary sounds, UnitsFile units)
    {
        for (int i = 0; i < Kinds.Count; i++)
            BuildShots(root, Kinds[i], units.Shots[Kinds[i].Name], FirstViewId + i, sounds);
        BuildExplosion(root, sounds);
        BuildSmoke(root);
        BuildTimeBomb(root, sounds, units.Specials.TimeBombHitPower);
    }

    /// <summary>
    /// Speed, lifetime and hit power come from the units file, while size, colours, gravity,
    /// collision radius and sounds come from the kind. The shot's own particle system sits on the
    /// spawner's object; impact sparks and the missile's smoke get child objects, because they need
    /// settings of their own.
    /// </summary>
    private static void BuildShots(SceneObject root, ProjectileKind kind, ShotInfo shot, int viewId, SoundLibrary sounds)
    {
        var o = Child(root, kind.Name);
        ParticleSystem ps = System(o, shot.Speed, shot.Lifetime, kind.Size, kind.StartColor, kind.EndColor, kind.MaxParticles);
        // The end size is a factor on the start size, not a length. Flame goes from 0.35 to 2.6, a
        // factor of about 7.4; missile goes from 0.55 to 0.45, about 0.82. A kind's Size must
        // therefore not be zero.
        ps.SizeOverLifetimeEnd = kind.SizeEnd / kind.Size;
        ps.GravityModifier = kind.Gravity;
        // System leaves collision off, so it has to be switched on here for shots to hit anything.
        ps.Collision.Enabled = true;
        ps.Collision.CollidesWith = ShotLayers;
        ps.Collision.Radius = kind.Radius;
        // A shot ends at its first contact, and the message switched on below reports that
        // contact.
        ps.Collision.KillOnContact = true;
        ps.Collision.SendCollisionMessages = true;
        o.AddComponent<NetworkView>().ViewId = viewId;

        BatchingParticleSpawner spawner = o.AddComponent(new BatchingParticleSpawner { kind = kind.Shot });
        spawner.hitPower = shot.HitPower;
        spawner.startSound = Clips(sounds, kind.FireSound);
        spawner.hitSound = Clips(sounds, kind.HitSounds);
        spawner.destructibleHitSound = Clips(sounds, kind.DestructibleHitSounds);
        spawner.destructibleLayerMask = LayerMask.Of(GameBoot.DestructibleLayer);

        var sparks = Child(o, "Impact");
        // The sparks start with no speed of their own, since the burst below supplies it. The cap
        // is forty bursts' worth: 14 sparks give the missile 560 particles, 2 give the flame 80.
        // The end colour's alpha is forced to zero so that sparks fade out even for kinds whose
        // shots stay opaque.
        ParticleSystem sparkSystem = System(sparks, 0f, 0.3f, kind.Size * 0.7f, kind.StartColor, kind.EndColor.WithAlpha(0f), kind.ImpactSparks * 40);
        sparkSystem.SizeOverLifetimeEnd = 0.2f;
        sparkSystem.GravityModifier = 0.6f;
        // Heavier kinds throw their sparks faster as well as in greater number: 14 sparks leave at
        // 3 + 14 × 0.3 = 7.2, and 2 sparks at 3.6.
        spawner.impactBursts = [new ParticleBurst { system = sparkSystem, count = kind.ImpactSparks, speed = 3f + kind.ImpactSparks * 0.3f }];

        if (kind.Shot == ShotKind.Missile)
        {
            // The smoke has its own system because it outlives the shot's look: it swells to 3.5
            // times its size and fades over 0.9 seconds. Its negative gravity factor makes it
            // drift against gravity instead of falling.
            var smoke = Child(o, "Trail");
            ParticleSystem trail = System(smoke, 0f, 0.9f, 0.3f, new Color(0.55f, 0.55f, 0.6f, 0.7f), new Color(0.2f, 0.2f, 0.25f, 0f), 800);
            trail.SizeOverLifetimeEnd = 3.5f;
            trail.GravityModifier = -0.05f;
            o.AddComponent<ParticleTrail>().trail = trail;
        }
        if (kind.Shot == ShotKind.Canon)
            o.AddComponent<ImpactShake>();
    }

    // a flash where it goes off, a flat ring running out along the ground and tumbling debris
    private static void BuildExplosion(SceneObject root, SoundLibrary sounds)
    {
        // The flash is the system on the spawner's own object, while the ring and debris are
        // children fired through fireBursts. No network view is added here or for the smoke,
        // unlike the shots and the time bomb.
        var o = Child(root, "ExplosionParticleSpawner");
        ParticleSystem flash = System(o, 0f, 0.35f, 3f, new Color(1f, 0.95f, 0.75f), new Color(1f, 0.35f, 0.05f, 0f), 64);
        // Both ends are factors on the start size of 3, so the flash grows from 1.5 to 4.2.
        flash.SizeOverLifetimeStart = 0.5f;
        flash.SizeOverLifetimeEnd = 1.4f;

        var ringObject = Child(o, "Ring");
        // The ring's reach is the burst speed times this lifetime: 9 × 0.45, about 4 units. A
        // burst takes 28 particles, so the cap of 1024 holds 36 whole rings at once.
        ParticleSystem ring = System(ringObject, 0f, 0.45f, 0.55f, new Color(1f, 0.6f, 0.2f), new Color(0.16f, 0.52f, 0.84f, 0f), 1024);
        ring.SizeOverLifetimeEnd = 0.2f;

        var debrisObject = Child(o, "Debris");
        ParticleSystem debris = System(debrisObject, 0f, 1.4f, 0.3f, new Color(0.9f, 0.5f, 0.25f), new Color(0.3f, 0.1f, 0.05f, 0f), 512, ParticleShape.Cube);
        debris.GravityModifier = 1.5f;
        // Debris collides so that it can bounce, but unlike shots it survives the contact and
        // sends no messages, so tumbling pieces are not reported as hits.
        debris.Collision.Enabled = true;
        debris.Collision.CollidesWith = ShotLayers;
        debris.Collision.KillOnContact = false;
        debris.Collision.Bounce = 0.35f;
        debris.Collision.Dampen = 0.2f;
        debris.Collision.SendCollisionMessages = false;

        var spawner = o.AddComponent<ExplosionParticleSpawner>();
        spawner.startSound = Clips(sounds, N.ExplosionLarge);
        spawner.fireBursts =
        [
            new ParticleBurst { system = ring, count = 28, speed = 9f, flat = true },
            new ParticleBurst { system = debris, count = 12, speed = 7f, upward = true },
        ];
    }

    private static void BuildSmoke(SceneObject root)
    {
        var o = Child(root, "SmokeParticleSpawner");
        // At 1.2 units a second for 3 seconds a puff travels about 3.6 units before gravity is
        // counted, while growing from 0.8 to 3.2 and fading to clear.
        ParticleSystem smoke = System(o, 1.2f, 3f, 0.8f, new Color(0.35f, 0.38f, 0.42f, 0.6f), new Color(0.2f, 0.22f, 0.25f, 0f), 512);
        smoke.SizeOverLifetimeEnd = 4f;
        smoke.GravityModifier = -0.06f;
        o.AddComponent<SmokeParticleSpawner>();
    }

    // four fast blast shots out of a pulsing mine; the blast lines themselves are swept by the spawner
    private static void BuildTimeBomb(SceneObject root, SoundLibrary sounds, int hitPower)
    {
        var o = Child(root, "TimeBombParticleSpawner");
        // Speed times lifetime gives a blast shot a reach of 30 units. Both numbers are fixed
        // here; only the hit power comes from the units file.
        ParticleSystem blast = System(o, 60f, 0.5f, 0.9f, new Color(1f, 0.85f, 0.4f), new Color(1f, 0.3f, 0.05f, 0f), 64);
        blast.SizeOverLifetimeEnd = 2.5f;
        blast.Collision.Enabled = true;
        blast.Collision.CollidesWith = ShotLayers;
        blast.Collision.Radius = 0.4f;
        blast.Collision.KillOnContact = true;
        blast.Collision.SendCollisionMessages = true;
        o.AddComponent<NetworkView>().ViewId = TimeBombViewId;

        var mineObject = Child(o, "Mine");
        // A still particle stands for the mine, and its lifetime alone decides how long it shows,
        // so TimeBombMineSeconds has to keep step with the spawner's countdown.
        ParticleSystem mine = System(mineObject, 0f, TimeBombMineSeconds, 0.9f, new Color(1f, 0.3f, 0.1f), new Color(1f, 0.9f, 0.3f), 32);
        mine.SizeOverLifetimeStart = 0.6f;
        mine.SizeOverLifetimeEnd = 1.6f;

        var spawner = o.AddComponent<TimeBombParticleSpawner>();
        spawner.hitPower = hitPower;
        spawner.mineParticle = mine;
        // The countdown takes a single clip, where the other sounds take arrays.
        spawner.countdownSound = sounds.Get(N.TimeBombTick);
        spawner.startSound = Clips(sounds, N.ExplosionLarge);
        spawner.hitSound = Clips(sounds, s_blast);
        spawner.destructibleHitSound = Clips(sounds, s_blast);
        spawner.destructibleLayerMask = LayerMask.Of(GameBoot.DestructibleLayer);
        spawner.sphereCastLayerMask = ShotLayers;

        var sparks = Child(o, "Impact");
        ParticleSystem sparkSystem = System(sparks, 0f, 0.4f, 0.5f, new Color(1f, 0.8f, 0.35f), new Color(1f, 0.3f, 0.05f, 0f), 512);
        sparkSystem.SizeOverLifetimeEnd = 0.2f;
        sparkSystem.GravityModifier = 0.6f;
        spawner.impactBursts = [new ParticleBurst { system = sparkSystem, count = 16, speed = 8f }];
    }

    /// <summary>The mine shows for its countdown and the half second until the blast lines.</summary>
    private const float TimeBombMineSeconds = 3.5f;

    private static SceneObject Child(SceneObject parent, string name) => new(parent.Engine, name, true, parent.Transform);

    /// <summary>
    /// Gives each system the same starting point: the start values, a white start tint, a cap and
    /// no collision. Callers set size over lifetime, gravity and collision afterwards, so those
    /// changes must follow this call.
    /// </summary>
    private static ParticleSystem System(SceneObject o, float speed, float lifetime, float size, Color start, Color end, int max,
        ParticleShape shape = ParticleShape.Quad)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.StartSpeed = speed;
        ps.StartLifetime = lifetime;
        ps.StartSize = size;
        ps.StartColor = start;
        ps.ColorOverLifetimeStart = Color.White;
        // The end tint is a factor on the start colour, so each channel is the wanted end divided
        // by the start. Laser red goes from 0.35 to 0.6, a factor of about 1.7, so factors above 1
        // are normal here.
        ps.ColorOverLifetimeEnd = new Color(end.r / Nonzero(start.r), end.g / Nonzero(start.g), end.b / Nonzero(start.b), end.a / Nonzero(start.a));
        ps.MaxParticles = max;
        ps.Collision.Enabled = false;
        ps.RenderShape = shape;
        return ps;
    }

    /// <summary>
    /// Keeps the division finite for a channel at or near zero. Such a channel gets a factor that
    /// is large but cannot lift a true zero, so a start colour needs some of each channel its end
    /// colour shows.
    /// </summary>
    private static float Nonzero(float v) => v > 1e-3f ? v : 1e-3f;

    /// <summary>
    /// Takes one name or a whole array and keeps the order; no names give an empty array, not null.
    /// </summary>
    private static AudioClip[] Clips(SoundLibrary sounds, params string[] names)
    {
        var clips = new AudioClip[names.Length];
        for (int i = 0; i < names.Length; i++)
            clips[i] = sounds.Get(names[i]);
        return clips;
    }
}
