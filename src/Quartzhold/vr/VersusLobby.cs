using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;

namespace Quartzhold.Vr;

/// <summary>
/// A versus room made on a headset waits at the menu table, where the players' avatars sit, instead of going to
/// its stage at once: the master takes it to the first versus stage as soon as every seat is taken, or when the
/// lobby's countdown (run while two or more are in) ends. Any client's menu scene carries it, so a master on the
/// flat platforms moves a headset player's room on too.
/// </summary>
public sealed class VersusLobby : Behaviour, IUpdatable
{
    /// <summary>Seconds the lobby counts once a second player is in.</summary>
    public const int CountdownSeconds = 15;

    /// <summary>Seconds between two looks at the seats.</summary>
    public const float Interval = 1f;

    public SceneObject? countdown;

    private float _next;
    private NetworkClient? _net;

    private NetworkClient Net => _net ??= SceneObject.Engine.GetSystem<NetworkClient>();

    /// <summary>The map a versus game is entered with: the lobby on the headset platforms, else the first stage.</summary>
    public static int EntryMap(GameSetup.Platform platform) =>
        CameraRig.IsHeadsetPlatform(platform) ? SceneIndex.Menu : SceneIndex.FirstVersus;

    /// <summary>A versus room sits in the lobby (no stage chosen yet), and it is a game rather than the table's show.</summary>
    public static bool Waiting(PhotonNetworkManager? pnm, NetworkClient net) =>
        pnm is { gm: PhotonNetworkManager.GameMode.versus, map: SceneIndex.Menu }
        && net.InRoom && !Ui.MenuController.InShowRoom(net);

    /// <summary>Every seat of a waiting room is taken, and this client is the one to move it on.</summary>
    public static bool Full(PhotonNetworkManager? pnm, NetworkClient net) =>
        Waiting(pnm, net) && net.IsMasterClient && net.CurrentRoom!.PlayerCount >= pnm!.maxPlayers;

    /// <summary>Adds the lobby and its countdown label to the menu scene being built.</summary>
    public static VersusLobby Build(Engine engine)
    {
        using Engine.CurrentScope current = engine.Enter();
        var root = new SceneObject(engine, "VersusLobby");
        root.AddComponent<Canvas>();
        var lobby = root.AddComponent<VersusLobby>();
        var obj = new SceneObject(engine, "LobbyCountdown", active: false, parent: root.Transform);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(640f, 60f), new Vector2(0.5f, 0.5f));
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = 36f;
        label.Alignment = TextAlignment.Center;
        var count = obj.AddComponent<CountDownToEvent>();
        count.countDownTime = CountdownSeconds;
        count.startGame = true;
        count.countDownFinishedEvent = lobby.Go;
        lobby.countdown = obj;
        return lobby;
    }

    // hot path: a flag check a frame, the seats once a second
    public void OnUpdate()
    {
        bool waiting = Waiting(PhotonNetworkManager.instance, Net);
        if (countdown is { IsDestroyed: false } c && c.ActiveSelf != waiting)
            c.SetActive(waiting);
        if (!waiting || Time.unscaledTime < _next)
            return;
        _next = Time.unscaledTime + Interval;
        if (Full(PhotonNetworkManager.instance, Net))
            Go();
    }

    /// <summary>On the master of a waiting room: publishes the first versus stage (every client loads it).</summary>
    public void Go()
    {
        PhotonNetworkManager? pnm = PhotonNetworkManager.instance;
        if (!Waiting(pnm, Net) || !Net.IsMasterClient)
            return;
        Log.Info($"Versus lobby: {Net.CurrentRoom!.PlayerCount} of {pnm!.maxPlayers} seats taken, on to the stage.");
        pnm.ChangeServerMap(SceneIndex.FirstVersus);
    }
}
