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

    public void TutorialGame() => Enter(1, true, SceneIndex.Tutorial, true, PhotonNetworkManager.GameMode.campaign);

    public void SinglePlayerGame() { }

    public void LocalCoOp() { }

    public void OnlineCoOp() { }

    public void OnlineVersus() { }

    public void OnlineWave() { }

    public void ChangeMap(int map) => pnm?.ChangeServerMap(map);

    public void NextGame() { }

    public void ExitGame() => pnm?.EndGameconnect();

    public void PauseUI(bool state) => PhotonGameManager.Paused = state;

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
