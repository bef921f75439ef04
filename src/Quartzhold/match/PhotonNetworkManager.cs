using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Matches;

/// <summary>
/// The connection manager: one for the whole run. Holds what the entry commands chose (room size, offline or
/// online, stage, variant, mode, room name), connects, joins or creates the room, and mirrors the room's
/// properties back into its fields.
/// </summary>
public partial class PhotonNetworkManager : Behaviour, IRoomCallbacks
{
    public enum GameMode
    {
        campaign = 0,
        versus = 1,
        wave = 2,
    }

    public static PhotonNetworkManager? instance { get => GameState.Current.Instance<PhotonNetworkManager>(); set => GameState.Current.SetInstance(value); }

    /// <summary>Room size asked for when joining or creating.</summary>
    public int maxPlayers = 1;

    /// <summary>Play in the client's offline room instead of on the server.</summary>
    public bool localOfflineMode;

    /// <summary>Scene build index of the current stage; 0 is the menu scene.</summary>
    public int map;

    /// <summary>Day (true) or night (false) variant of the stage.</summary>
    public bool dayMode;

    public GameMode gm = GameMode.campaign;

    /// <summary>A room to join by name (an invitation); empty means matchmaking.</summary>
    public string roomName = "";

    /// <summary>Scratch slot for values read from property tables.</summary>
    public object? propValue;

    private NetworkClient _net = null!;
    private bool _duplicate;

    /// <summary>The network client this manager drives.</summary>
    public NetworkClient Net => _net;

    // One manager for the whole run: the first keeps itself across loads, any later one removes itself.
    protected override void OnCreate()
    {
        _net = SceneObject.Engine.GetSystem<NetworkClient>();
        if (instance is { IsDestroyed: false } first && first != this)
        {
            _duplicate = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        if (Transform.Parent is null)
            SceneObject.KeepAcrossLoads();
    }

    protected override void OnEnable()
    {
        if (!_duplicate)
            _net.AddCallbackTarget(this);
    }

    protected override void OnDisable() => _net.RemoveCallbackTarget(this);

    protected override void OnDestroy()
    {
        _net?.RemoveCallbackTarget(this);
        GameState.Of(SceneObject.Engine).ClearInstance(this);
    }

    /// <summary>Starts a connection with the current settings.</summary>
    public partial void ConnectToPhoton();

    /// <summary>Joins the invited room by name.</summary>
    public void StartGameConnect(string invitationRoomName)
    {
        roomName = invitationRoomName;
        ConnectToPhoton();
    }

    /// <summary>On the master in a room: publishes a new stage (and its variant) and resets every player.</summary>
    public partial bool ChangeServerMap(int newMap);

    /// <summary>Ends the game and the connection and goes back to the menu.</summary>
    public partial void EndGameconnect();
}
