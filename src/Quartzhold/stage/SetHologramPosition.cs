using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Services;
using Quartzhold.Ui;
using Quartzhold.Units;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Stage;

/// <summary>
/// Drives the hologram's cut sphere: the section point ahead of the rig, the radius and rim by menu state and special
/// view, the red snap after a hit, and the shader globals just before the player camera draws.
/// </summary>
public sealed class SetHologramPosition : Behaviour, IManagedUpdated
{
    public enum HologramState
    {
        visible = 0,
        invisible = 1,
        transparent = 2,
        specialTransparent = 3,
    }

    /// <summary>How long the hit colour holds, in unscaled seconds.</summary>
    public const float HitColorTime = 0.05f;

    public Transform? SectionPoint;
    public float radius = 30f;
    public float rimSize = 1f;
    public float pauseRadius = 30f;
    public float pauseRimSize = 1f;
    public float lerpedRadius;
    public float lerpedRim;
    public Color ColorNormal = Color.FromBytes(40, 132, 213, 255);
    public Color ColorHit = Color.FromBytes(255, 0, 0, 255);
    public Color ColorSpecial = Color.FromBytes(45, 225, 0, 255);
    public Color ColorFade = Color.FromBytes(40, 132, 213, 255);
    public float offSet;
    public CameraFollowPlayer? cameraFollowPlayer;
    public HologramState hologramState = HologramState.visible;
    public MenuController? menuController;
    public string radiusName = ShaderNames.Radius;
    public string maxRadiusName = ShaderNames.MaxRadius;
    public string colorFadeName = ShaderNames.ColorFade;
    public string sectionPointName = ShaderNames.SectionPoint;
    public float lastHit;

    /// <summary>Radius and rim of a full-stage render: nothing is cut away.</summary>
    public const float FullStageRadius = 2000f;

    /// <summary>The section point this frame; culling and water centre on it.</summary>
    public static Vector3 playerSectionPoint { get => StageEnvironment.Current.playerSectionPoint; set => StageEnvironment.Current.playerSectionPoint = value; }

    private ManagedUpdate? _dispatcher;
    private Camera? _camera;
    private Action<Camera>? _beforeRender;
    private Action<float, Destructible, float, Vector3>? _onHit;
    private MenuState _seenMenu = (MenuState)(-1);
    private StageEnvironment _env = null!;

    /// <summary>How far ahead of the rig the sphere is centred: the camera looks a little ahead of the unit.</summary>
    public const float DefaultOffset = 2f;

    /// <summary>Puts the hologram on the player camera of <paramref name="rig"/>, centred ahead of the rig's root.</summary>
    public static SetHologramPosition Attach(SceneObject rig, float radius, float rimSize)
    {
        Camera? cam = rig.GetComponentInChildren<Player1Camera>(includeInactive: true)?.GetComponent<Camera>();
        SceneObject host = cam?.SceneObject ?? rig;
        var hologram = new SetHologramPosition
        {
            SectionPoint = rig.Transform,
            radius = radius,
            rimSize = rimSize,
            pauseRadius = radius,
            pauseRimSize = rimSize,
            offSet = DefaultOffset,
            cameraFollowPlayer = rig.GetComponent<CameraFollowPlayer>(),
        };
        host.AddComponent(hologram);
        return hologram;
    }

    protected override void OnCreate()
    {
        _beforeRender = _ => ApplyGlobals();
        _onHit = OnGlobalHit;
    }

    protected override void OnEnable()
    {
        _env = StageEnvironment.Current;
        if (ManagedUpdate.Of(this) is { IsDestroyed: false } dispatcher)
        {
            _dispatcher = dispatcher;
            dispatcher.Register(this);
        }
        Destructible.TakeHitGlobal += _onHit;
        _camera ??= GetComponent<Camera>() ?? GetComponentInChildren<Camera>();
        if (_camera is not null)
            _camera.BeforeRender += _beforeRender;
        _seenMenu = (MenuState)(-1);
    }

    protected override void OnDisable()
    {
        _dispatcher?.Unregister(this);
        _dispatcher = null;
        Destructible.TakeHitGlobal -= _onHit;
        if (_camera is not null)
            _camera.BeforeRender -= _beforeRender;
    }

    private MenuController? Menu => menuController is { IsDestroyed: false } m ? m : MenuController.instance;

    private CameraFollowPlayer? Follow => cameraFollowPlayer ?? CameraFollowPlayer.playerCameraFollow;

    /// <summary>The state a menu change puts the hologram in; a state that leaves it alone gives the current one.</summary>
    public static HologramState StateForMenu(MenuState menu, HologramState current) => menu switch
    {
        MenuState.None or MenuState.Scores or MenuState.CampaignIntro => HologramState.invisible,
        MenuState.Intro or MenuState.Options or MenuState.Loading or MenuState.Connecting => HologramState.invisible,
        MenuState.Main or MenuState.CampaignSelect or MenuState.PlayerSelect => HologramState.transparent,
        MenuState.Pause or MenuState.StartGame or MenuState.EndGame => HologramState.transparent,
        MenuState.GamePlay => HologramState.visible,
        _ => current,
    };

    /// <summary>Applies a menu change: called when the menu machine's state differs from the last one seen.</summary>
    public void OnMenuChanged(MenuState state) => hologramState = StateForMenu(state, hologramState);

    public void OnGlobalHit(float fraction, Destructible hit, float maxHealth, Vector3 position)
    {
        if (Follow?.characterControl?.destructible is not { } own || !ReferenceEquals(own, hit))
            return;
        if (GameSetup.platform is GameSetup.Platform.touch or GameSetup.Platform.nintendoSwitch)
            SceneObject.Engine.GetSystem<CameraShaker>().ShakeOnce(0.5f, 1f, 0.1f, 0.5f);
        ColorFade = ColorHit;
        lerpedRadius = lerpedRim = radius * 0.5f;
        lastHit = Time.unscaledTime + HitColorTime;
    }

    // hot path: once a frame, no allocation.
    public void ManageUpdate()
    {
        float d = Time.unscaledDeltaTime;
        Transform anchor = SectionPoint ?? Transform;
        _env.playerSectionPoint = anchor.Position + anchor.Forward * offSet;

        MenuState menu = Menu?.menuState ?? MenuState.None;
        if (menu != _seenMenu)
        {
            _seenMenu = menu;
            OnMenuChanged(menu);
        }
        if (menu == MenuState.GamePlay)
            hologramState = Follow?.characterControl is { specialView: true } ? HologramState.specialTransparent : HologramState.visible;

        switch (hologramState)
        {
            case HologramState.visible:
                Blend(radius, rimSize, 4f * d);
                break;
            case HologramState.specialTransparent:
                Blend(pauseRadius, radius, 10f * d);
                break;
            case HologramState.transparent when ShowsPauseSphere(menu):
                Blend(pauseRadius, pauseRimSize, 2f * d);
                break;
            default:
                Blend(0f, 0f, 2f * d);
                break;
        }
    }

    // The looked-down pause, start and end views, the end screen of a running match and the stage select keep a sphere.
    private static bool ShowsPauseSphere(MenuState menu) =>
        (TouchDynamicCamera.lookDown && menu is MenuState.Pause or MenuState.StartGame or MenuState.EndGame)
        || (menu == MenuState.EndGame && PhotonGameManager.gameStarted == PhotonGameManager.Running)
        || menu == MenuState.CampaignSelect;

    private void Blend(float toRadius, float toRim, float t)
    {
        lerpedRadius = Mathf.Lerp(lerpedRadius, toRadius, t);
        lerpedRim = Mathf.Lerp(lerpedRim, toRim, t);
    }

    /// <summary>Writes the sphere and rim colour to the shaders; the player camera calls it just before it draws.</summary>
    public void ApplyGlobals()
    {
        ShaderGlobals globals = SceneObject.Engine.ShaderGlobals;
        Vector3 p = _env.playerSectionPoint;
        globals.SetVector(sectionPointName, new Vector4(p, 0f));
        globals.SetFloat(radiusName, lerpedRadius);
        globals.SetFloat(maxRadiusName, lerpedRadius + lerpedRim);
        if (Time.unscaledTime > lastHit)
            ColorFade = ColorNormal;
        globals.SetColor(colorFadeName, hologramState == HologramState.specialTransparent ? ColorSpecial : ColorFade);
    }

    /// <summary>The values of a full-stage render (the map background): no cut at all.</summary>
    public static void ApplyFullStage(ShaderGlobals globals)
    {
        globals.SetVector(ShaderNames.SectionPoint, Vector4.Zero);
        globals.SetFloat(ShaderNames.Radius, FullStageRadius);
        globals.SetFloat(ShaderNames.MaxRadius, FullStageRadius + 1f);
    }
}
