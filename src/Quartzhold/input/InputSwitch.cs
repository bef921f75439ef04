using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Units;

namespace Quartzhold.Input;

/// <summary>The two-stick pad platform's device: the touch device's named inputs and target search, without trigger axes.</summary>
public class InputSwitch : Behaviour, IInputProxy
{
    public string FireButton;
    public string SpecialButton;
    public string MovementLeftRight;
    public string MovementUpDown;
    public string RotationLeftRight;
    public string RotationUpDown;
    public string ReloadButton;

    /// <summary>The engine button that triggers the special.</summary>
    public string StartAndroid = "StartAndroid";

    public Destructible? closestDestructible;
    public bool closestDestructibleVisible;
    public LayerMask hitLayerMask = LayerMask.Everything;
    public Vector3 lookPoint;
    public CharacterControl? characterControl;

    /// <summary>A forced aim point set by a field device, or null.</summary>
    public Transform? overrideTarget;

    public Vector3 movementPhysical;
    public Vector3 rotationPhysical;
    public Vector3 physicalLookDirection = VectorMath.Forward;
    public float manualAimDistance = 40f;

    /// <summary>The pad's fire button was used since "ButtonRight1" was last held (separate from the touch device's flag).</summary>
    public static bool gameControllerActive;

    public InputSwitch()
    {
        SpecialButton = "Special1";
        FireButton = "Fire1";
        ReloadButton = "Reload1";
        MovementLeftRight = "HorizontalLeft1";
        MovementUpDown = "VerticalLeft1";
        RotationLeftRight = "HorizontalRight1";
        RotationUpDown = "VerticalRight1";
    }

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
        closestDestructible = AimAssist.FindClosestTarget(UnitCentre(), Transform.Position, hitLayerMask, out closestDestructibleVisible);

        // The pad keeps steering at an override even after its object went inactive.
        if (overrideTarget is { IsDestroyed: false } && PlayerControl.optionalAimMode && !closestDestructibleVisible)
        {
            Vector3 at = overrideTarget.Position;
            physicalLookDirection = at - WeaponPosition();
            lookPoint = at;
            return physicalLookDirection;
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

    public ButtonState Fire()
    {
        if (!AimAssist.InGamePlay)
            return ButtonState.idle;
        Vector3 r = Rotation();
        if (PlayerControl.optionalAimMode)
        {
            if (VirtualInput.GetButton(InputTouchBase.TakeAimButton))
                gameControllerActive = false;
            if (EngineInput.GetButton(FireButton))
            {
                gameControllerActive = true;
                return ButtonState.held;
            }
            if (VirtualInput.GetButton(FireButton))
                return ButtonState.held;
            if (PlayerControl.optionalFireMode && !gameControllerActive && closestDestructibleVisible && !VirtualInput.GetButton(InputTouchBase.TakeAimButton))
                return ButtonState.held;
            return ButtonState.idle;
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
        if (Rotation().Length() > 0.8f)
            return ButtonState.held;
        if (VirtualInput.GetButton(InputTouchBase.TakeAimButton))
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
        if (EngineInput.GetButton(StartAndroid))
            return ButtonState.pressed;
        if (EngineInput.GetButtonUp(StartAndroid))
            return ButtonState.released;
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

    private Vector3 UnitCentre() =>
        (characterControl?.thisCollider ?? GetComponent<Platform.Physics.Collider>()) is { } c ? c.Bounds.Center : Transform.Position;

    private Vector3 WeaponPosition() =>
        characterControl is { weapons.Count: > 0 } cc ? cc.weapons[0].GetPosition() : Transform.Position;
}
