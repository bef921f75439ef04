using System.Collections;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Matches;

/// <summary>Keeps the loaded scene equal to the room's "map": loads it over frames whenever they differ.</summary>
public sealed class SceneLoader : Behaviour, IRoomCallbacks
{
    /// <summary>The display names auto-play picks from; each carries the badge digit "0" in front.</summary>
    public static readonly string[] AutoPlayNames =
    {
        "0Ironclad", "0Vortex", "0Sable", "0Kestrel", "0Monolith", "0Ember", "0Quill", "0Drifter", "0Basalt", "0Nyx",
    };

    /// <summary>A load started here is in progress (the menu shows its loading state meanwhile).</summary>
    public static bool loading { get => GameState.Current.Match.loading; set => GameState.Current.Match.loading = value; }

    /// <summary>0 … 1: how far the current load has come.</summary>
    public static float progress { get => GameState.Current.Match.loadProgress; set => GameState.Current.Match.loadProgress = value; }

    private NetworkClient? _net;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    protected override void OnEnable() => Net.AddCallbackTarget(this);

    protected override void OnDisable() => Net.RemoveCallbackTarget(this);

    /// <summary>Starts loading "map" unless it is the active scene or a load is already under way.</summary>
    public void RefreshScene()
    {
        int map = PhotonNetworkManager.instance?.map ?? SceneIndex.Menu;
        if (SceneObject.Engine.Scenes.ActiveSceneIndex == map || loading)
            return;
        StartRoutine(Load(map));
    }

    private IEnumerator Load(int map)
    {
        Engine engine = SceneObject.Engine;
        SceneLoadOperation? op = engine.Scenes.LoadSceneAsync(map);
        if (op is null)
            yield break; // the scene manager said why; the current scene stays
        loading = true;
        progress = 0f;
        // The old scene's receivers go at once and the new ones come with the built scene: a server's messages
        // (a join answered meanwhile, units made meanwhile) wait for them rather than reach nobody. An offline
        // room answers within the call, so it has nothing to wait for.
        if (!Net.OfflineMode)
            Net.IsMessageQueueRunning = false;
        // This loader goes with the scene it is in, so the end of the load is finished from the operation itself.
        op.Completed += _ => Finish(engine);
        while (!op.IsDone)
        {
            loading = true;
            PhotonGameManager.Paused = false;
            progress = op.Progress;
            yield return null;
        }
    }

    private static void Finish(Engine engine)
    {
        using Engine.CurrentScope scope = engine.Enter();
        progress = 1f;
        engine.GetSystem<NetworkClient>().IsMessageQueueRunning = true;
        if (InputTouchBase.autoMode)
        {
            NetworkClient net = engine.GetSystem<NetworkClient>();
            net.NickName = engine.Random.Range(10, 99) + AutoPlayNames[engine.Random.Range(0, AutoPlayNames.Length)];
            Log.Info("Auto-play nickname " + net.NickName);
        }
        loading = false;
    }

    void IRoomCallbacks.OnJoinedRoom() => RefreshScene();

    void IRoomCallbacks.OnRoomPropertiesChanged(NetProperties changed) => RefreshScene();

    void IRoomCallbacks.OnConnectedToMaster() => RefreshScene();

    void IRoomCallbacks.OnDisconnected(DisconnectCause cause) => RefreshScene();
}
