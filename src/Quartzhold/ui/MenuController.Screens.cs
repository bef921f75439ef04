/*
 * Decides once per frame which menu screen is up and carries out the change. UpdateMenus keeps the
 * shown canvas at the camera's anchor, collects the game's state with Gather, asks
 * MenuRules.Decide for a screen and passes the answer to UpdateVisibility, which does its work
 * only when the state differs from menuState. Back and the buttons do not pick a screen: they
 * change request flags or the pause, and the next Gather picks those up. A pinned state bypasses
 * the rules.
 */
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;
using Quartzhold.Units;

namespace Quartzhold.Ui;

public partial class MenuController
{
    /// <summary>
    /// UpdateVisibility walks this list to hide canvases, so a new state must be added here as well
    /// as in CanvasFor and SetCanvas; if left out here, its canvas would stay up when the state
    /// changes.
    /// </summary>
    private static readonly MenuState[] s_screens =
    {
        MenuState.Intro, MenuState.Main, MenuState.Options, MenuState.CampaignSelect, MenuState.CampaignIntro,
        MenuState.PlayerSelect, MenuState.GamePlay, MenuState.Pause, MenuState.StartGame, MenuState.EndGame,
        MenuState.Loading, MenuState.Scores, MenuState.Connecting, MenuState.ConfirmQuit, MenuState.ConfirmAppQuit,
        MenuState.ConfirmSpawnIap, MenuState.ConfirmDrop,
    };

    /// <summary>
    /// Built once so that a screen change formats no string. The lines are indexed by the enum's
    /// number, which works only while the MenuState values run from 0 without gaps.
    /// </summary>
    private static readonly string[] s_screenLines = Enum.GetValues<MenuState>().Select(s => "Menu screen: " + s).ToArray();

    /// <summary>Every state that has a screen of its own (all but None).</summary>
    public static ReadOnlySpan<MenuState> Screens => s_screens;

    /// <summary>The canvas shown in <paramref name="state"/>; null for None or an unbound screen.</summary>
    public Canvas? CanvasFor(MenuState state) => state switch
    {
        MenuState.Intro => Intro,
        MenuState.Main => Main,
        MenuState.Options => Options,
        MenuState.CampaignSelect => CampaignSelect,
        MenuState.CampaignIntro => CampaignIntro,
        MenuState.PlayerSelect => PlayerSelect,
        MenuState.GamePlay => GamePlay,
        MenuState.Pause => Pause,
        MenuState.StartGame => StartGame,
        MenuState.EndGame => EndGame,
        MenuState.Loading => Loading,
        MenuState.Scores => Scores,
        MenuState.Connecting => Connecting,
        MenuState.ConfirmQuit => ConfirmQuit,
        MenuState.ConfirmAppQuit => ConfirmAppQuit,
        MenuState.ConfirmSpawnIap => ConfirmSpawnIap,
        MenuState.ConfirmDrop => ConfirmDrop,
        _ => null,
    };

    /// <summary>Binds the canvas of <paramref name="state"/>.</summary>
    public void SetCanvas(MenuState state, Canvas canvas)
    {
        switch (state)
        {
            case MenuState.Intro: Intro = canvas; break;
            case MenuState.Main: Main = canvas; break;
            case MenuState.Options: Options = canvas; break;
            case MenuState.CampaignSelect: CampaignSelect = canvas; break;
            case MenuState.CampaignIntro: CampaignIntro = canvas; break;
            case MenuState.PlayerSelect: PlayerSelect = canvas; break;
            case MenuState.GamePlay: GamePlay = canvas; break;
            case MenuState.Pause: Pause = canvas; break;
            case MenuState.StartGame: StartGame = canvas; break;
            case MenuState.EndGame: EndGame = canvas; break;
            case MenuState.Loading: Loading = canvas; break;
            case MenuState.Scores: Scores = canvas; break;
            case MenuState.Connecting: Connecting = canvas; break;
            case MenuState.ConfirmQuit: ConfirmQuit = canvas; break;
            case MenuState.ConfirmAppQuit: ConfirmAppQuit = canvas; break;
            case MenuState.ConfirmSpawnIap: ConfirmSpawnIap = canvas; break;
            case MenuState.ConfirmDrop: ConfirmDrop = canvas; break;
            default: throw new ArgumentOutOfRangeException(nameof(state), state, "None has no screen.");
        }
    }

    // hot path: once per frame, no allocation
    public virtual void UpdateMenus()
    {
        if (!HasScreens)
            return;
        int frame = SceneObject.Engine.Clock.frameCount;
        // Several calls in the same frame do the work only once.
        if (frame == _drivenFrame)
            return;
        _drivenFrame = frame;
        // Runs every frame, even when the screen stays the same, because the anchor may have
        // moved.
        UpdatePositionRotation();
        if (pinnedState is { } pin)
        {
            UpdateVisibility(pin);
            return;
        }
        // The same facts value is refilled each frame, so a field added to MenuFacts must be
        // assigned in Gather or it keeps its earlier value.
        Gather(ref _facts);
        MenuDecision decision = MenuRules.Decide(_facts);
        // The facts for this frame are already gathered, so a unit found here first counts in the
        // next frame's decision.
        if (decision.LookForUnit && PlayerControl.LocalPlayerTransform is { IsDestroyed: false } t)
            characterControl = t.SceneObject.GetComponent<CharacterControl>();
        if (decision.RaiseSpawnOffer)
            ShowConfirmSpawnIap(true);
        // No state in the decision means the present screen stays.
        if (decision.State is { } state)
            UpdateVisibility(state);
    }

    private void Gather(ref MenuFacts f)
    {
        Engine engine = SceneObject.Engine;
        NetworkClient net = Net;
        PhotonNetworkManager? pnm = PhotonNetworkManager.instance;
        f.loading = sceneLoading?.Invoke() ?? false;
        f.showOptions = showOptions;
        f.showScoreTable = showScoreTable;
        f.showConfirmQuit = showConfirmQuit;
        f.showConfirmSpawnIap = showConfirmSpawnIap;
        f.showConfirmAppQuit = showConfirmAppQuit;
        f.showConfirmDrop = showConfirmDrop;
        f.showintroMovie = showintroMovie;
        f.adsEnabled = AdsIntegration.ads;
        // the table's own show is no game: while its room is the current one the player is not connected
        bool show = showRoom is not null && ReferenceEquals(net.CurrentRoom, showRoom);
        f.connecting = net.State == ClientState.Connecting;
        // ReferenceEquals ties this to the exact room object: once another room is current,
        // connected and inRoom follow the client again.
        f.connected = net.IsConnected && !show;
        f.inRoom = net.InRoom && !show;
        f.offline = net.OfflineMode;
        f.master = net.IsMasterClient;
        f.intro = IntroPause.intro;
        // A destroyed unit is still a non-null reference, so it must be dropped before hasUnit is
        // read below.
        if (characterControl is { IsDestroyed: true })
            characterControl = null;
        f.hasUnit = characterControl is not null;
        f.unitAlive = characterControl?.destructible is { alive: true };
        f.paused = PhotonGameManager.Paused;
        f.mode = pnm?.gm ?? PhotonNetworkManager.GameMode.campaign;
        // Unscaled time keeps this running while the game's time is slowed or stopped: a death at
        // 100 s read at 103.5 s gives 3.5.
        f.sinceLastDeath = engine.Clock.unscaledTime - Destructible.lastDeadTime;
        f.gameStarted = PhotonGameManager.gameStarted;
        f.map = pnm?.map ?? 0;
        // In campaign the master client's lives count for everyone in the room; in the other modes
        // each player's own do. Without a room in campaign there is nobody to count, and lives
        // become 0.
        NetPlayer? counted = f.mode == PhotonNetworkManager.GameMode.campaign ? net.CurrentRoom?.MasterClient : net.LocalPlayer;
        f.lives = counted is null ? 0 : ScoreExtensions.GetLives(counted);
        f.startingLives = GameSetup.startingLives;
        f.adWatched = adWatched;
    }

    /// <summary>Shows the screen of <paramref name="newState"/> and hides the others; raises <see cref="menuChanged"/> on a change.</summary>
    public void UpdateVisibility(MenuState newState)
    {
        // The early return keeps the per-frame call cheap. It also means a canvas bound later to
        // the current state is not activated until the state changes.
        if (newState == menuState)
            return;
        menuState = newState;
        Log.Info(s_screenLines[(int)newState]);
        // Listeners already see the new menuState here, but the old canvas is still the active
        // one.
        menuChanged?.Invoke();
        EventSystem events = SceneObject.Engine.GetSystem<EventSystem>();
        // Cleared before the canvases switch, so that no button on a hidden screen keeps the
        // keyboard or pad focus.
        events.SetSelectedGameObject(null);

        Canvas? shown = CanvasFor(newState);
        foreach (MenuState s in s_screens)
        {
            Canvas? c = CanvasFor(s);
            // Comparing canvases rather than states keeps a canvas up when two states share it.
            if (c is not null && !ReferenceEquals(c, shown) && c.SceneObject.ActiveSelf)
                c.SceneObject.SetActive(false);
        }
        if (shown is not null && !shown.SceneObject.ActiveSelf)
            shown.SceneObject.SetActive(true);
        // With no canvas this becomes null and positioning stops; otherwise the new screen is
        // placed at once instead of waiting for the next frame.
        currentTransform = shown?.Transform;
        UpdatePositionRotation();

        // Avatars are hidden by scale, not deactivated. During play they show only in versus and
        // wave; a missing network manager counts as neither.
        bool avatarsShown = newState switch
        {
            MenuState.GamePlay => PhotonNetworkManager.instance?.gm is PhotonNetworkManager.GameMode.versus or PhotonNetworkManager.GameMode.wave,
            MenuState.Pause or MenuState.StartGame or MenuState.EndGame => true,
            _ => false,
        };
        if (AvatarPositions is not null)
            AvatarPositions.LocalScale = avatarsShown ? avatarVisibleSize : avatarInvisibleSize;
        PlayHud.Current.Apply(newState);
        if (newState == MenuState.ConfirmSpawnIap)
            adsIntegration?.HideBannerAd();
        else
            adsIntegration?.ShowBannerAd();
        // A watched advert stays in the facts through any screens in between and is forgotten once
        // play is shown.
        if (newState == MenuState.GamePlay)
            adWatched = false;

        currentCanvas = shown;
        if (shown is { IsWorldSpace: true })
            shown.Transform.LocalScale = new System.Numerics.Vector3(worldCanvasScale);
        // the 30/60 choice is held everywhere but on the pause screen, whose own rate a headset may lower
        if (currentTransform is not null && newState != MenuState.Pause)
            Stage.RendererCuller.UpdateFrameTarget();

        // keyboard and pad need somewhere to start; the mouse simply hovers over it
        events.FirstSelectedGameObject = firstSelected.TryGetValue(newState, out SceneObject? first) ? first : null;
        // This has to follow the activation above: a button under an inactive canvas is not active
        // in the hierarchy and would not be selected.
        if (events.FirstSelectedGameObject is { ActiveInHierarchy: true } f)
            events.SetSelectedGameObject(f);
    }

    /// <summary>Puts the shown screen (and the avatars) at the follow camera's menu anchor.</summary>
    public void UpdatePositionRotation()
    {
        // Without an anchor the screen simply stays where it was.
        if (currentTransform is null || CameraFollowPlayer.playerCameraFollow?.UIPosition is not { } anchor)
            return;
        currentTransform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
        AvatarPositions?.SetPositionAndRotation(anchor.Position, anchor.Rotation);
    }

    /// <summary>Escape or the pad's back button: close the open question or screen, or open the pause screen in play.</summary>
    public void Back()
    {
        // States without a case, such as Loading or Intro, ignore the key. Leaving the game or the
        // application is only asked about here, except while connecting, where ExitGame runs at
        // once.
        switch (menuState)
        {
            case MenuState.GamePlay: SetPaused(true); break;
            case MenuState.Pause: SetPaused(false); break;
            case MenuState.ConfirmDrop: ShowConfirmDropt(false); break;
            case MenuState.Options:
                // back first stops a rebinding, then leaves a sub-page, then closes the options
                if (controlsPage?.ConsumeBack() != true && optionsPages?.Back() != true)
                    ShowOptions(false);
                break;
            case MenuState.Scores: ShowScoreTable(false); break;
            case MenuState.ConfirmQuit: ShowConfirmQuit(false); break;
            case MenuState.ConfirmAppQuit: ShowConfirmAppQuit(false); break;
            case MenuState.Main: ShowConfirmAppQuit(true); break;
            // a connection that does not come can be given up
            case MenuState.Connecting: MenuActions.Run("ExitGame", this); break;
            case MenuState.CampaignSelect or MenuState.CampaignIntro or MenuState.PlayerSelect or MenuState.StartGame or MenuState.EndGame:
                ShowConfirmQuit(true);
                break;
        }
    }

    private static void SetPaused(bool paused)
    {
        if (PhotonMenuFunctions.instance is { } commands)
            commands.PauseUI(paused);
        else
            PhotonGameManager.Paused = paused;
    }
}
