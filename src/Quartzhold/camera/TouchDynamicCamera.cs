using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Ui;
using Quartzhold.Units;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Cameras;

/// <summary>
/// The touch player camera's framings: a pitch and field of view per situation, blended, with a little gyroscope
/// sway outside play and a tilt-shift focus offset that the host may draw or skip.
/// </summary>
public sealed class TouchDynamicCamera : Behaviour, ILateUpdatable
{
    public const float IntroSnapFov = 90f;
    public const float DeadDelay = 1f;

    /// <summary>Subtracted from every framing's field of view on screens that are not tablet-shaped.</summary>
    public static float addedFovForNonTablet { get => GameState.Current.Cameras.addedFovForNonTablet; set => GameState.Current.Cameras.addedFovForNonTablet = value; }

    /// <summary>The looked-down pause view is on.</summary>
    public static bool lookDown { get => GameState.Current.Cameras.lookDown; set => GameState.Current.Cameras.lookDown = value; }

    /// <summary>The device's gyroscope rate in radians per second (x, y); zero where there is none (desktop).</summary>
    public static Func<Vector2>? gyroRate { get => GameState.Current.Cameras.gyroRate; set => GameState.Current.Cameras.gyroRate = value; }

    public MenuController? menuController;
    public CameraFollowPlayer? cameraFollowPlayer;
    public float introFov = 70f;
    public Vector3 menuRotation = new(35f, 0f, 0f);
    public float menuFov = 50f;
    public Vector3 pauseRotation = new(45f, 0f, 0f);
    public float pauseFov = 55f;
    public Vector3 pauseDownRotation = new(80f, 0f, 0f);
    public float pauseDownFov = 60f;
    public Vector3 fireRotation = new(52f, 0f, 0f);
    public float fireFov = 52f;
    public Vector3 walkingRotation = new(48f, 0f, 0f);
    public float walkingFov = 48f;
    public Vector3 zoomRotation = new(70f, 0f, 0f);
    public float zoomFov = 65f;
    public Quaternion targetRotation;
    public float targetFov;
    public CharacterControl? characterControl;
    public IAimIcon? aimIcon;
    public bool deadMode;
    public Vector3 rotationRate;
    public float rotateFactor = 10f;
    public Vector3 rotationRateLerped;
    public Camera? thisCamera;
    public float tiltShiftOffset;

    /// <summary>The tilt-shift effect is drawn; switched off every frame (only its offset is kept current).</summary>
    public bool tiltShiftEnabled;

    public float tiltshiftDown = -0.2f;
    public float tiltshiftUp = 0.2f;

    /// <summary>The gyroscope is on (outside a running match, or paused).</summary>
    public bool GyroEnabled { get; private set; }

    private MenuState? _seenState;

    /// <summary>A field of view as the screen shape wants it.</summary>
    public static float Fov(float fov) => fov - (GameSetup.tabletAspect ? 0f : addedFovForNonTablet);

    protected override void OnCreate()
    {
        thisCamera ??= GetComponent<Camera>();
        targetRotation = Transform.LocalRotation;
        targetFov = thisCamera?.FieldOfView ?? 60f;
    }

    protected override void OnEnable() => _seenState = null;

    public void IntroMode() => Frame(menuRotation, introFov, tiltshiftUp);
    public void MenuMode() => Frame(menuRotation, menuFov, tiltshiftUp);
    public void PauseMode() => Frame(pauseRotation, pauseFov, tiltshiftDown);
    public void GamePlayWalkingMode() => Frame(walkingRotation, walkingFov, tiltshiftDown);
    public void GamePlayFiringMode() => Frame(fireRotation, fireFov, tiltshiftUp);

    /// <summary>Toggles the looked-down pause view.</summary>
    public void LookUpDown()
    {
        if (lookDown)
        {
            MenuMode();
            return;
        }
        Frame(pauseDownRotation, pauseDownFov, tiltshiftDown);
        lookDown = true;
    }

    /// <summary>The unit died: focus down now, the pause framing after a second.</summary>
    public void DeadMode()
    {
        tiltShiftOffset = tiltshiftDown;
        if (deadMode)
            return;
        deadMode = true;
        Invoke(nameof(DeadModeDelay), DeadDelay);
    }

    public void DeadModeDelay()
    {
        targetRotation = Rotation.Euler(pauseRotation);
        targetFov = Fov(pauseFov);
        deadMode = false;
    }

    private void Frame(Vector3 rotation, float fov, float tiltShift)
    {
        targetRotation = Rotation.Euler(rotation);
        targetFov = Fov(fov);
        tiltShiftOffset = tiltShift;
        deadMode = false;
        lookDown = false;
    }

    /// <summary>The menu machine changed state.</summary>
    public void OnMenuChange(MenuState state)
    {
        deadMode = false;
        switch (state)
        {
            case MenuState.None:
                PauseMode();
                break;
            case MenuState.Intro:
                if (thisCamera is not null)
                    thisCamera.FieldOfView = IntroSnapFov;
                IntroMode();
                break;
            case MenuState.ConfirmQuit:
                IntroMode();
                break;
            case MenuState.Main or MenuState.Options or MenuState.CampaignSelect or MenuState.PlayerSelect or MenuState.Pause
                or MenuState.StartGame or MenuState.EndGame or MenuState.Loading or MenuState.Scores or MenuState.Connecting
                or MenuState.ConfirmDrop:
                MenuMode();
                break;
            case MenuState.GamePlay:
                GamePlayWalkingMode();
                break;
        }
    }

    // hot path: once per frame, no allocation.
    public void OnLateUpdate()
    {
        MenuController? menus = menuController ?? MenuController.instance;
        // The menu machine has no change event yet, so the camera watches its state.
        MenuState state = menus?.menuState ?? MenuState.None;
        if (menus is not null && _seenState != state)
        {
            _seenState = state;
            OnMenuChange(state);
        }

        float d = Time.unscaledDeltaTime;
        GyroEnabled = PhotonGameManager.gameStarted != PhotonGameManager.Running || PhotonGameManager.Paused;
        tiltShiftEnabled = false;

        Vector2 gyro = GyroEnabled && gyroRate is { } rate ? rate() : Vector2.Zero;
        rotationRate = -new Vector3(gyro.X, gyro.Y, 0f) * rotateFactor;
        rotationRateLerped = Vector3.Lerp(rotationRateLerped, rotationRate, Mathf.Clamp01(d));

        bool zoomed = CameraFollowPlayer.mapView is { Zoomed: true };
        if (thisCamera is not null)
        {
            float fovGoal = zoomed ? Fov(zoomFov) : targetFov;
            thisCamera.FieldOfView = Mathf.Lerp(thisCamera.FieldOfView, fovGoal, Mathf.Clamp01(2f * d));
        }
        Quaternion goal = (zoomed ? Rotation.Euler(zoomRotation) : targetRotation) * Rotation.Euler(rotationRateLerped);
        Transform.LocalRotation = Rotation.Lerp(Transform.LocalRotation, goal, 3f * d);

        if (state == MenuState.GamePlay)
        {
            if (aimIcon is { HasTarget: true })
                GamePlayFiringMode();
            else
                GamePlayWalkingMode();
        }
    }
}
