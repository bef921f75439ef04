using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Matches;

/// <summary>
/// The menu's game entry commands: each fills the connection manager's settings for one kind of game and connects.
/// Also changes the map, moves on to the next map, leaves a game and sets the pause flags.
/// </summary>
public sealed class PhotonMenuFunctions : Behaviour
{
    public static PhotonMenuFunctions? instance { get => GameState.Current.Instance<PhotonMenuFunctions>(); set => GameState.Current.SetInstance(value); }

    public PhotonNetworkManager? pnm;

    protected override void OnCreate()
    {
        instance = this;
        pnm = GetComponent<PhotonNetworkManager>();
    }

    protected override void OnDestroy() => GameState.Of(SceneObject.Engine).ClearInstance(this);

    public void TutorialGame() => Enter(1, true, SceneIndex.Tutorial, true, PhotonNetworkManager.GameMode.campaign);

    /// <summary>Single play; a player who has not unlocked the first stage plays the tutorial first.</summary>
    public void SinglePlayerGame()
    {
        if (!StoredProgress.StageUnlocked(SceneObject.Engine, 1))
        {
            TutorialGame();
            return;
        }
        if (pnm is not null)
            Enter(1, true, pnm.map, pnm.dayMode, PhotonNetworkManager.GameMode.campaign);
    }

    public void LocalCoOp()
    {
        if (pnm is not null)
            Enter(2, true, pnm.map, pnm.dayMode, PhotonNetworkManager.GameMode.campaign);
    }

    public void OnlineCoOp()
    {
        if (pnm is not null)
            Enter(2, false, pnm.map, pnm.dayMode, PhotonNetworkManager.GameMode.campaign);
    }

    // Each versus or wave game switches between day and night.
    public void OnlineVersus()
    {
        if (pnm is not null)
            Enter(4, false, Vr.VersusLobby.EntryMap(GameSetup.platform), !pnm.dayMode, PhotonNetworkManager.GameMode.versus);
    }

    public void OnlineWave()
    {
        if (pnm is not null)
            Enter(4, false, SceneIndex.FirstWave, !pnm.dayMode, PhotonNetworkManager.GameMode.wave);
    }

    /// <summary>Runs the entry command <paramref name="command"/> names.</summary>
    public void Play(EntryCommand command)
    {
        switch (command)
        {
            case EntryCommand.Tutorial: TutorialGame(); break;
            case EntryCommand.Single: SinglePlayerGame(); break;
            case EntryCommand.LocalCoOp: LocalCoOp(); break;
            case EntryCommand.CoOp: OnlineCoOp(); break;
            case EntryCommand.Versus: OnlineVersus(); break;
            case EntryCommand.Wave: OnlineWave(); break;
        }
    }

    /// <summary>On the master only: publishes a new stage and resets the players.</summary>
    public void ChangeMap(int map) => pnm?.ChangeServerMap(map);

    /// <summary>The next map of the series by mode: versus 11 … 15 and wave 16 … 18 in turn, campaign back to the menu.</summary>
    public void NextGame()
    {
        if (pnm is null)
            return;
        int next;
        switch (pnm.gm)
        {
            case PhotonNetworkManager.GameMode.campaign:
                next = SceneIndex.Menu;
                break;
            case PhotonNetworkManager.GameMode.versus:
                pnm.dayMode = !pnm.dayMode;
                next = pnm.map + 1 <= SceneIndex.LastVersus ? pnm.map + 1 : SceneIndex.FirstVersus;
                break;
            case PhotonNetworkManager.GameMode.wave:
                pnm.dayMode = !pnm.dayMode;
                next = pnm.map + 1 <= SceneIndex.LastWave ? pnm.map + 1 : SceneIndex.FirstWave;
                break;
            default:
                next = pnm.map + 1;
                break;
        }
        pnm.ChangeServerMap(next);
    }

    public void ExitGame() => pnm?.EndGameconnect();

    /// <summary>The first local player's pause; only a game without peers stops time.</summary>
    public void PauseUI(bool state)
    {
        PhotonGameManager.Paused = state;
        GC.Collect();
        bool offline = pnm?.Net.OfflineMode ?? true;
        Time.timeScale = state && offline ? 0f : 1f;
    }

    public void PauseUIp2(bool state) => PhotonGameManager.Pausedp2 = state;

    private void Enter(int maxPlayers, bool offline, int map, bool day, PhotonNetworkManager.GameMode mode)
    {
        if (pnm is null)
            return;
        pnm.maxPlayers = maxPlayers;
        pnm.localOfflineMode = offline;
        pnm.map = map;
        pnm.dayMode = day;
        pnm.gm = mode;
        pnm.roomName = "";
        pnm.ConnectToPhoton();
    }
}
