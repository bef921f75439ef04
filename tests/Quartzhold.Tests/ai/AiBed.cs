using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Net;
using Quartzhold.Tests.Units;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ai;

/// <summary>
/// A running match on a flat 200 × 200 floor with a baked nav mesh, this client alone in an offline room (the
/// master), and real units from the unit template with fake legs and tops: AI units get their controller from
/// their control type, as in the game.
/// </summary>
public sealed class AiBed : IDisposable
{
    private readonly UnitBed _units;
    private int _nextViewId = 1;

    public AiBed(bool room = true)
    {
        _units = new UnitBed();
        if (room)
            World.OfflineRoom();
        _units.GroundFloor();
        Engine.GetSystem<NavMeshWorld>().Bake(new[] { NavMeshBuildSource.Walkable(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f)) });
    }

    public GameWorld World => _units.World;
    public Engine Engine => _units.Engine;
    public NetworkClient Net => World.Net;
    public float Now => Engine.Clock.time;

    /// <summary>A unit placed at <paramref name="at"/> facing <paramref name="yaw"/> degrees from +z; its ray also sees units.</summary>
    public CharacterControl Unit(CharacterControl.ControlType control, Vector3 at, float yaw = 0f,
        CharacterSetup.Legs legs = CharacterSetup.Legs.Biped_Med, CharacterSetup.Tops top = CharacterSetup.Tops.VulcanCQC, bool place = true)
    {
        SceneObject obj = Engine.Templates.Get(UnitTemplate.Name).Instantiate(at, Quaternion.Identity);
        var unit = obj.GetComponent<CharacterControl>()!;
        unit.networkView!.ViewId = _nextViewId++;
        unit.controlType = control;
        unit.hitLayerMask = LayerMask.Of(Layers.Default, UnitLayers.Ground, GameBoot.DestructibleLayer);
        if (place)
            unit.EnableCharacter(legs, top, at, Rotation.Euler(0f, yaw, 0f), 1f);
        return unit;
    }

    public CharacterControl Player(Vector3 at) => Unit(CharacterControl.ControlType.Player, at);

    public CharacterControl Bot(Vector3 at, float yaw = 0f, CharacterSetup.Legs legs = CharacterSetup.Legs.Biped_Med) =>
        Unit(CharacterControl.ControlType.AI, at, yaw, legs);

    /// <summary>A pool unit that has not been brought to life yet (dead, as the stage's pool starts).</summary>
    public CharacterControl DeadBot(Vector3 at) => Unit(CharacterControl.ControlType.AI, at, place: false);

    /// <summary>Builds every placed unit and waits out the drop-in.</summary>
    public void Ready()
    {
        World.Step();
        World.RunSeconds(2.2f);
    }

    public static AIControl Ai(CharacterControl unit) => unit.GetComponent<AIControl>()!;

    /// <summary>Runs one sensor check on the next frame.</summary>
    public void Sense(AIControl ai)
    {
        ai.lastSensorCheckTime = 0f;
        World.Step();
    }

    /// <summary>Moves a unit at once, agent and all.</summary>
    public static void Teleport(CharacterControl unit, Vector3 to)
    {
        if (unit.navMeshAgent is { IsActiveAndEnabled: true } agent)
            agent.Warp(to);
        else
            unit.Transform.Position = to;
    }

    public SceneObject Wall(Vector3 center, Vector3 size) => World.Slab(center, size);

    public void Dispose() => _units.Dispose();
}
