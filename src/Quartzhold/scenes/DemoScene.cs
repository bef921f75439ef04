/*
 * Assembles the hologram show in one pass: camera, stage, random city blocks, units, effects, then
 * minimap, touch controls, HUD and sound. Build does the work in an order that matters, since
 * later steps take objects made by earlier ones: the animator needs the placed tank and target,
 * the minimap needs the finished stage, and the HUD needs the minimap's texture. After Build
 * returns, the DemoAnimator component holds the references it was given here. Add and AddParticles
 * are the helpers that make one scene object each, and BuildMinimap changes the shared shader
 * globals only while its own camera draws.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Scenes;

/// <summary>
/// The show scene: a city block on the projection table, the player's tank and a friendly soldier in the
/// cool and green colours, enemy walkers and a spider in the hot ones, tracers and a burst, all cut to the
/// section sphere with its glowing rim.
/// </summary>
public static class DemoScene
{
    /// <summary>Builds the scene, its canvas and its sound; returns the minimap's texture, which the map camera renders once.</summary>
    public static RenderTexture Build(Engine engine)
    {
        RenderWorld world = engine.GetSystem<RenderWorld>();
        // One centre serves the glowing ring, the animator's section point and the map camera, so
        // they stay lined up when it moves.
        var section = new Vector3(0f, 0f, 3f);

        var camObj = new SceneObject(engine, "Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0f, 31f, -25f);
        camObj.Transform.LookAt(new Vector3(0f, 0f, 3.5f));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClipPlane = 300f;
        cam.BackgroundColor = new Color(0.012f, 0.018f, 0.04f);

        // The box is 1 high and sits at -0.5, which puts the floor's top at height 0, where blocks
        // and units stand.
        Add(engine, "Floor", MeshLibrary.Box(new Vector3(120f, 1f, 120f)), DemoPalette.Floor(), new Vector3(0f, -0.5f, 0f));
        Add(engine, "ProjectorRing", MeshLibrary.Torus(18.2f, 0.1f, 128, 6), DemoPalette.Ring(), section + new Vector3(0, 0.05f, 0));

        var water = new Material("Water", Material.Water) { Color = new Color(0.1f, 0.35f, 0.6f) };
        Add(engine, "Canal", MeshLibrary.Box(new Vector3(40f, 0.04f, 4.5f)), water, new Vector3(-6f, 0.03f, -6.2f));
        engine.ShaderGlobals.SetFloat(ShaderNames.WaterLevel, -0.3f);

        // buildings share one cube mesh and material, so they go out as a single instanced draw
        Material building = DemoPalette.Building();
        GameRandom rnd = engine.Random;
        for (int gx = -7; gx <= 7; gx++)
        {
            for (int gz = -7; gz <= 7; gz++)
            {
                var p = new Vector3(gx * 5.5f, 0f, gz * 5.5f + 3f);
                // Keeps blocks off the view strip towards the camera, the row at z = -8 beside the
                // canal, and the cells at x 5.5 to 11, z 3 to 14 around the target. The random
                // test comes last and drops about 30% of the rest. A cell ruled out by position
                // draws no number, one dropped by chance draws one and a kept one draws four, so
                // changing these bounds also changes the blocks that follow.
                if (MathF.Abs(gx) <= 1 && gz <= 1 || gz == -2 || (gx is >= 1 and <= 2 && gz is >= 0 and <= 2) || rnd.Range(0f, 1f) < 0.3f)
                    continue;
                float w = rnd.Range(2.2f, 4f), d = rnd.Range(2.2f, 4f), h = rnd.Range(1.5f, 7.5f);
                // Scaling works from the block's middle, so it is raised by half its height: with
                // h = 4 the centre is at 2 and the block spans 0 to 4.
                MeshRenderer r = Add(engine, "Block", MeshLibrary.Cube, building, p + new Vector3(0, h * 0.5f, 0));
                r.Transform.LocalScale = new Vector3(w, h, d);
            }
        }

        // the game's own bodies and tops; the friend keeps the player's shapes in green
        ShowUnits.Register(engine);
        SceneObject tank = ShowUnits.Place(engine, CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.Canon, Vector3.Zero, 0f, enemy: false);
        SceneObject friend = ShowUnits.Place(engine, CharacterSetup.Legs.Soldier, null, new Vector3(-4f, 0f, -1.5f), 0f, enemy: false);
        var parts = new List<MeshRenderer>();
        friend.GetComponentsInChildren(parts, includeInactive: true);
        Material friendly = DemoPalette.Friendly();
        // The renderers are repainted after Place, replacing the look the unit came with; inactive
        // parts are included so that none shows up later in the old colours.
        foreach (MeshRenderer part in parts)
            part.Material = friendly;
        SceneObject target = ShowUnits.Place(engine, CharacterSetup.Legs.Biped_Med, CharacterSetup.Tops.VulcanCQC, new Vector3(7f, 0f, 9f), 210f, enemy: true);
        ShowUnits.Place(engine, CharacterSetup.Legs.Biped_Hvy, CharacterSetup.Tops.RocketMortar, new Vector3(-9f, 0f, 10f), 160f, enemy: true);
        ShowUnits.Place(engine, CharacterSetup.Legs.Quadped_Med, CharacterSetup.Tops.Laser, new Vector3(8.5f, 0f, 1.5f), 250f, enemy: true);

        var sparks = new ParticleDrawList("Sparks", ParticleShape.Quad, additive: true, capacity: 512);
        var debris = new ParticleDrawList("Debris", ParticleShape.Cube, additive: true, capacity: 64);
        // The world and the animator get the same two list objects, so what is put in them through
        // one is seen by the other.
        world.AddParticles(sparks);
        world.AddParticles(debris);

        var driver = new SceneObject(engine, "DemoAnimator");
        var anim = driver.AddComponent<DemoAnimator>();
        // The tank must carry a CharacterTopAnimator with a Muzzle below it; the exclamation marks
        // only quiet the compiler and check nothing at run time.
        Transform turret = tank.GetComponentInChildren<CharacterTopAnimator>()!.Transform;
        anim.Turret = turret;
        anim.Muzzle = turret.Find("Muzzle")!;
        // The list still holds the friend's renderers, so it is emptied before collecting the
        // target's, and ToArray then gives the animator a copy of its own.
        parts.Clear();
        target.GetComponentsInChildren(parts, includeInactive: true);
        anim.TargetParts = parts.ToArray();
        anim.TargetPoint = target.Transform.Position;
        anim.Sparks = sparks;
        anim.Debris = debris;
        anim.Burst = AddParticles(engine, "BurstSparks", lifetime: 0.9f, size: 0.55f, new Color(1f, 0.72f, 0.2f),
            new Color(1f, 0.5f, 0.4f, 0f), sizeEnd: 0.15f, gravity: 0.6f);
        anim.Motes = AddParticles(engine, "Motes", lifetime: 6f, size: 0.16f, new Color(0.3f, 0.65f, 1f, 0.75f),
            new Color(1f, 1f, 1f, 0f), sizeEnd: 0.6f, gravity: 0f);
        anim.SectionPoint = section;
        // The ring's radius of 18.2 falls between this radius and radius plus rim, 17.5 + 1.6 =
        // 19.1; change them together.
        anim.Radius = 17.5f;
        anim.Rim = 1.6f;

        RenderTexture minimap = BuildMinimap(engine, section);
        Quartzhold.Input.TouchControlsLayout.Build(engine);
        DemoHud.Build(engine, minimap);
        DemoSoundtrack.Build(engine);
        return minimap;
    }

    // an orthographic camera straight down, drawn once into a texture with the whole stage uncut
    private static RenderTexture BuildMinimap(Engine engine, Vector3 centre)
    {
        var texture = new RenderTexture(256, 256, "Minimap");
        var o = new SceneObject(engine, "Map Camera");
        o.Transform.Position = centre + new Vector3(0f, 80f, 0f);
        o.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var map = o.AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 34f;
        map.TargetTexture = texture;
        map.ClearFlags = CameraClearFlags.SolidColor;
        map.BackgroundColor = new Color(0.01f, 0.03f, 0.07f, 0.9f);
        map.Depth = -10f;
        ShaderGlobals g = engine.ShaderGlobals;
        float radius = 0f, maxRadius = 0f;
        // The two callbacks share the captured radius variables: this one saves the current cut
        // and widens it, the other puts it back so that other cameras still draw the cut. The
        // floor's far corners lie about 87 from the centre, well inside 2000, and the outer radius
        // stays 1 above the inner one.
        map.BeforeRender = _ =>
        {
            radius = g.GetFloat(ShaderNames.Radius);
            maxRadius = g.GetFloat(ShaderNames.MaxRadius);
            g.SetFloat(ShaderNames.Radius, 2000f);
            g.SetFloat(ShaderNames.MaxRadius, 2001f);
        };
        map.AfterRender = _ =>
        {
            g.SetFloat(ShaderNames.Radius, radius);
            g.SetFloat(ShaderNames.MaxRadius, maxRadius);
        };
        // Disabled so that the frame loop does not draw it again; the explicit Render makes the
        // single picture, and must follow the callbacks and the target texture. Units that move
        // later do not move on this map.
        map.Enabled = false;
        map.Render();
        return texture;
    }

    /// <summary>
    /// Both callers pass an end colour with zero alpha, so particles fade out instead of vanishing.
    /// </summary>
    private static Quartzhold.Platform.Particles.ParticleSystem AddParticles(Engine engine, string name, float lifetime, float size,
        Color start, Color end, float sizeEnd, float gravity)
    {
        var ps = new SceneObject(engine, name).AddComponent<Quartzhold.Platform.Particles.ParticleSystem>();
        ps.StartLifetime = lifetime;
        ps.StartSize = size;
        ps.SizeOverLifetimeEnd = sizeEnd;
        ps.ColorOverLifetimeEnd = end;
        ps.StartColor = start;
        ps.GravityModifier = gravity;
        ps.MaxParticles = 512;
        return ps;
    }

    /// <summary>
    /// Returns the renderer so that a caller can go on to scale the object, as the blocks do; other
    /// meshes come in their final size.
    /// </summary>
    private static MeshRenderer Add(Engine engine, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(engine, name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
