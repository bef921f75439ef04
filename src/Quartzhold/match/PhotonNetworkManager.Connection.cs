using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Matches;

public partial class PhotonNetworkManager
{
    public const string GameVersion = "4.0";

    public const string MapKey = "map";
    public const string DayKey = "day";
    public const string GameModeKey = "gm";
    public const string PasswordKey = "pw";
    public const string TimeKey = "ti";
    public const string StateKey = "st";
    public const string PlayerListKey = "playerList";

    /// <summary>The "pw" of rooms open to everyone.</summary>
    public const string PublicMarker = "XXXX";

    /// <summary>The "ti" a room is created with, seen until the master's first tick.</summary>
    public const int InitialRoomTime = 1000;

    public const float OfflineBackgroundTimeout = 600000f;
    public const float OnlineBackgroundTimeout = 60f;

    private static readonly string[] s_lobbyKeys = { MapKey, GameModeKey, PasswordKey };

    // Reused for every write: the client serialises a table when it sends it.
    private readonly NetProperties _expected = new();
    private readonly NetProperties _mapWrite = new();
    private readonly NetProperties _dayWrite = new();
    private readonly NetProperties _modeWrite = new();

    // Set while this manager drops the connection only to connect again, so the drop does not end the game.
    private bool _reconnecting;

    /// <summary>The "pw" this client matches on: its private code when private mode is on.</summary>
    public static string RoomPassword => PrivateRoomSetup.privateMode ? PrivateRoomSetup.Pin : PublicMarker;

    public partial void ConnectToPhoton()
    {
        _net.BackgroundTimeout = localOfflineMode ? OfflineBackgroundTimeout : OnlineBackgroundTimeout;
        if (_net.State != ClientState.Disconnected)
        {
            // A new game replaces the old connection; ending the game here would throw away the settings just chosen.
            _reconnecting = true;
            try { _net.Disconnect(); }
            finally { _reconnecting = false; }
        }
        if (_net.State != ClientState.Disconnected)
            return;
        _net.OfflineMode = localOfflineMode;
        // Offline, the client reports "connected to the master server" before Connect returns.
        _net.Connect(GameVersion);
    }

    /// <summary>True when the client already sits in a room that suits the current settings.</summary>
    public bool CheckCurrentRoomValid()
    {
        if (!_net.IsConnected || _net.OfflineMode != localOfflineMode || !_net.InRoom || _net.CurrentRoom is not { } room)
            return false;
        if (room.MaxPlayers != maxPlayers)
            return false;
        return room.CustomProperties.TryGetValue(GameModeKey, out propValue) && propValue is int mode && mode == (int)gm;
    }

    /// <summary>Joins the named room, or a random room with this mode, code and exact size.</summary>
    public void ConnectToRoom()
    {
        if (roomName.Length > 0)
        {
            _net.JoinRoom(roomName);
            return;
        }
        _expected.Clear();
        _expected[GameModeKey] = (int)gm;
        _expected[PasswordKey] = RoomPassword;
        _net.JoinRandomRoom(_expected, maxPlayers);
    }

    /// <summary>Creates a room (the server names it) with the current settings.</summary>
    public void CreateRoom()
    {
        var properties = new NetProperties
        {
            [MapKey] = map,
            [PasswordKey] = RoomPassword,
            [GameModeKey] = (int)gm,
            [TimeKey] = InitialRoomTime,
            [DayKey] = (instance ?? this).dayMode,
        };
        _net.CreateRoom(null, new RoomOptions { MaxPlayers = maxPlayers, CustomProperties = properties, LobbyKeys = s_lobbyKeys });
    }

    public partial bool ChangeServerMap(int newMap)
    {
        if (!_net.IsMasterClient || !_net.InRoom)
            return false;
        if (!IsRoomMap(newMap))
        {
            Log.Warning($"ChangeServerMap: {newMap} is not a stage of the game; the map stays {map}.");
            return false;
        }
        map = newMap;
        _mapWrite.Clear();
        _mapWrite[MapKey] = map;
        _net.SetRoomProperties(_mapWrite);
        _dayWrite.Clear();
        _dayWrite[DayKey] = dayMode;
        _net.SetRoomProperties(_dayWrite);
        ResetAllPlayers();
        return true;
    }

    /// <summary>On the master in a room: publishes a new game mode.</summary>
    public bool ChangeServerGameMode(GameMode newGameMode)
    {
        if (!_net.IsMasterClient || !_net.InRoom)
            return false;
        gm = newGameMode;
        _modeWrite.Clear();
        _modeWrite[GameModeKey] = (int)gm;
        _net.SetRoomProperties(_modeWrite);
        return true;
    }

    public partial void EndGameconnect()
    {
        if (Persist.PlayerPrefSettings.instance is { IsDestroyed: false } prefs)
            prefs.SaveSettings();
        else
            Persist.Progress.Save();
        SceneObject.Engine.Settings.Save();
        map = 0;
        Time.timeScale = 1f;
        SwitchToOneLocalPlayer();
        PhotonGameManager.Paused = false;
        if (_net.InRoom && _net.LocalPlayer is { } local)
            ScoreExtensions.SetScore(local, 0);
        if (_net.InRoom)
            _net.LeaveRoom();
        if (_net.IsConnected || _net.State == ClientState.Connecting)
            _net.Disconnect();
        SwitchToOneLocalPlayer();
        Ui.IntroPause.intro = true;
    }

    // The gameplay UI's one-player layout; without the selector (no menu scene yet) the state it sets is set here.
    private static void SwitchToOneLocalPlayer()
    {
        if (Ui.GamePlayUISelector.instance is { IsDestroyed: false } selector)
        {
            selector.SwitchUI(1);
            return;
        }
        if (GameSetup.platform is not (GameSetup.Platform.touch or GameSetup.Platform.nintendoSwitch))
            return;
        GameSetup.localPlayers = GameSetup.LocalPlayers.One;
        PhotonGameManager.Pausedp2 = false;
    }

    /// <summary>Makes the local player the master client.</summary>
    public void SetMasterClient()
    {
        if (_net.LocalPlayer is { } local)
            _net.SetMasterClient(local);
        CheckMasterClient();
    }

    public void CheckMasterClient() => Log.Info("Master is " + (_net.CurrentRoom?.MasterClient?.NickName ?? "none"));

    /// <summary>Closes the room and takes it out of matchmaking.</summary>
    public void HideRoom()
    {
        _net.SetRoomFlags(false, false);
        Log.Info("Room is " + (_net.CurrentRoom is { IsOpen: true } ? "Open" : "closed"));
    }

    /// <summary>The build indices a room may play: the menu scene, the stages and the tutorial.</summary>
    public static bool IsRoomMap(int index) => index >= SceneIndex.Menu && index <= SceneIndex.Tutorial;

    /// <summary>Every player back to score 0 and the lives a match starts with.</summary>
    private void ResetAllPlayers() => PhotonGameManager.ResetAllPlayers(_net);
}
