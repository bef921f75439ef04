using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Services;
using Quartzhold.Ui;
using Quartzhold.Units;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Cameras;

/// <summary>
/// The follow camera rig: glides after the local player's unit, turns with the look stick or in snap turns, places
/// the status panel and, at the end of its late step, runs the menu machine. <see cref="characterControl"/> is the
/// unit it follows.
/// </summary>
public partial class CameraFollowPlayer : Behaviour, ILateUpdatable
{
    public const float SnapAngle = 45f;
    public const float SnapBlock = 0.25f;
    public const float SnapTouchpadX = 0.7f;
    public const float SnapTurnRate = 5f;

    public static CameraFollowPlayer? playerCameraFollow { get => GameState.Current.Instance<CameraFollowPlayer>(); set => GameState.Current.SetInstance(value); }

    /// <summary>The rig's root transform (turned by the look stick and snap turns), or null without a rig.</summary>
    public static Transform? PlayerCameraRig { get => GameState.Current.Cameras.PlayerCameraRig; set => GameState.Current.Cameras.PlayerCameraRig = value; }

    /// <summary>A physical gamepad is connected.</summary>
    public static bool gamePadConnected { get => GameState.Current.Cameras.gamePadConnected; set => GameState.Current.Cameras.gamePadConnected = value; }

    /// <summary>The minimap as the rig reads it; null while the scene has no minimap (the rig then holds still).</summary>
    public static IMapView? mapView { get => GameState.Current.Cameras.mapView; set => GameState.Current.Cameras.mapView = value; }

    /// <summary>The headset runtime's input; null off headsets.</summary>
    public static IHeadsetInput? headset { get => GameState.Current.Cameras.headset; set => GameState.Current.Cameras.headset = value; }

    public Transform? target;
    public float cameraMoveSpeed = 10f;
    public float rotationSpeed = 60f;
    public SceneObject? moveControls;
    public SceneObject? rotateControls;
    public SceneObject? playerStats;
    public SceneObject? playerAim;
    public Vector3 playerStatusOffset = new(0f, 2f, 0f);

    /// <summary>The followed unit, or null.</summary>
    public CharacterControl? characterControl;

    public Transform? UIPosition;
    public MenuController? menuController;
    public bool autoRotate;
    public Vector3 autoRotateDir;
    public float touchPressedTime;
    public Transform? overridePosition;
    public Vector3 startOffset = new(3.5f, 9f, 0f);
    public float offset = 8f;

    /// <summary>The node between the rig and the player camera that carries the camera shake's offsets.</summary>
    public Transform? shakeMount;

    private CameraShaker? _shaker;

    private static bool TouchOrPad => GameSetup.platform is GameSetup.Platform.touch or GameSetup.Platform.nintendoSwitch;

    /// <summary>The menu state the rig acts on; <see cref="MenuState.None"/> without a menu controller.</summary>
    public MenuState CurrentMenuState => (menuController ?? MenuController.instance)?.menuState ?? MenuState.None;

    /// <summary>Turns the rig to <paramref name="rotation"/> (the touch device aligns the camera with the aim).</summary>
    public void SetRotation(Quaternion rotation)
    {
        autoRotateDir = Rotation.ToEuler(rotation);
        Transform.Rotation = rotation;
    }

    /// <summary>Switches the followed unit off alive, which starts its pick-up.</summary>
    public void DisableCharacter()
    {
        if (characterControl?.destructible is { } d)
            d.alive = false;
    }

    protected override void OnEnable()
    {
        playerCameraFollow = this;
        PlayerCameraRig = Transform;
        autoRotateDir = Transform.EulerAngles;
    }

    protected override void OnStart()
    {
        Show(playerStats, false);
        Show(playerAim, false);
        if (TouchOrPad)
        {
            Show(moveControls, false);
            Show(rotateControls, false);
        }
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(playerCameraFollow, this))
            playerCameraFollow = null;
        if (ReferenceEquals(PlayerCameraRig, Transform))
            PlayerCameraRig = null;
    }

    // hot path: once per frame, no allocation.
    public void OnLateUpdate()
    {
        float d = Time.unscaledDeltaTime;
        gamePadConnected = headset is { GamepadActive: true };
        MenuState state = CurrentMenuState;

        if (target is { IsDestroyed: true })
            target = null;
        if (characterControl is null || characterControl.IsDestroyed)
            Show(playerAim, false);

        if (target is null || state == MenuState.CampaignSelect)
            Acquire();

        if (target is not null && mapView is { } map)
        {
            MoveRig(map, state, d);
            PlaceStats(state);
            LookStick(state, d);
            HeadsetTurning(d);
        }

        ApplyShake();
        RunMenuMachine();
    }

    private void Acquire()
    {
        target = PlayerControl.LocalPlayerTransform;
        if (target is not null)
            characterControl = target.SceneObject.GetComponent<CharacterControl>();
        if (TouchOrPad)
        {
            Show(moveControls, false);
            Show(rotateControls, false);
        }
        Show(playerStats, false);
        Transform.Position = startOffset;
    }

    private void MoveRig(IMapView map, MenuState state, float d)
    {
        // The base ship (character selection) does not exist yet, so PlayerSelect follows like any menu.
        if (state == MenuState.Pause && map.DisablePan)
            return;
        Transform follow = overridePosition ?? target!;
        Vector3 f = follow.Position;
        Vector3 mapCamera = map.CameraPosition;
        bool inPlay = state == MenuState.GamePlay;
        Vector3 goal;
        switch (map.ZoomMode)
        {
            case MapZoomMode.full:
                if (inPlay)
                    map.ZoomMode = MapZoomMode.player;
                goal = f;
                break;
            case MapZoomMode.player:
                goal = inPlay ? f : f + new Vector3(0f, overridePosition is null ? 2f : 5f, 0f);
                break;
            case MapZoomMode.objective:
                goal = inPlay ? f : new Vector3(mapCamera.X, map.ObjectiveHeight + 2f, mapCamera.Z);
                break;
            default:
                map.ZoomMode = MapZoomMode.player;
                goal = new Vector3(mapCamera.X, Transform.Position.Y, mapCamera.Z);
                break;
        }
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Mathf.Clamp01(d * cameraMoveSpeed));
    }

    private void PlaceStats(MenuState state)
    {
        bool shown = state == MenuState.GamePlay && characterControl?.thisCollider is { Enabled: true };
        if (playerStats is not null)
        {
            playerStats.Transform.Position = target!.Position + playerStatusOffset;
            Show(playerStats, shown);
        }
        Show(playerAim, shown);
    }

    private void LookStick(MenuState state, float d)
    {
        if (!TouchOrPad || PlayerControl.LocalPlayerInput is not { } input)
            return;
        bool inPlay = state == MenuState.GamePlay;
        if (inPlay && PlayerControl.optionalAimMode)
        {
            float x = input.Rotation().X;
            if (float.IsFinite(x))
                TurnAboutUp(x * d * rotationSpeed);
            if (Player1AimCamera.instance?.Pivot is { } pivot)
                pivot.LocalRotation = Quaternion.Identity;
        }
        Show(moveControls, inPlay);
        Show(rotateControls, !inPlay && PhotonNetworkManager.instance is { map: > 0 });
    }

    private void HeadsetTurning(float d)
    {
        if (PlayerControl.LocalPlayerInput is null || PhotonGameManager.gameStarted != PhotonGameManager.Running)
            return;
        switch (GameSetup.platform)
        {
            case GameSetup.Platform.GearVR:
                QuestRifInput();
                break;
            case GameSetup.Platform.OculusQuest or GameSetup.Platform.Rift when headset is { } h:
                TurnAboutUp(h.RightThumbstickX * d * rotationSpeed);
                break;
        }
    }

    /// <summary>The single-remote headset's turning: the gamepad's stick, or 45-degree snap turns.</summary>
    public void QuestRifInput()
    {
        if (headset is not { HasFocus: true } h)
            return;
        float d = Time.unscaledDeltaTime;
        if (gamePadConnected)
        {
            TurnAboutUp(h.GamepadRightStickX * d * rotationSpeed);
            return;
        }
        if (autoRotate)
        {
            if (Time.unscaledTime > touchPressedTime)
                autoRotate = false;
        }
        else
        {
            if (h.RotateLeft || (h.TouchpadClicked && h.TouchpadX < -SnapTouchpadX))
            {
                h.RotateLeft = false;
                Snap(h, -SnapAngle);
            }
            if (h.RotateRight || (h.TouchpadClicked && h.TouchpadX > SnapTouchpadX))
            {
                h.RotateRight = false;
                Snap(h, SnapAngle);
            }
        }
        Transform.Rotation = Rotation.Lerp(Transform.Rotation, Rotation.Euler(autoRotateDir), d * SnapTurnRate);
    }

    private void Snap(IHeadsetInput h, float degrees)
    {
        SoundPool.instance?.MenuSelect();
        touchPressedTime = Time.unscaledTime + SnapBlock;
        h.LastStickPressed = touchPressedTime;
        autoRotate = true;
        autoRotateDir.Y = WrapDegrees(autoRotateDir.Y + degrees);
    }

    /// <summary>An angle in degrees wrapped into 0…360.</summary>
    public static float WrapDegrees(float degrees)
    {
        float r = degrees % 360f;
        return r < 0f ? r + 360f : r;
    }

    private void TurnAboutUp(float degrees)
    {
        if (degrees != 0f)
            Transform.Rotation = Rotation.AngleAxis(degrees, Vector3.UnitY) * Transform.Rotation;
    }

    private void ApplyShake()
    {
        if (shakeMount is null)
            return;
        if (!TouchOrPad)
        {
            shakeMount.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            return;
        }
        _shaker ??= SceneObject.Engine.GetSystem<CameraShaker>();
        shakeMount.SetLocalPositionAndRotation(_shaker.PositionOffset, Rotation.Euler(_shaker.RotationOffset));
    }

    // The menus are driven from here; a data-only menu controller has nothing to run.
    private void RunMenuMachine()
    {
        if ((menuController ?? MenuController.instance) is IMenuMachine machine)
            machine.UpdateMenus();
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o is not null && o.ActiveSelf != shown)
            o.SetActive(shown);
    }
}
