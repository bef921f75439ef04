using Quartzhold.Ai;
using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Units;

/// <summary>Assembles a unit from a legs body and a weapon top, gives it its controller and input device, and registers its health.</summary>
public partial class CharacterSetup : Behaviour
{
    public enum Legs
    {
        Soldier = 0,
        Tank_Med = 1,
        Tank_Hvy = 2,
        Biped_Med = 3,
        Biped_Hvy = 4,
        Quadped_Med = 5,
        Qaudped_Hvy = 6,
        QaudpedTrans_Med = 7,
        QuadrTrans_Hvy = 8,
        Stationary_Turret = 9,
    }

    public enum Tops
    {
        RocketMortar = 0,
        VulcanCQC = 1,
        FlameThrower = 2,
        Laser = 3,
        Spread = 4,
        Canon = 5,
    }

    public const string PlayerTag = "Player";
    public const string BotTag = "Bot";

    // The one name table of each kind: templates register under these names and units.json is checked against them.

    /// <summary>Legs template names, indexed by <see cref="Legs"/>: each body's template is named as its value.</summary>
    public static readonly string[] LegTemplateNames = Enum.GetNames<Legs>();

    /// <summary>Top template names, indexed by <see cref="Tops"/>.</summary>
    public static readonly string[] TopTemplateNames =
    {
        "RocketMortar", "VulcanCQC", "LaserBarrier", "LaserSpin", "SpreadShield", "CanonShield",
    };

    /// <summary>The body class of a legs value, known before the body is built (placement samples its nav mesh).</summary>
    public static GameSetup.AgentType AgentTypeOf(Legs legs) => legs switch
    {
        Legs.Tank_Med or Legs.Tank_Hvy => GameSetup.AgentType.AgentTank,
        >= Legs.Biped_Med and <= Legs.QuadrTrans_Hvy => GameSetup.AgentType.AgentMech,
        Legs.Stationary_Turret => GameSetup.AgentType.AgentTurret,
        _ => GameSetup.AgentType.AgentHumanoid,
    };

    // Input devices come from their own subsystem; each registers how to add itself to a unit.

    public CharacterControl? characterControl;

    /// <summary>The body now attached, or null.</summary>
    public ICharacterBase? iCharacterBase;

    /// <summary>The top now attached, or null.</summary>
    public CharacterTopAnimator? characterTopAnimator;

    /// <summary>The input device this setup added, or null.</summary>
    public Component? inputDevice;

    /// <summary>Names how a unit gets the device of <paramref name="input"/> (set by the input subsystem at start-up).</summary>
    public static void RegisterInputDevice(CharacterControl.InputType input, Func<SceneObject, Component> add) => GameState.Current.Units.inputDevices[input] = add;

    protected override void OnCreate() => characterControl = GetComponent<CharacterControl>();

    protected override void OnDestroy()
    {
        if (GetComponent<Destructible>() is { } d)
        {
            GameSetup.destructibles.Remove(d);
            GameSetup.players.Remove(d);
        }
    }

    /// <summary>The legs template for a value, or null for an unlisted value.</summary>
    public Template? GetLegTemplate(Legs legCode) =>
        (uint)legCode < (uint)LegTemplateNames.Length ? FindTemplate(LegTemplateNames[(int)legCode]) : null;

    /// <summary>The top template for a value, or null for an unlisted value.</summary>
    public Template? GetTopTemplate(Tops topCode) =>
        (uint)topCode < (uint)TopTemplateNames.Length ? FindTemplate(TopTemplateNames[(int)topCode]) : null;

    private Template? FindTemplate(string name)
    {
        if (SceneObject.Engine.Templates.TryGet(name, out Template template))
            return template;
        if (GameState.Current.Units.missingTemplatesWarned.Add(name))
            Log.Warning($"Unit template '{name}' is not registered; the unit is built without it.");
        return null;
    }

    public void SetupBaseAndTop(Legs newLeg, Tops newTop)
    {
        Template? legs = GetLegTemplate(newLeg);
        Template? top = GetTopTemplate(newTop);
        DetachBodyAndTop();

        CharacterControl? unit = characterControl;
        float size = unit?.character_Size ?? 1f;
        ObjectPool pool = SceneObject.Engine.Pool;
        if (legs is not null)
        {
            SceneObject body = pool.Take(legs, Transform.Position, Transform.Rotation, Transform);
            iCharacterBase = body.GetComponent<ICharacterBase>();
            if (iCharacterBase is null)
            {
                pool.Return(body);
            }
            else
            {
                body.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, unit?.groundRotation ?? System.Numerics.Quaternion.Identity);
                body.SetActive(true);
                body.Transform.LocalScale = new System.Numerics.Vector3(size);
            }
        }

        if (iCharacterBase?.GetMount is { } mount && top is not null)
        {
            SceneObject topObject = pool.Take(top, mount.Position, mount.Rotation, mount);
            characterTopAnimator = topObject.GetComponent<CharacterTopAnimator>();
            topObject.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            topObject.Transform.LocalScale = System.Numerics.Vector3.One;
            topObject.SetActive(true);
        }

        GetComponent<IController>()?.RespawnInit();
    }

    /// <summary>Lets go of body and top where they stand; they linger and go back to the pool by themselves.</summary>
    public void DetachBodyAndTop()
    {
        if (iCharacterBase is not null)
        {
            iCharacterBase.GetTransform.SetParent(null, worldPositionStays: true);
            iCharacterBase = null;
        }
        if (characterTopAnimator is not null)
        {
            if (!characterTopAnimator.IsDestroyed)
                characterTopAnimator.Transform.SetParent(null, worldPositionStays: true);
            characterTopAnimator = null;
        }
    }

    public void SetupControl(CharacterControl.ControlType control)
    {
        if (GetComponent<IController>() is not null)
            return;
        switch (control)
        {
            case CharacterControl.ControlType.Player:
                SceneObject.AddComponent<PlayerControl>();
                SceneObject.Tag = PlayerTag;
                if (!GameSetup.coop && characterControl is { IsMine: false })
                    RegisterEnemies();
                RegisterPlayer();
                break;
            case CharacterControl.ControlType.AI:
                SceneObject.AddComponent<AIControl>();
                SceneObject.Tag = BotTag;
                RegisterEnemies();
                break;
        }
    }

    public void SetupInput(CharacterControl.InputType input)
    {
        // A device may come with the unit or from elsewhere; a unit never gets a second.
        if (characterControl is { IsMine: false } || GetComponent<Input.IInputProxy>() is not null)
            return;
        if (GameState.Of(SceneObject.Engine).Units.inputDevices.TryGetValue(input, out Func<SceneObject, Component>? add))
            inputDevice = add(SceneObject);
        if (inputDevice is Input.IInputProxy proxy) PlayerControl.LocalPlayerInput = proxy;
    }

    public void RegisterPlayer()
    {
        if (GetComponent<Destructible>() is { } d && !GameSetup.players.Contains(d))
            GameSetup.players.Add(d);
    }

    public void RegisterEnemies()
    {
        if (GetComponent<Destructible>() is { } d && !GameSetup.destructibles.Contains(d))
            GameSetup.destructibles.Add(d);
    }
}
