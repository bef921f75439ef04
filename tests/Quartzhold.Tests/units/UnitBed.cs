/*
 * Builds the world that unit tests share and offers the steps to bring a unit into it. The
 * constructor marks the game as running, creates the network manager and registers the templates,
 * which must exist before a unit is built from them. A test then calls Spawn for an unplaced unit
 * and Ready to place it and let it land, adding GroundFloor if it needs something to stand on.
 * Shots from the fake guns end up in ShotLog.
 */
using System.Numerics;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Stage;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

/// <summary>
/// A running match for unit tests: the dispatcher, the match state, fake legs templates under every body name
/// (soldier humanoid, tanks, mechs), a two-gun "VulcanCQC" and a one-gun "RocketMortar" top of fake weapons.
/// </summary>
public sealed class UnitBed : IDisposable
{
    public UnitBed()
    {
        PhotonGameManager.gameStarted = PhotonGameManager.Running;
        Network = World.Manager();
        World.Templates(UnitTemplate.Register);
        // The loop index doubles as the Legs value, so LegTemplateNames must be in enum order.
        for (int i = 0; i < CharacterSetup.LegTemplateNames.Length; i++)
            RegisterLegs((CharacterSetup.Legs)i, mount: true);
        RegisterTop("VulcanCQC", 2);
        RegisterTop("RocketMortar", 1);
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the world already exists when the
    /// constructor uses it.
    /// </summary>
    public GameWorld World { get; } = new();
    public Engine Engine => World.Engine;
    public PhotonNetworkManager Network { get; }
    /// <summary>
    /// Shared by the guns of every unit in the bed. Ids restart at 0 for each top, so two units'
    /// first guns log the same id. The capacity of 64 lets that many shots be added without the
    /// list growing.
    /// </summary>
    public readonly List<(int Id, bool Accepted)> ShotLog = new(64);

    /// <summary>
    /// Values not named here fall through to mech.
    /// </summary>
    public static GameSetup.AgentType AgentOf(CharacterSetup.Legs legs) => legs switch
    {
        CharacterSetup.Legs.Soldier => GameSetup.AgentType.AgentHumanoid,
        CharacterSetup.Legs.Tank_Med or CharacterSetup.Legs.Tank_Hvy => GameSetup.AgentType.AgentTank,
        CharacterSetup.Legs.Stationary_Turret => GameSetup.AgentType.AgentTurret,
        _ => GameSetup.AgentType.AgentMech,
    };

    public void RegisterLegs(CharacterSetup.Legs legs, bool mount, int maxHealth = 100)
    {
        string name = CharacterSetup.LegTemplateNames[(int)legs];
        Engine.Templates.Register(name, root =>
        {
            var body = root.AddComponent(new FakeLegs { agentType = AgentOf(legs), maxHealth = maxHealth });
            // Without a mount the legs' mount field is left unset, which lets a test build a body
            // that carries no top.
            if (mount)
            {
                var m = new SceneObject(root.Engine, "Mount", true, root.Transform);
                m.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
                body.mount = m.Transform;
            }
        });
    }

    private void RegisterTop(string name, int guns)
    {
        Engine.Templates.Register(name, root =>
        {
            root.AddComponent<CharacterTopAnimator>();
            for (int g = 0; g < guns; g++)
            {
                var gun = new SceneObject(root.Engine, "Gun" + g, true, root.Transform);
                gun.AddComponent(new FakeWeapon { id = g, shotLog = ShotLog });
            }
        });
    }

    /// <summary>A unit from the real template, driven by a scripted controller; not yet placed.</summary>
    public (CharacterControl Unit, ScriptedController Control) Spawn(bool player = false, CharacterControl.ControlType control = CharacterControl.ControlType.none, Vector3 at = default)
    {
        SceneObject obj = Engine.Templates.Get(UnitTemplate.Name).Instantiate(at, Quaternion.Identity);
        // Attached before the unit is enabled, so the unit can find it as its controller when
        // Ready builds it.
        var controller = obj.AddComponent<ScriptedController>();
        if (player)
            obj.Tag = CharacterSetup.PlayerTag;
        var unit = obj.GetComponent<CharacterControl>()!;
        unit.controlType = control;
        return (unit, controller);
    }

    /// <summary>Places the unit, builds it and waits out the drop-in.</summary>
    public void Ready(CharacterControl unit, CharacterSetup.Legs legs = CharacterSetup.Legs.Biped_Med,
        CharacterSetup.Tops top = CharacterSetup.Tops.VulcanCQC, Vector3 at = default)
    {
        unit.EnableCharacter(legs, top, at, Quaternion.Identity, 1f);
        // The step comes after enabling and before the 2.2 seconds, which have to outlast the
        // drop-in; shortening them would hand tests a unit that is still landing.
        World.Step();
        World.RunSeconds(2.2f);
    }

    public SceneObject GroundFloor() => World.Slab(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), UnitLayers.Ground);

    /// <summary>
    /// The cast throws for a weapon that is not a FakeWeapon. With the default VulcanCQC top the
    /// valid indexes are 0 and 1, with RocketMortar only 0.
    /// </summary>
    public static FakeWeapon Weapon(CharacterControl unit, int index) => (FakeWeapon)unit.weapons[index];

    public void Dispose() => World.Dispose();
}
