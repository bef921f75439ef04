using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Units;

namespace Quartzhold.Matches;

// The master's clock and match state, the player resets and the end rules per mode.
public partial class PhotonGameManager : IRoomCallbacks
{
    /// <summary>Campaign respawns follow the master's player every this many seconds.</summary>
    public const int SpawnUpdateSeconds = 5;

    /// <summary>Reused for every "ti"/"st" write.</summary>
    public NetProperties property = new();

    public string ti = "ti";
    public string st = "st";

    /// <summary>
    /// Where the campaign sends the master's player position as the new respawn place. The campaign manager sets it
    /// when it exists; until then the update goes nowhere.
    /// </summary>
    public static Action<Vector3>? UpdateSpawnPosition { get => M.updateSpawnPosition; set => M.updateSpawnPosition = value; }

    private NetworkClient? _net;
    private Engine? _engine;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    private static PhotonNetworkManager.GameMode Mode => PhotonNetworkManager.instance?.gm ?? PhotonNetworkManager.GameMode.campaign;

    protected override void OnEnable()
    {
        _engine = SceneObject.Engine;
        Net.AddCallbackTarget(this);
        _engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        Net.RemoveCallbackTarget(this);
        if (_engine is not null)
            _engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    protected override void OnStart()
    {
        instance = this;
        property.Clear();
        property[ti] = time;
        property[st] = gameStarted;
        InvokeRepeating(nameof(UpdateStats), 0f, 1f);
    }

    protected override void OnDestroy() => GameState.Current.ClearInstance(this);

    /// <summary>On the master: resets every player and goes back to waiting.</summary>
    public void InitGame()
    {
        if (!Net.IsMasterClient)
            return;
        ResetAllPlayers();
        StartStopGame(Waiting);
    }

    /// <summary>On the master: resets every player and starts the match.</summary>
    public void StartGame()
    {
        if (!Net.IsMasterClient)
            return;
        ResetAllPlayers();
        StartStopGame(Running);
    }

    public void EndGame() => StartStopGame(Ended);

    /// <summary>On the master: sets the match state and publishes it as "st".</summary>
    public void StartStopGame(int startedState)
    {
        if (!Net.IsMasterClient)
            return;
        gameStarted = startedState;
        property.Clear();
        property[st] = BoxedInts.Get(startedState);
        Net.SetRoomProperties(property);
    }

    /// <summary>Score 0, then lives through -1 to the starting lives (1 in wave): watchers see the -1.</summary>
    public static void ResetPlayer(NetPlayer player)
    {
        ScoreExtensions.SetScore(player, 0);
        ScoreExtensions.SetLives(player, -1);
        ScoreExtensions.SetLives(player, Mode == PhotonNetworkManager.GameMode.wave ? 1 : GameSetup.startingLives);
    }

    private void ResetAllPlayers() => ResetAllPlayers(Net);

    /// <summary><see cref="ResetPlayer"/> for every player in the client's room.</summary>
    public static void ResetAllPlayers(NetworkClient net)
    {
        if (net.CurrentRoom is not { } room)
            return;
        IReadOnlyList<NetPlayer> players = room.Players;
        for (int i = 0; i < players.Count; i++)
            ResetPlayer(players[i]);
    }

    /// <summary>
    /// The players who can still play: with lives left or alive; in campaign the lives are the master's shared
    /// pool, so while it lasts everyone counts.
    /// </summary>
    public int CheckAnyOneAlive()
    {
        if (Net.CurrentRoom is not { } room)
            return 0;
        IReadOnlyList<NetPlayer> players = room.Players;
        bool campaign = Mode == PhotonNetworkManager.GameMode.campaign;
        bool poolLeft = campaign && room.MasterClient is { } master && ScoreExtensions.GetLives(master) > 0;
        int count = 0;
        for (int i = 0; i < players.Count; i++)
        {
            bool lives = campaign ? poolLeft : ScoreExtensions.GetLives(players[i]) > 0;
            if (lives || ScoreExtensions.GetAlive(players[i]))
                count++;
        }
        return count;
    }

    /// <summary>
    /// Off the master: mirrors the clock and the state. A value of the wrong type or out of range (a negative
    /// clock, a state other than 0–2) is logged and ignored, never applied.
    /// </summary>
    public void CheckServerProperties(NetProperties properties)
    {
        if (Net.IsMasterClient)
            return;
        if (properties.TryGetValue(ti, out object? clock))
        {
            if (clock is int t && t >= 0)
                time = t;
            else
                Log.Warning($"Room property '{ti}' = {clock ?? "null"} is not a match time; ignored.");
        }
        if (properties.TryGetValue(st, out object? state))
        {
            if (state is int s && s is >= Waiting and <= Ended)
                gameStarted = s;
            else
                Log.Warning($"Room property '{st}' = {state ?? "null"} is not a match state; ignored.");
        }
    }

    /// <summary>The master's once-a-second tick: counts the running match, ends it by the mode's rules, publishes "ti" and "st".</summary>
    public void UpdateStats()
    {
        if (!Net.IsMasterClient)
            return;
        if (gameStarted == Running)
        {
            time++;
            switch (Mode)
            {
                case PhotonNetworkManager.GameMode.wave:
                    if (versusGameTime < time || CheckAnyOneAlive() < 1)
                        StartStopGame(Ended);
                    break;
                case PhotonNetworkManager.GameMode.versus:
                    if (versusGameTime < time || CheckAnyOneAlive() < 2)
                        StartStopGame(Ended);
                    break;
                case PhotonNetworkManager.GameMode.campaign:
                    if (time % SpawnUpdateSeconds == 0 && FollowedUnitAlive() && PlayerControl.LocalPlayerTransform is { } local)
                        UpdateSpawnPosition?.Invoke(local.Position);
                    if (CheckAnyOneAlive() < 1)
                        StartStopGame(Ended);
                    break;
            }
        }
        property.Clear();
        property[ti] = BoxedInts.Get(time);
        property[st] = BoxedInts.Get(gameStarted);
        Net.SetRoomProperties(property);
    }

    private static bool FollowedUnitAlive() =>
        CameraFollowPlayer.playerCameraFollow?.characterControl is { IsDestroyed: false, destructible.alive: true };

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        GC.Collect();
        gameStarted = Waiting;
        time = 0;
        Paused = false;
        StartStopGame(Waiting);
        if (Net.InRoom && !Net.IsMasterClient)
        {
            ResetAllPlayers();
            CheckServerProperties(Net.CurrentRoom!.CustomProperties);
        }
    }

    void IRoomCallbacks.OnCreatedRoom() => ResetAllPlayers();

    void IRoomCallbacks.OnRoomPropertiesChanged(NetProperties changed) => CheckServerProperties(changed);

    void IRoomCallbacks.OnPlayerEntered(NetPlayer player)
    {
        if (!Net.IsMasterClient)
            return;
        if (gameStarted == Running)
            ResetPlayer(player);
        else
            ResetAllPlayers();
        ScoreExtensions.UpdateIndexAndRank(Net);
    }

    void IRoomCallbacks.OnPlayerLeft(NetPlayer player)
    {
        if (Net.IsMasterClient)
            ScoreExtensions.UpdateIndexAndRank(Net);
    }
}
