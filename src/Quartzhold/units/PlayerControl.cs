using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;

namespace Quartzhold.Units;

/// <summary>The local player's controller of a unit. Listed in <see cref="GameSetup.playerControls"/> from start to destroy.</summary>
public partial class PlayerControl : Behaviour, IController
{
    public const string FireModeKey = "optionalFireMode";
    public const string AimModeKey = "optionalAimMode";

    // The record chases the stick at this rate, so a fresh unit accelerates in over a few frames.
    private const float MoveBlendRate = 7f;

    // Light deflections ease their steps at this rate; above FullStepAbove the stick moves the agent at once.
    private const float EaseRate = 10f;
    private const float FullStepAbove = 0.5f;

    /// <summary>The input device on the same unit object, bound on the first frame.</summary>
    public IInputProxy? inputProxy;

    public CharacterControl? characterControl;

    /// <summary>The local player's unit (set when the local player's unit is created).</summary>
    public static Transform? LocalPlayerTransform { get => U.LocalPlayerTransform; set => U.LocalPlayerTransform = value; }

    /// <summary>The local VR avatar.</summary>
    public static Transform? LocalAvatarTransform { get => U.LocalAvatarTransform; set => U.LocalAvatarTransform = value; }

    /// <summary>The local player's input device.</summary>
    public static IInputProxy? LocalPlayerInput { get => U.LocalPlayerInput; set => U.LocalPlayerInput = value; }

    /// <summary>This controller's record, handed to the unit every frame.</summary>
    public CharacterControlParams ccp = new() { moveDirection = Vector3.Zero };

    /// <summary>Auto aim (true) or manual aim.</summary>
    public static bool optionalAimMode { get => U.optionalAimMode; set => U.optionalAimMode = value; }

    /// <summary>Auto fire (true) or manual fire.</summary>
    public static bool optionalFireMode { get => U.optionalFireMode; set => U.optionalFireMode = value; }

    private static UnitState U => GameState.Current.Units;

    /// <summary>The last step actually given to the agent.</summary>
    public Vector3 movementCache;

    protected override void OnCreate() => characterControl = GetComponent<CharacterControl>();

    protected override void OnStart() => GameSetup.playerControls.Add(this);

    protected override void OnDestroy() => GameSetup.playerControls.Remove(this);

    // hot path: once per frame on the owning client
    public CharacterControlParams UpdateController(NavMeshAgent navMeshAgent)
    {
        if (inputProxy is null)
        {
            // Until a device binds the unit gets the one record, unchanged; binding starts it from rest.
            inputProxy = GetComponent<IInputProxy>();
            if (inputProxy is null)
                return ccp;
            ccp.moveDirection = Vector3.Zero;
        }

        float dt = SceneObject.Engine.Clock.deltaTime;
        // The devices rely on this order: Direction runs the target search that Fire and GetTargetPosition read.
        ccp.moveDirection = VectorMath.Lerp(ccp.moveDirection, Finite(inputProxy.Movement()), dt * MoveBlendRate);
        ccp.lookDirection = Finite(inputProxy.Direction());
        ccp.reload = inputProxy.Reload() == ButtonState.pressed;
        ccp.firing = inputProxy.Fire() == ButtonState.held;
        ccp.special = inputProxy.Special();
        ccp.targetPosition = Finite(inputProxy.GetTargetPosition());
        return ccp;
    }

    // hot path: once per frame on the owning client
    public void ControllerMovement(NavMeshAgent navMeshAgent, CharacterControlParams ccp, float moveSpeed)
    {
        ccp.maxSpeed = navMeshAgent.Speed;
        float dt = SceneObject.Engine.Clock.deltaTime;
        Vector3 step = ccp.moveDirection * moveSpeed * dt;
        if (ccp.moveDirection.Length() <= FullStepAbove)
            step = VectorMath.Lerp(movementCache, step, dt * EaseRate);
        movementCache = step;
        navMeshAgent.Move(step);
    }

    public void RespawnInit()
    {
        // The stick moves the agent directly, so only its speed setting tells the walk fraction what full speed is.
        if (characterControl is { navMeshAgent: { } agent, characterSetup.iCharacterBase: { } body })
            agent.Speed = body.GetNormalSpeed;
        // Self-driving play returns to where the unit last came in.
        if (InputTouchBase.autoMode && characterControl is not null)
        {
            characterControl.startPositon = characterControl.Transform.Position;
            (inputProxy as InputTouchBase)?.AutoRespawned();
        }
    }

    /// <summary>Stores the fire option and applies it.</summary>
    public static void SetFireMode(bool optionFireBool)
    {
        Engine.Current.Settings.SetInt(FireModeKey, optionFireBool ? 1 : 0);
        UpdateOptionalFireMode();
    }

    /// <summary>Reads the stored fire option (on when absent).</summary>
    public static void UpdateOptionalFireMode()
    {
        optionalFireMode = Engine.Current.Settings.GetInt(FireModeKey, 1) != 0;
        Log.Info("Aim Mode: " + (optionalFireMode ? "auto fire" : "manual fire"));
    }

    /// <summary>Stores the aim option and applies it.</summary>
    public static void SetAimMode(bool optionAimBool)
    {
        Engine.Current.Settings.SetInt(AimModeKey, optionAimBool ? 1 : 0);
        UpdateOptionalAimMode();
    }

    /// <summary>Reads the stored aim option (on when absent).</summary>
    public static void UpdateOptionalAimMode()
    {
        optionalAimMode = Engine.Current.Settings.GetInt(AimModeKey, 1) != 0;
        Log.Info("Aim Mode: " + (optionalAimMode ? "auto aim" : "manual aim"));
    }

    private static Vector3 Finite(Vector3 v) => VectorMath.IsFinite(v) ? v : Vector3.Zero;
}
