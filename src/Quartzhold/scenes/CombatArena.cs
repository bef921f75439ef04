/*
 * Builds a flat arena and keeps a fight going in it while counting deaths, respawns, hits and peak
 * particles. Build depends on its order: the ground must exist before navigation is baked from it,
 * and the particle systems are gathered before the arena object is activated. Spawn then fills
 * three lists that share one index per unit. OnUpdate polls those lists each frame to notice
 * deaths and bring units back, while hits arrive through a static event that is attached in
 * OnEnable and detached in OnDisable.
 */
using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Audio;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Particles;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;
using Quartzhold.Stage;
using Quartzhold.Content;

namespace Quartzhold.Scenes;

/// <summary>
/// The combat drill: a flat arena with cover, two sides of units of every body and top under drill controllers
/// that keep firing, in an offline room. Dead units come back at home after a pause. The intro's attract mode,
/// the headless benchmark and the window scenario.
/// </summary>
public sealed class CombatArena : Behaviour, IUpdatable
{
    /// <summary>
    /// In seconds of Time.time, counted from the frame in which OnUpdate first sees the unit dead,
    /// not from the killing hit.
    /// </summary>
    public const float RespawnDelay = 3f;
    public const float Size = 90f;

    private readonly List<CharacterControl> _units = new();
    /// <summary>
    /// Time of death for the unit at the same index, or -1 when no respawn is pending.
    /// </summary>
    private readonly List<float> _deadSince = new();
    /// <summary>
    /// What the last OnUpdate recorded; comparing it with the present state counts a death once,
    /// not on each frame the unit lies dead.
    /// </summary>
    private readonly List<bool> _wasAlive = new();
    private ParticleSystem[] _systems = Array.Empty<ParticleSystem>();

    public int Deaths { get; private set; }
    public int Respawns { get; private set; }
    public int Hits { get; private set; }
    public int PeakParticles { get; private set; }
    public IReadOnlyList<CharacterControl> Units => _units;

    /// <summary>Builds the arena with <paramref name="unitCount"/> units into the current scene.</summary>
    public static CombatArena Build(Engine engine, int unitCount = 40)
    {
        SceneObject effects = StageRuntime.Prepare(engine);

        BuildGround(engine);
        // Finds floor and cover by the layers BuildGround gives them; a block on some other layer
        // would be missed by the bake.
        engine.GetSystem<NavMeshWorld>().BakeFromColliders(LayerMask.Of(UnitLayers.Ground), LayerMask.Of(Layers.Default));
        engine.ShaderGlobals.SetVector(ShaderNames.SectionPoint, new Vector4(0f, 0f, 0f, 0f));
        engine.ShaderGlobals.SetFloat(ShaderNames.Radius, Size * 0.62f);
        engine.ShaderGlobals.SetFloat(ShaderNames.MaxRadius, Size * 0.62f + 2f);
        GameSetup.SetEnV(new Color(0.55f, 0.62f, 0.75f), new Color(0.16f, 0.52f, 0.84f), 2f, 2f);

        // Created inactive so that _systems is filled before activation. The search includes
        // inactive effects but runs once, so systems added under the effects object later are not
        // counted.
        var arenaObj = new SceneObject(engine, "CombatArena", active: false);
        CombatArena arena = arenaObj.AddComponent<CombatArena>();
        var systems = new List<ParticleSystem>();
        effects.GetComponentsInChildren(systems, includeInactive: true);
        arena._systems = systems.ToArray();
        arenaObj.SetActive(true);

        for (int i = 0; i < unitCount; i++)
            arena.Spawn(engine, i, unitCount);
        return arena;
    }

    /// <summary>A camera over the whole arena, for watching the drill in a window.</summary>
    public static Camera AddOverviewCamera(Engine engine)
    {
        var camObj = new SceneObject(engine, "Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0f, 62f, -58f);
        camObj.Transform.LookAt(new Vector3(0f, 0f, -2f));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 52f;
        cam.FarClipPlane = 400f;
        cam.BackgroundColor = new Color(0.012f, 0.018f, 0.04f);
        cam.CullingMask = ~(1 << UnitLayers.Minimap);
        engine.ShaderGlobals.SetColor(ShaderNames.ColorFade, Color.FromBytes(40, 132, 213));
        return cam;
    }

    private static void BuildGround(Engine engine)
    {
        var floor = new SceneObject(engine, "Floor") { Layer = UnitLayers.Ground };
        // Half the box's height below zero, which puts the floor's top at y = 0, where units and
        // cover stand.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(Size, 1f, Size);
        var floorLook = floor.AddComponent<MeshRenderer>();
        floorLook.Mesh = MeshLibrary.Box(new Vector3(Size, 1f, Size));
        var floorMaterial = new Material("ArenaFloor") { Color = new Color(0.07f, 0.1f, 0.17f), Emission = new Color(0.01f, 0.03f, 0.06f), EdgeGlow = 0f };
        floorMaterial.SetFloat(ShaderNames.Grid, 2f);
        floorLook.Material = floorMaterial;

        var cover = new Material("ArenaCover") { Color = new Color(0.13f, 0.2f, 0.32f), Emission = new Color(0.1f, 0.35f, 0.6f), EdgeGlow = 1f };
        GameRandom rnd = engine.Random;
        for (int i = 0; i < 14; i++)
        {
            // Fourteen even angles, alternating between radius 12 and 24, seven blocks on each
            // ring. Block 1, for example, sits about 25.7 degrees round at radius 24.
            float a = i / 14f * MathF.PI * 2f;
            float r = i % 2 == 0 ? 12f : 24f;
            var size = new Vector3(rnd.Range(2f, 5f), rnd.Range(1.5f, 4f), rnd.Range(2f, 5f));
            var block = new SceneObject(engine, "Cover") { Layer = Layers.Default };
            block.Transform.Position = new Vector3(MathF.Cos(a) * r, size.Y * 0.5f, MathF.Sin(a) * r);
            block.Transform.LocalScale = size;
            // a unit box and a unit cube, both scaled with the block to its size
            block.AddComponent<BoxCollider>();
            var look = block.AddComponent<MeshRenderer>();
            look.Mesh = MeshLibrary.Cube;
            look.Material = cover;
        }
    }

    private void Spawn(Engine engine, int index, int count)
    {
        int team = index % 2;
        // Position along the row. With 40 units, index 0 gives 0 and x = -31.5, index 38 gives 19
        // / 19 = 1 and x = 31.5. Integer division makes units 0 and 1, 2 and 3 and so on face each
        // other at the same x; Math.Max guards small counts against a zero divisor.
        float spread = (index / 2) / (float)Math.Max(1, count / 2 - 1);
        float x = (spread - 0.5f) * (Size * 0.7f);
        float z = team == 0 ? -Size * 0.3f : Size * 0.3f;
        var home = new Vector3(x, 0f, z);

        // Bots are room objects, created by the room's creator, as in a real game.
        SceneObject obj = engine.GetSystem<NetworkClient>().InstantiateRoomObject(UnitTemplate.Name, home, Quaternion.Identity)
            ?? throw new InvalidOperationException("The drill's room refused to create a unit.");
        var drill = obj.AddComponent<DrillController>();
        drill.Team = team;
        drill.Home = home;
        var unit = obj.GetComponent<CharacterControl>()!;
        unit.controlType = CharacterControl.ControlType.AI;
        // Both moduli are even, as is the team's, so side 0 gets even bodies and tops and side 1
        // odd ones; a pairing repeats after 30 units.
        var legs = (CharacterSetup.Legs)(index % 10);
        var top = (CharacterSetup.Tops)(index % 6);
        Quaternion facing = Rotation.Euler(0f, team == 0 ? 0f : 180f, 0f);
        unit.EnableCharacter(legs, top, home, facing, 1f);
        _units.Add(unit);
        _deadSince.Add(-1f);
        _wasAlive.Add(true);
    }

    protected override void OnEnable() => Destructible.TakeHitGlobal += CountHit;

    /// <summary>
    /// The event is static and would go on holding and calling this arena if the handler stayed
    /// attached.
    /// </summary>
    protected override void OnDisable() => Destructible.TakeHitGlobal -= CountHit;

    /// <summary>
    /// Counts each raise of the event without checking that the unit hit belongs to _units.
    /// </summary>
    private void CountHit(float bar, Destructible from, float max, Vector3 at) => Hits++;

    // hot path: one walk over the drill's units and particle systems per frame.
    public void OnUpdate()
    {
        float now = Time.time;
        for (int i = 0; i < _units.Count; i++)
        {
            CharacterControl unit = _units[i];
            Destructible? d = unit.destructible;
            bool alive = d is { alive: true };
            if (_wasAlive[i] && !alive)
            {
                Deaths++;
                _deadSince[i] = now;
            }
            else if (!alive && _deadSince[i] >= 0f && now - _deadSince[i] >= RespawnDelay)
            {
                _deadSince[i] = -1f;
                Respawns++;
                DrillController? drill = unit.GetComponent<DrillController>();
                // Keeps the unit's present legs, top and rotation; startPositon serves only when
                // there is no drill controller to give a home.
                unit.EnableCharacter(unit.currentBase, unit.currentTop, drill?.Home ?? unit.startPositon, unit.Transform.Rotation, 1f);
                // Recorded below, so the next time the unit is found dead it counts as a new
                // death.
                alive = true;
            }
            _wasAlive[i] = alive;
        }
        int particles = 0;
        for (int i = 0; i < _systems.Length; i++)
            particles += _systems[i].ParticleCount;
        if (particles > PeakParticles)
            PeakParticles = particles;
    }
}
