using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Units;

namespace Quartzhold.Input;

/// <summary>
/// What the touch and pad devices share: the named sticks and buttons, the aim-assist target search, aiming and
/// firing. Each device adds its own movement and special, and says whether it reads trigger axes.
/// </summary>
public abstract class StickInputDevice : Behaviour, IInputProxy
{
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

    public Vector3 movementPhysical;
    public Vector3 rotationPhysical;
    public Vector3 physicalLookDirection = VectorMath.Forward;

    /// <summary>How far ahead the aim point lies without a target.</summary>
    public float manualAimDistance = 40f;

    /// <summary>This device's "fire came from a physical controller" latch.</summary>
    protected abstract bool ControllerActive { get; set; }

    /// <summary>Whether an override whose object went inactive is dropped (the touch device) or still steered at (the pad).</summary>
    protected virtual bool DropsInactiveOverride => true;

    /// <summary>The controller's fire trigger axis is above <paramref name="threshold"/> (devices without triggers: never).</summary>
    protected virtual bool FireTriggerAbove(float threshold) => false;

    protected float DeltaTime => SceneObject.Engine.Clock.deltaTime;

    protected override void OnStart()
    {
        characterControl = GetComponent<CharacterControl>();
        if (characterControl is not null)
            hitLayerMask = characterControl.hitLayerMask;
    }

    public abstract Vector3 Movement();

    public abstract ButtonState Special();

    public Vector3 Rotation()
    {
        if (!AimAssist.InGamePlay)
            return rotationPhysical;
        rotationPhysical = new Vector3(AimAssist.Axis(RotationLeftRight), 0f, AimAssist.Axis(RotationUpDown));
        return rotationPhysical;
    }

    /// <summary>The move stick in the camera's frame (as read in game play).</summary>
    protected Vector3 StickMovement()
    {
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

        if (overrideTarget is not null && PlayerControl.optionalAimMode && (!closestDestructibleVisible || OverrideFirst))
        {
            bool gone = overrideTarget.IsDestroyed || (DropsInactiveOverride && !overrideTarget.SceneObject.ActiveInHierarchy);
            if (!gone)
            {
                Vector3 at = overrideTarget.Position;
                physicalLookDirection = at - WeaponPosition();
                lookPoint = at;
                return physicalLookDirection;
            }
            if (DropsInactiveOverride)
                overrideTarget = null;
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

    /// <summary>The override target is aimed at even with another target in sight (the auto player's prop, once fighting kept it from it).</summary>
    protected virtual bool OverrideFirst => false;

    /// <summary>The device fires by itself this frame (the auto player at a prop it was sent to bring down).</summary>
    protected virtual bool AutoFires => false;

    public ButtonState Fire()
    {
        if (!AimAssist.InGamePlay)
            return ButtonState.idle;
        if (AutoFires)
            return ButtonState.held;
        Vector3 r = Rotation();
        if (PlayerControl.optionalAimMode)
        {
            if (VirtualInput.GetButton(InputTouchBase.TakeAimButton))
                ControllerActive = false;
            if (FireTriggerAbove(0.5f) || EngineInput.GetButton(FireButton))
            {
                ControllerActive = true;
                return ButtonState.held;
            }
            if (VirtualInput.GetButton(FireButton))
                return ButtonState.held;
            if (PlayerControl.optionalFireMode && !ControllerActive && closestDestructibleVisible && !VirtualInput.GetButton(InputTouchBase.TakeAimButton))
                return ButtonState.held;
            return ButtonState.idle;
        }

        if (FireTriggerAbove(0.8f))
        {
            ControllerActive = true;
            AimAssist.AlignCamera(physicalLookDirection, 5f, DeltaTime);
            return ButtonState.held;
        }
        if (EngineInput.GetButton(FireButton))
            ControllerActive = true;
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
        if (VirtualInput.GetButton(InputTouchBase.TakeAimButton))
        {
            ControllerActive = false;
            return PlayerControl.optionalFireMode && closestDestructibleVisible ? ButtonState.held : ButtonState.idle;
        }
        if (r.Length() < 0.2f)
            AimAssist.AlignCamera(VectorMath.Flat(physicalLookDirection), 0.5f, DeltaTime);
        return ButtonState.idle;
    }

    public ButtonState Reload() =>
        AimAssist.InGamePlay && VirtualInput.GetButton(ReloadButton) ? ButtonState.pressed : ButtonState.idle;

    public Destructible? GetCurrentTarget() => closestDestructible;

    public Vector3 GetTargetPosition() => lookPoint;

    public bool GetCurentTargetVisible() => closestDestructibleVisible;

    private Vector3 UnitCentre() =>
        (characterControl?.thisCollider ?? GetComponent<Platform.Physics.Collider>()) is { } c ? c.Bounds.Center : Transform.Position;

    private Vector3 WeaponPosition() =>
        characterControl is { weapons.Count: > 0 } cc ? cc.weapons[0].GetPosition() : Transform.Position;
}
