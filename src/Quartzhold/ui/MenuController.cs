using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>
/// The menu state machine; input devices act only in <see cref="MenuState.GamePlay"/>. Screens never choose
/// each other: buttons raise or lower the request flags or call the entry commands, and the per-frame rules
/// (<see cref="MenuRules"/>) turn those and the state of the connection and the match into a screen.
/// </summary>
public partial class MenuController : Behaviour, IMenuMachine, ILateUpdatable, IUpdatable
{
    public enum MenuState
    {
        None = 0,
        Intro = 1,
        Main = 2,
        Options = 3,
        CampaignSelect = 4,
        CampaignIntro = 5,
        PlayerSelect = 6,
        GamePlay = 7,
        Pause = 8,
        StartGame = 9,
        EndGame = 10,
        Loading = 11,
        Scores = 12,
        Connecting = 13,
        ConfirmQuit = 14,
        ConfirmSpawnIap = 15,
        ConfirmDrop = 16,
        ConfirmAppQuit = 17,
    }

    /// <summary>The input map's button that goes back a screen, or opens the pause screen in play.</summary>
    public const string BackButton = "MenuBack";

    public static MenuController? instance { get => GameState.Current.Instance<MenuController>(); set => GameState.Current.SetInstance(value); }

    /// <summary>Uniform scale given to the shown canvas when it is placed in the world.</summary>
    public static float worldCanvasScale { get => MenuGlobals.Current.worldCanvasScale; set => MenuGlobals.Current.worldCanvasScale = value; }

    /// <summary>The continue offer has been answered during the current life.</summary>
    public static bool adWatched { get => MenuGlobals.Current.adWatched; set => MenuGlobals.Current.adWatched = value; }

    /// <summary>
    /// True while a scene is loading. The scene loader hands its flag in here; without one nothing ever reads
    /// as loading.
    /// </summary>
    public static Func<bool>? sceneLoading { get => MenuGlobals.Current.sceneLoading; set => MenuGlobals.Current.sceneLoading = value; }

    /// <summary>What the player has earned, for the locks of stages, bodies and tops; a new player's until the stored progress hands in its own.</summary>
    public static IMenuProgress progress { get => MenuGlobals.Current.progress; set => MenuGlobals.Current.progress = value; }

    public Canvas? Intro, Main, Options, CampaignSelect, CampaignIntro, PlayerSelect, GamePlay, Pause, StartGame, EndGame,
        Loading, Scores, Connecting, ConfirmQuit, ConfirmAppQuit, ConfirmSpawnIap, ConfirmDrop;

    public Transform? AvatarPositions;
    public Vector3 avatarVisibleSize = new(0.1f, 0.1f, 0.1f);
    public Vector3 avatarInvisibleSize = new(0.001f, 0.001f, 0.001f);

    public MenuState menuState = MenuState.None;
    public Units.CharacterControl? characterControl;
    public Transform? currentTransform;
    public Canvas? currentCanvas;

    /// <summary>Raised on every state change.</summary>
    public event Action? menuChanged;

    public bool showOptions, showConfirmQuit, showConfirmAppQuit, showConfirmDrop, showScoreTable, showConfirmSpawnIap;
    public bool showintroMovie = true;

    public AdsIntegration? adsIntegration;

    /// <summary>The unit selection of the PlayerSelect screen.</summary>
    public CharacterSelection? characterSelection;

    /// <summary>The mission list of the CampaignSelect screen.</summary>
    public LevelSelect? levelSelect;

    /// <summary>The option rows of the Options screen.</summary>
    public AimOptions? aimOptions;
    public FireOptions? fireOptions;
    public MusicOptions? musicOptions;
    public fpsOptions? fpsOptions;
    public MenuPages? optionsPages;
    public DisplayOptions? displayOptions;
    public PaletteOptions? paletteOptions;
    public ControlsPage? controlsPage;

    /// <summary>The offline room the menu table's attract battle plays in; being in it is not being in a game.</summary>
    public Platform.Net.NetRoom? showRoom;

    /// <summary>Whether the client sits in the menu table's attract battle room, which is no game.</summary>
    public static bool InShowRoom(Platform.Net.NetworkClient net) =>
        instance?.showRoom is { } show && ReferenceEquals(net.CurrentRoom, show);

    /// <summary>When set, this screen is shown whatever the rules say (screenshots of one screen).</summary>
    public MenuState? pinnedState;

    /// <summary>The button each screen selects when it opens, so keyboard and pad have a place to start.</summary>
    public readonly Dictionary<MenuState, SceneObject> firstSelected = new();

    private MenuFacts _facts;
    private Platform.Input.InputSystem? _input;
    private Platform.Net.NetworkClient? _net;
    private int _drivenFrame = -1;

    private Platform.Net.NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<Platform.Net.NetworkClient>();

    /// <summary>True once the screens are bound; a controller without them keeps whatever state its scene sets.</summary>
    public bool HasScreens => Main is not null;

    protected override void OnCreate()
    {
        showOptions = showConfirmQuit = showConfirmAppQuit = showConfirmSpawnIap = false;
        if (instance is { IsDestroyed: false } existing && !ReferenceEquals(existing, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        GameState.Current.ClearInstance(this);
        if (ReferenceEquals(SceneObject.Engine.QuitConfirmation, (Func<bool>)AllowQuit))
            SceneObject.Engine.QuitConfirmation = null;
    }

    /// <summary>Makes closing the window ask first (see <see cref="AllowQuit"/>).</summary>
    public void GuardWindowClose() => SceneObject.Engine.QuitConfirmation = AllowQuit;

    // ---- request flags, bound to buttons ----

    public void ShowOptions(bool state) => showOptions = state;

    public void ShowCampaignIntro(bool state) => showintroMovie = state;

    public void ShowConfirmQuit(bool state) => showConfirmQuit = state;

    /// <summary>Raises or lowers the continue offer; the master of an online room with other players never gets it.</summary>
    public void ShowConfirmSpawnIap(bool state)
    {
        showConfirmSpawnIap = state;
        Platform.Net.NetworkClient net = Net;
        if (!net.OfflineMode && net.CurrentRoom is { PlayerCount: > 1 } && net.IsMasterClient)
            showConfirmSpawnIap = false;
    }

    public void ShowScoreTable(bool state) => showScoreTable = state;

    /// <summary>Raises or lowers the quit question; confirming calls <see cref="QuitApplication"/>.</summary>
    public void ShowConfirmAppQuit(bool state) => showConfirmAppQuit = state;

    public void ShowConfirmDropt(bool state) => showConfirmDrop = state;

    /// <summary>Takes the followed unit out of play and tells the master to score it.</summary>
    public void DisablePlayer()
    {
        if (characterControl is not { IsDestroyed: false } unit || unit.destructible is not { } d)
            return;
        d.alive = false;
        d.View?.Rpc(RpcNames.UpdateScores, Platform.Net.RpcTarget.MasterClient);
    }

    /// <summary>Saves the settings and quits.</summary>
    public void QuitApplication()
    {
        Log.Info("Quitting Quartzhold");
        SceneObject.Engine.Settings.Save();
        SceneObject.Engine.Quit();
    }

    /// <summary>
    /// The window's close button: the first press asks (the ConfirmAppQuit screen), a second one while asking
    /// quits at once. A controller without screens cannot ask, so it lets the window close.
    /// </summary>
    public bool AllowQuit()
    {
        if (!HasScreens || menuState == MenuState.ConfirmAppQuit)
        {
            SceneObject.Engine.Settings.Save();
            return true;
        }
        ShowConfirmAppQuit(true);
        return false;
    }

    // ---- per frame ----

    // The follow camera runs the machine at the end of its late step; a scene without one (the menu table)
    // has the machine run itself, once a frame either way.
    public void OnLateUpdate()
    {
        if (CameraFollowPlayer.playerCameraFollow is null)
            UpdateMenus();
    }

    // hot path: once per frame
    public void OnUpdate()
    {
        if (!HasScreens)
            return;
        _input ??= SceneObject.Engine.GetSystem<Platform.Input.InputSystem>();
        if (_input.GetButtonDown(BackButton))
            Back();
    }
}
