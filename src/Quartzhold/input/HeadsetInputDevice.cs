using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Vr;
using Quartzhold.Units;

namespace Quartzhold.Input;

/// <summary>
/// What the two headset devices share: they aim by a ray (the controller's pointer with the aim option on, the
/// head's gaze with it off) and report the point where it lands instead of a target. The enemy ray finds what can
/// be shot; the obstacle ray says whether it is the first thing on the ray and how far the aim point lies.
/// </summary>
public abstract class HeadsetInputDevice : Behaviour, IInputProxy
{
    /// <summary>How far both aim rays reach.</summary>
    public const float RayReach = 120f;

    /// <summary>Trigger axes count as pulled above this.</summary>
    public const float TriggerPulled = 0.1f;

    /// <summary>Remote movement is held off this long after a special or reload.</summary>
    public const float StickHoldOff = 0.2f;

    public bool player1;
    public LayerMask hitLayerMask = LayerMask.Everything;
    public CharacterControl? characterControl;
    public bool triggerHeld;
    public Vector3 movementPhysical;
    public Vector3 physicalLookDirection = VectorMath.Forward;
    public RaycastHit hit;

    /// <summary>Distance along the aim ray at which the aim point lies.</summary>
    public float distance = 100f;

    /// <summary>What the enemy ray hit this frame, or null.</summary>
    public Collider? hitObject;

    private VrSystem? _vr;

    // Until this device has placed an aim point there is none to measure a missed ray against.
    private bool _aimed;

    /// <summary>This device's published flags.</summary>
    protected abstract HeadsetAimState Aim { get; }

    protected VrSystem Vr => _vr ??= SceneObject.Engine.GetSystem<VrSystem>();

    protected static bool Paused => PhotonGameManager.Paused;

    protected static bool WithGamepad => CameraFollowPlayer.gamePadConnected;

    protected float Now => SceneObject.Engine.Clock.unscaledTime;

    /// <summary>The player points at a menu: the gaze pointer is fully drawn.</summary>
    protected bool PointingAtMenu => Vr.GazePointer.VisibilityStrength >= 1f;

    protected override void OnStart()
    {
        characterControl = GetComponent<CharacterControl>();
        if (characterControl is not null)
            hitLayerMask = characterControl.hitLayerMask;
    }

    /// <summary>The aim ray's transform: the menus' pointer ray with the aim option on, the head camera with it off.</summary>
    public static Transform? AimRay(VrSystem vr) =>
        PlayerControl.optionalAimMode
            ? vr.PointerRay is { IsDestroyed: false } pointer ? pointer : null
            : Player1Camera.instance is { IsDestroyed: false } head ? head.Transform : null;

    public abstract Vector3 Movement();

    public abstract ButtonState Fire();

    public abstract ButtonState Special();

    public abstract ButtonState Reload();

    /// <summary>Turning is the follow camera's.</summary>
    public Vector3 Rotation() => Vector3.Zero;

    // hot path: two rays a frame, none on the dispatcher's skip frames
    public Vector3 Direction()
    {
        if (!AimAssist.InGamePlay)
            return physicalLookDirection;
        HeadsetAimState aim = Aim;
        hitObject = null;
        if (AimRay(Vr) is not { } ray)
            return physicalLookDirection;
        Vector3 origin = ray.Position;
        Vector3 direction = ray.Forward;
        if (!ManagedUpdate.updateSkip)
        {
            aim.enemyVisible = false;
            aim.enemyVisibleLock = false;
            GearVRCrossHair? crossHair = GearVRCrossHair.instance;
            LayerMask enemies = crossHair?.destructibleLayer ?? hitLayerMask;
            LayerMask obstacles = crossHair?.otherLayers ?? LayerMask.Everything;
            if (Physics.Raycast(origin, direction, out hit, RayReach, enemies))
            {
                hitObject = hit.Collider;
                aim.aimActive = true;
                aim.enemyVisible = !IsOwn(hitObject!);
                aim.lookPoint = hit.Collider!.Bounds.Center;
            }
            if (Physics.Raycast(origin, direction, out hit, RayReach, obstacles))
            {
                aim.enemyVisibleLock = hitObject is not null && ReferenceEquals(hit.Collider, hitObject);
                if (hitObject is null)
                    distance = hit.Distance;
            }
            else
            {
                aim.aimActive = false;
                if (_aimed)
                    distance = Vector3.Distance(origin, aim.lookPoint);
            }
            if (hitObject is null || !IsOwn(hitObject))
                physicalLookDirection = aim.lookPoint - WeaponPosition();
        }
        aim.lookPoint = origin + direction * distance;
        _aimed = true;
        GearVRCrossHair.instance?.UpdatePosition(aim.lookPoint, aim.enemyVisibleLock, aim.enemyVisible);
        return physicalLookDirection;
    }

    public Destructible? GetCurrentTarget() => null;

    public Vector3 GetTargetPosition() => Aim.lookPoint;

    public bool GetCurentTargetVisible() => Aim.enemyVisible;

    /// <summary>The primary thumbstick in the camera rig's frame.</summary>
    protected Vector3 ThumbstickMovement()
    {
        Vector2 stick = Vr.GetAxis(VrAxis2D.PrimaryThumbstick);
        return InRigFrame(new Vector3(stick.X, 0f, stick.Y));
    }

    protected Vector3 InRigFrame(Vector3 v)
    {
        if (CameraFollowPlayer.PlayerCameraRig is { } rig)
            v = rig.TransformDirection(v);
        movementPhysical = v;
        return v;
    }

    /// <summary>The special on button Four or the primary trigger: pressed while held, released once when let go.</summary>
    protected ButtonState ControllerSpecial(bool haptics)
    {
        bool down = Vr.GetButton(VrButton.Four) || Vr.GetAxis(VrAxis1D.PrimaryIndexTrigger) > TriggerPulled;
        if (down && !Paused)
        {
            triggerHeld = true;
            return ButtonState.pressed;
        }
        if (!Paused && (Vr.GetButtonUp(VrButton.Four) || (triggerHeld && Vr.GetAxis(VrAxis1D.PrimaryIndexTrigger) < TriggerPulled)))
        {
            triggerHeld = false;
            Aim.lastStickPressed = Now + StickHoldOff;
            if (haptics)
                HapticsOnBoth();
            SoundPool.instance?.MenuSelect();
            return ButtonState.released;
        }
        return ButtonState.idle;
    }

    /// <summary>Played where a released special is felt (the two-controller device only).</summary>
    protected virtual void HapticsOnBoth() { }

    private bool IsOwn(Collider c) => ReferenceEquals(c.SceneObject, SceneObject) || ReferenceEquals(c, characterControl?.thisCollider);

    private Vector3 WeaponPosition() =>
        characterControl is { weapons.Count: > 0 } cc ? cc.weapons[0].GetPosition() : Transform.Position;
}
