using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Navigation;

namespace Quartzhold.Input;

/// <summary>The touch device: on-screen sticks and buttons (and a plugged-in controller) as the player's inputs.</summary>
public partial class InputTouchBase : StickInputDevice
{
    // The self-driving mode never goes faster than this share of the stick.
    public const float AutoModeMaxMovement = 0.75f;

    /// <summary>The virtual button by which the player takes the aim into their own hands.</summary>
    public const string TakeAimButton = "ButtonRight1";

    public string Oculus_GearVR_RIndexTrigger = "Oculus_GearVR_RIndexTrigger";
    public string Oculus_GearVR_LIndexTrigger = "Oculus_GearVR_LIndexTrigger";

    /// <summary>The special trigger was down at the previous call.</summary>
    public bool pushed;

    public NavMeshAgent? navMeshAgent;
    public float timeCounter;

    /// <summary>Fire input came from a physical controller; cleared when the player takes the aim ("ButtonRight1").</summary>
    public static bool gameControllerActive { get => GameState.Current.Input.touchControllerActive; set => GameState.Current.Input.touchControllerActive = value; }

    /// <summary>The unit drives itself (unattended play).</summary>
    public static bool autoMode { get => GameState.Current.Input.autoMode; set => GameState.Current.Input.autoMode = value; }

    protected override bool ControllerActive
    {
        get => gameControllerActive;
        set => gameControllerActive = value;
    }

    protected override bool FireTriggerAbove(float threshold) => EngineInput.GetAxis(Oculus_GearVR_RIndexTrigger) > threshold;

    public override Vector3 Movement()
    {
        if (!AimAssist.InGamePlay)
            return Vector3.Zero;
        return autoMode ? AutoMovement() : StickMovement();
    }

    public override ButtonState Special()
    {
        if (EngineInput.GetAxis(Oculus_GearVR_LIndexTrigger) > 0.5f)
        {
            pushed = true;
            return ButtonState.pressed;
        }
        if (pushed)
        {
            pushed = false;
            return ButtonState.released;
        }
        if (AimAssist.HeldInside(SpecialButton))
            return ButtonState.pressed;
        if (AimAssist.ReleasedInside(SpecialButton))
            return ButtonState.released;
        return ButtonState.idle;
    }

    /// <summary>How close to the objective the auto player turns back, and how often it sets off for it again.</summary>
    public const float AutoReturnDistance = 30f;
    public const int AutoObjectiveFrames = 300;

    private Vector3 AutoMovement()
    {
        navMeshAgent ??= characterControl?.navMeshAgent ?? GetComponent<NavMeshAgent>();
        float dt = DeltaTime;
        timeCounter += dt;
        if (timeCounter > 1000f)
            timeCounter = 0f;
        if (characterControl is not { ccp.firing: true } && CameraFollowPlayer.playerCameraFollow is { } follow)
            follow.Transform.LocalRotation = Platform.Rotation.Euler(0f, MathF.Sin(timeCounter) * 180f, 0f);
        // In a campaign stage the auto player walks to the objective and, once there, back to where it started.
        if (Campaign.CampaignManager.Instance is { } campaign && characterControl is { } unit && navMeshAgent is { IsActiveAndEnabled: true } agent)
        {
            Vector3 objective = campaign.objectivePosition;
            if (Vector3.Distance(unit.Transform.Position, objective) < AutoReturnDistance)
                agent.SetDestination(unit.startPositon);
            else if (SceneObject.Engine.Clock.frameCount % AutoObjectiveFrames == 0)
                agent.SetDestination(objective);
        }
        Vector3 desired = navMeshAgent?.DesiredVelocity ?? Vector3.Zero;
        movementPhysical = VectorMath.Lerp(movementPhysical, VectorMath.IsFinite(desired) ? desired : Vector3.Zero, dt);
        movementPhysical.Y = 0f;
        return VectorMath.ClampMagnitude(movementPhysical, AutoModeMaxMovement);
    }
}
