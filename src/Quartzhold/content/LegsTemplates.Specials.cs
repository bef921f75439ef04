/*
 * Adds the special abilities to a body that is being built: shield, cloak, time bomb and homing
 * rockets. Each Add method creates the helper objects its ability shows or uses, switches off
 * those that must not be visible at first, then attaches the ability component with its allowance
 * from the SpecialsInfo and references to the helpers. The shield, cloak and time bomb components
 * go on the root, while the rockets have a child object of their own that also holds their
 * particle system. AddCloak depends on call order, as it takes in the meshes present when it runs.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using N = Quartzhold.Platform.Audio.Synth.SoundNames;

namespace Quartzhold.Content;

public static partial class LegsTemplates
{
    // the rim's special green, as a see-through glow
    private static readonly Material s_specialShield = new("SpecialShield", Material.HologramAdditive)
    {
        Color = new Color(0.3f, 1f, 0.55f, 0.3f),
        Emission = new Color(0.15f, 0.8f, 0.35f, 1f),
    };

    // what other clients see of a cloaked body: a faint shimmer
    private static readonly Material s_cloak = new("Cloak", Material.HologramAdditive)
    {
        Color = new Color(0.5f, 0.8f, 1f, 0.3f),
        Emission = new Color(0.18f, 0.4f, 0.5f, 1f),
        EdgeGlow = 0.6f,
    };

    /// <summary>
    /// A quarter turn about x lays an upright sprite flat; the cloak's shadow and light spots use
    /// it.
    /// </summary>
    private static readonly Vector3 s_flatOnGround = new(-90f, 0f, 0f);

    /// <summary>A bubble around the body, shown while the shield is on; its collider on the destructible layer stops shots from outside.</summary>
    private static ShieldSpecial AddShield(SceneObject root, SpecialsInfo specials, float radius)
    {
        // The centre is raised by less than the radius, so the bubble reaches below the ground and
        // leaves no gap at the feet. With radius 3.6 the centre is at 1.62, the top at 5.22 and
        // the lowest point at -1.98.
        SceneObject bubble = Pivot(root.Transform, "ShieldBubble", new Vector3(0f, radius * 0.45f, 0f));
        bubble.Layer = GameBoot.DestructibleLayer;
        // The radius is part of the cache key, so each size gets its own mesh and bodies with
        // equal radii share one. The collider below takes the same radius to match what is seen.
        bubble.AddComponent(new MeshRenderer { Mesh = Shared($"bubble{radius}", () => MeshLibrary.Sphere(radius, 14, 20, "SpecialShieldBubble")), Material = s_specialShield });
        bubble.AddComponent<SphereCollider>().Radius = radius;
        // Switching off the whole object hides the bubble and takes its collider out of play
        // together.
        bubble.SetActive(false);
        return root.AddComponent(new ShieldSpecial { MaxAmount = specials.ShieldSeconds, shield = bubble });
    }

    /// <summary>The cloak over every mesh built so far, with a flare at <paramref name="flareAt"/> and light and shadow spots under the body.</summary>
    private static Cloak AddCloak(SceneObject root, SpecialsInfo specials, Vector3 flareAt, float footprint)
    {
        var renderers = new List<MeshRenderer>();
        // Inactive children are included so that parts switched off at build time are cloaked too.
        // The list becomes a fixed array below, so a mesh that joins the body later, such as
        // something placed on the mount, is not in it.
        root.GetComponentsInChildren(renderers, includeInactive: true);

        SceneObject flare = Pivot(root.Transform, "Flare", flareAt);
        flare.AddComponent(new SpriteRenderer { Billboard = true, Size = new Vector2(0.5f, 0.5f), Color = new Color(0.6f, 1f, 1f, 0.9f) });
        SceneObject shadow = Pivot(root.Transform, "ShadowProjector", new Vector3(0f, 0.03f, 0f), s_flatOnGround);
        // Additive is turned off because adding black to the picture changes nothing, and the
        // shadow would be invisible.
        var shadowSprite = shadow.AddComponent(new SpriteRenderer { Size = new Vector2(footprint, footprint), Color = new Color(0f, 0f, 0f, 0.5f), Additive = false });
        // Lies 0.02 above the shadow, so the two flat sprites do not fight for the same depth. It
        // is 1.6 times as wide: a footprint of 3 gives a light spot of 4.8.
        SceneObject light = Pivot(root.Transform, "LightProjector", new Vector3(0f, 0.05f, 0f), s_flatOnGround);
        var lightSprite = light.AddComponent(new SpriteRenderer { Size = new Vector2(footprint * 1.6f, footprint * 1.6f), Color = new Color(0.2f, 0.6f, 0.85f, 0.25f) });

        return root.AddComponent(new Cloak
        {
            MaxAmount = specials.CloakSeconds,
            modelRenderer = renderers.ToArray(),
            cloakRemoteMaterial = s_cloak,
            flare = flare,
            shadowProjector = shadowSprite,
            lightProjector = lightSprite,
        });
    }

    /// <summary>The time bomb with its aiming aid: the four blast lines drawn flat on the ground.</summary>
    private static TimeBomb AddTimeBomb(SceneObject root, SpecialsInfo specials)
    {
        SceneObject overlay = Pivot(root.Transform, "TimeBombOverlay", new Vector3(0f, 0.1f, 0f));
        // Range and radius come from the spawner's own constants, so the drawn lines keep in step
        // with them.
        float reach = TimeBombParticleSpawner.BlastRange;
        for (int k = 0; k < 4; k++)
        {
            Vector3 along = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, 90f * k, 0f));
            // Each line is centred at half the reach, so it runs from the body out to the full
            // range. The pitch lays it flat and the yaw turns its long side along the same
            // direction as the offset.
            SceneObject line = Pivot(overlay.Transform, "BlastLine" + k, along * (reach * 0.5f), new Vector3(90f, 90f * k, 0f));
            line.AddComponent(new SpriteRenderer { Size = new Vector2(TimeBombParticleSpawner.BlastRadius * 2f, reach), Color = new Color(1f, 0.45f, 0.1f, 0.35f) });
        }
        overlay.SetActive(false);
        return root.AddComponent(new TimeBomb { MaxAmount = specials.TimeBombCharges, overlay = overlay });
    }

    /// <summary>Homing rockets leaving from <paramref name="launchers"/> (local positions under <paramref name="hull"/>, pointing up and ahead).</summary>
    private static HomingRockets AddHomingRockets(SceneObject root, SpecialsInfo specials, Transform hull, params Vector3[] launchers)
    {
        // The rocket system hangs from the root and the launch points from the hull, so the
        // launchers follow the hull's movement while the system does not.
        SceneObject o = Pivot(root.Transform, "HomingRockets", Vector3.Zero);
        var rockets = o.AddComponent<ParticleSystem>();
        rockets.StartSpeed = specials.HomingRocket.Speed;
        rockets.StartLifetime = specials.HomingRocket.Lifetime;
        rockets.StartSize = 0.35f;
        rockets.StartColor = new Color(1f, 0.85f, 0.6f);
        rockets.ColorOverLifetimeEnd = new Color(1f, 0.5f, 0.3f, 0.8f);
        rockets.MaxParticles = 32;
        // Rockets collide with the shot layers, die on contact and report the hit.
        rockets.Collision.Enabled = true;
        rockets.Collision.CollidesWith = ProjectileEffects.ShotLayers;
        rockets.Collision.Radius = 0.2f;
        rockets.Collision.KillOnContact = true;
        rockets.Collision.SendCollisionMessages = true;

        SceneObject smoke = Pivot(o.Transform, "Trail", Vector3.Zero);
        var trail = smoke.AddComponent<ParticleSystem>();
        // Zero speed leaves each puff where it was dropped, and the end colour's alpha of 0 fades
        // it out over 0.6 seconds.
        trail.StartSpeed = 0f;
        trail.StartLifetime = 0.6f;
        trail.StartSize = 0.25f;
        trail.StartColor = new Color(0.55f, 0.55f, 0.6f, 0.6f);
        trail.ColorOverLifetimeEnd = new Color(0.4f, 0.4f, 0.45f, 0f);
        trail.SizeOverLifetimeEnd = 3f;
        // Shared by all the rockets: with the full 32 in flight, this leaves about 18 live puffs
        // for each.
        trail.MaxParticles = 600;
        trail.Collision.Enabled = false;
        o.AddComponent<ParticleTrail>().trail = trail;

        // One launch point for each position passed in, in the same order; the medium biped gives
        // three and the heavy one four.
        var positions = new Transform[launchers.Length];
        for (int i = 0; i < launchers.Length; i++)
            positions[i] = Pivot(hull, "Launcher" + i, launchers[i], new Vector3(-65f, 0f, 0f)).Transform;

        SceneObject marker = Pivot(o.Transform, "AimPoint", Vector3.Zero);
        var aim = marker.AddComponent(new SpriteRenderer { Size = new Vector2(3f, 3f), Color = new Color(0.3f, 1f, 0.55f, 0.8f) });
        // Only the renderer is disabled and the marker object stays active, since HomingRockets is
        // given the renderer as its aimPoint.
        aim.Enabled = false;

        RocketClips(out var start, out var hit, out var destructibleHit);
        return o.AddComponent(new HomingRockets
        {
            MaxAmount = specials.HomingRocketCharges,
            launchPositions = positions,
            myParticleSystem = rockets,
            hitPower = specials.HomingRocket.HitPower,
            destructibleLayerMask = LayerMask.Of(GameBoot.DestructibleLayer),
            aimPoint = aim,
            startSound = start,
            hitSound = hit,
            destructibleHitSound = destructibleHit,
        });
    }

    /// <summary>
    /// Looks the clips up while a body is being built, so the sound library is needed then and not
    /// only at registration. New arrays are made for each body, though the clips in them come from
    /// the library.
    /// </summary>
    private static void RocketClips(out Platform.Audio.AudioClip[] start, out Platform.Audio.AudioClip[] hit, out Platform.Audio.AudioClip[] destructibleHit)
    {
        var library = SoundTemplates.Library;
        start = [library.Get(N.FireHoming)];
        hit = [library.Get(N.ExplosionSmall)];
        destructibleHit = [library.Get(N.ImpactDestructible1), library.Get(N.ExplosionSmall)];
    }
}
