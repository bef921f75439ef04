using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Navigation;
using Quartzhold.Units;

namespace Quartzhold.Input;

/// <summary>The touch device: on-screen sticks and buttons (and a plugged-in controller) as the player's inputs.</summary>
public partial class InputTouchBase : Behaviour, IInputProxy
{
    // The self-driving mode never goes faster than this share of the stick.
    public const float AutoModeMaxMovement = 0.75f;

    public string FireButton = "Fire1";
    public string SpecialButton = "Special1";
    public string MovementLeftRight = "HorizontalLeft1";
    public string MovementUpDown = "VerticalLeft1";
    public string RotationLeftRight = "HorizontalRight1";
    public string RotationUpDown = "VerticalRight1";
    public string ReloadButton = "Reload1";

    /// <summary>The current auto-aim target, or null.</summary>
    public Destructible? closestDestructible;

    /// <summary>The last search saw a candidate directly.</summary>
    public bool closestDestructibleVisible;

    /// <summary>Layers the visibility ray may hit (the unit's hit mask).</summary>
    public LayerMask hitLayerMask = LayerMask.Everything;

    public Vector3 lookPoint;
    public CharacterControl? characterControl;

    /// <summary>A forced aim point set by a field device, or null.</summary>
    public Transform? overrideTarget;

    public string Oculus_GearVR_RIndexTrigger = "Oculus_GearVR_RIndexTrigger";
    public string Oculus_GearVR_LIndexTrigger = "Oculus_GearVR_LIndexTrigger";

    /// <summary>The special trigger was down at the previous call.</summary>
    public bool pushed;

    public Vector3 movementPhysical;
    public NavMeshAgent? navMeshAgent;
    public float timeCounter;
    public Vector3 rotationPhysical;
    public Vector3 physicalLookDirection = VectorMath.Forward;

    /// <summary>How far ahead the aim point lies without a target.</summary>
    public float manualAimDistance = 40f;

    /// <summary>Fire input came from a physical controller; cleared when the player takes the aim ("ButtonRight1").</summary>
    public static bool gameControllerActive;

    /// <summary>The unit drives itself (unattended play).</summary>
    public static bool autoMode;

    /// <summary>The virtual button by which the player takes the aim into their own hands.</summary>
    public const string TakeAimButton = "ButtonRight1";

    private float DeltaTime => SceneObject.Engine.Clock.deltaTime;

    protected override void OnStart()
    {
        characterControl = GetComponent<CharacterControl>();
        if (characterControl is not null)
            hitLayerMask = characterControl.hitLayerMask;
    }

    public Vector3 Rotation()
    {
        if (!AimAssist.InGamePlay)
            return rotationPhysical;
        rotationPhysical = new Vector3(AimAssist.Axis(RotationLeftRight), 0f, AimAssist.Axis(RotationUpDown));
        return rotationPhysical;
    }

    public Vector3 Movement()
    {
        if (!AimAssist.InGamePlay)
            return Vector3.Zero;
        if (autoMode)
            return AutoMovement();
        var v = new Vector3(AimAssist.Axis(MovementLeftRight), 0f, AimAssist.Axis(MovementUpDown));
        if (CameraFollowPlayer.PlayerCameraRig is { } rig)
            v = rig.TransformDirection(v);
        movementPhysical = v;
        return v;
    }

    // hot path: runs the target search once per frame
    public Vector3 Direction()
    {
        if (!AimAssist.InGamePlay)
            return physicalLookDirection;
        Vector3 look = physicalLookDirection;
        if (CameraFollowPlayer.PlayerCameraRig is not null && AimAssist.Pivot is { } pivot)
            look = pivot.Forward;
        FindClosestTarget();

        if (overrideTarget is not null && PlayerControl.optionalAimMode && !closestDestructibleVisible)
        {
            if (overrideTarget.IsDestroyed || !overrideTarget.SceneObject.ActiveInHierarchy)
            {
                overrideTarget = null;
            }
            else
            {
                Vector3 at = overrideTarget.Position;
                physicalLookDirection = at - WeaponPosition();
                lookPoint = at;
                return physicalLookDirection;
            }
        }

        if (closestDestructible is not null && AimAssist.ColliderOf(closestDestructible) is { } collider)
        {
            Vector3 centre = collider.Bounds.Center;
            lookPoint = centre;
            look = centre + closestDestructible.GetAimOffset() - WeaponPosition();
        }
        else
        {
            lookPoint = Transform.Position + look * manualAimDistance;
        }
        physicalLookDirection = look;
        return look;
    }

    /// <summary>Picks this frame's target and whether it is in direct sight.</summary>
    internal void FindClosestTarget()
    {
        closestDestructible = AimAssist.FindClosestTarget(UnitCentre(), Transform.Position, hitLayerMask, out closestDestructibleVisible);
    }

    public ButtonState Fire()
    {
        if (!AimAssist.InGamePlay)
            return ButtonState.idle;
        Vector3 r = Rotation();
        if (PlayerControl.optionalAimMode)
        {
            if (VirtualInput.GetButton(TakeAimButton))
                gameControllerActive = false;
            if (EngineInput.GetAxis(Oculus_GearVR_RIndexTrigger) > 0.5f || EngineInput.GetButton(FireButton))
            {
                gameControllerActive = true;
                return ButtonState.held;
            }
            if (VirtualInput.GetButton(FireButton))
                return ButtonState.held;
            if (PlayerControl.optionalFireMode && !gameControllerActive && closestDestructibleVisible && !VirtualInput.GetButton(TakeAimButton))
                return ButtonState.held;
            return ButtonState.idle;
        }

        if (EngineInput.GetAxis(Oculus_GearVR_RIndexTrigger) > 0.8f)
        {
            gameControllerActive = true;
            AimAssist.AlignCamera(physicalLookDirection, 5f, DeltaTime);
            return ButtonState.held;
        }
        if (EngineInput.GetButton(FireButton))
            gameControllerActive = true;
        if (VirtualInput.GetButton(FireButton))
        {
            AimAssist.AlignCamera(VectorMath.Flat(physicalLookDirection), 5f, DeltaTime);
            return ButtonState.held;
        }
        if (r.Length() > 0.2f)
            AimAssist.PointPivot(r);
        // pushing the aim stick far fires
        if (Rotation().Length() > 0.8f)
            return ButtonState.held;
        if (VirtualInput.GetButton(TakeAimButton))
        {
            gameControllerActive = false;
            return PlayerControl.optionalFireMode && closestDestructibleVisible ? ButtonState.held : ButtonState.idle;
        }
        if (r.Length() < 0.2f)
            AimAssist.AlignCamera(VectorMath.Flat(physicalLookDirection), 0.5f, DeltaTime);
        return ButtonState.idle;
    }

    public ButtonState Special()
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

    public ButtonState Reload() =>
        AimAssist.InGamePlay && VirtualInput.GetButton(ReloadButton) ? ButtonState.pressed : ButtonState.idle;

    public Destructible? GetCurrentTarget() => closestDestructible;

    public Vector3 GetTargetPosition() => lookPoint;

    public bool GetCurentTargetVisible() => closestDestructibleVisible;

    private Vector3 AutoMovement()
    {
        navMeshAgent ??= characterControl?.navMeshAgent ?? GetComponent<NavMeshAgent>();
        float dt = DeltaTime;
        timeCounter += dt;
        if (timeCounter > 1000f)
            timeCounter = 0f;
        if (characterControl is not { ccp.firing: true } && CameraFollowPlayer.playerCameraFollow is { } follow)
            follow.Transform.LocalRotation = Platform.Rotation.Euler(0f, MathF.Sin(timeCounter) * 180f, 0f);
        // Heading for and back from the campaign objective waits for the campaign; the agent goes where it was sent.
        Vector3 desired = navMeshAgent?.DesiredVelocity ?? Vector3.Zero;
        movementPhysical = VectorMath.Lerp(movementPhysical, VectorMath.IsFinite(desired) ? desired : Vector3.Zero, dt);
        movementPhysical.Y = 0f;
        return VectorMath.ClampMagnitude(movementPhysical, AutoModeMaxMovement);
    }

    private Vector3 UnitCentre() =>
        (characterControl?.thisCollider ?? GetComponent<Platform.Physics.Collider>()) is { } c ? c.Bounds.Center : Transform.Position;

    private Vector3 WeaponPosition() =>
        characterControl is { weapons.Count: > 0 } cc ? cc.weapons[0].GetPosition() : Transform.Position;
}
