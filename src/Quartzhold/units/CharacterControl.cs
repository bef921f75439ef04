using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Services;

namespace Quartzhold.Units;

/// <summary>
/// The behaviour of every unit, player or AI, on every client: takes a control record from its controller each
/// frame, moves on the nav mesh, turns body and top, fires on the physics steps, and carries the unit's lifecycle
/// and network state.
/// </summary>
public partial class CharacterControl : Behaviour
{
    public enum ControlType
    {
        none = 0,
        AI = 1,
        Player = 2,
    }

    public enum InputType
    {
        none = 0,
        GearVR = 1,
        Oculus = 2,
        Player1Touch = 3,
        nintendoSwitch = 4,
    }

    /// <summary>Collision mesh points for mech, tank and turret bodies.</summary>
    public Vector3[] fatCollider = Array.Empty<Vector3>();

    /// <summary>Collision mesh points for soldier bodies.</summary>
    public Vector3[] smallCollider = Array.Empty<Vector3>();

    /// <summary>Game time of the last shot heard (written when a shot message arrives).</summary>
    public static float lastfireTime { get => GameState.Current.Units.lastfireTime; set => GameState.Current.Units.lastfireTime = value; }

    public ControlType controlType;
    public InputType inputType;
    public CharacterControlParams ccp = new();
    public IController? controllerProxy;
    public readonly List<IWeapon> weapons = new();
    public ISpecial? special;
    public float normalSpeed = 2f;
    public float fireSpeed = 2f;
    public bool isUsingSpecial;
    public float rotateSpeed = 8f;
    public LayerMask groundLayerMask = LayerMask.Everything;
    public LayerMask spawnLayerMask = LayerMask.Everything;
    public LayerMask hitLayerMask = LayerMask.Everything;
    public NavMeshAgent? navMeshAgent;
    public Quaternion baseRotation = Quaternion.Identity;
    public Quaternion topRotation = Quaternion.Identity;
    public float magnitude;
    public Vector3 previousPosition;
    public Quaternion groundRotation = Quaternion.Identity;
    public float checkGroundInterval = 0.2f;
    public float lastGroundCheck;
    public Destructible? destructible;
    public Collider? thisCollider;
    public int currentWeapon;
    public Vector3 startPositon;
    public CharacterSetup.Legs currentBase;
    public CharacterSetup.Tops currentTop;
    public Routine? dropAnimRoutine;
    public SceneObject? shield;
    public CharacterMapIndicator? indicator;
    public SceneObject? playerName;
    public NetworkTransformView? transformView;
    public float viewerRange = 45f;
    public bool specialView;
    public SceneObject? dropPod;
    public AudioSource? feedbackAudio;
    public string PlayerStr = "Player";
    public bool player;
    public string RemoteUseSpecialStr = RpcNames.RemoteUseSpecial;
    public string ChangeCharRPCStr = RpcNames.ChangeCharRPC;
    public RaycastHit groundHit;
    public bool inWater;
    public CharacterSetup? characterSetup;
    public float character_Size = 1f;
    public readonly List<aimLaser> aimLasers = new();
    public float explodeShake = 1f;
    public float explodeAMp = 3f;
    public Vector3 moveVelocity;
    public float angularVelocity;
    public float speed;
    public Vector3 previousDirection;
    public CameraShakeInstance? shakeInstance;

    /// <summary>The unit's network view (found when the unit is created).</summary>
    public NetworkView? networkView;
}
