using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Text;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Campaign;

/// <summary>
/// Copies the master client's campaign state to every client: which synchronised objects are switched on, the
/// objective message (with the unlocks it carries), the respawn position and the objective marker. A player who
/// joins later is handed the whole state. One per campaign stage, on a scene view with the same id everywhere.
/// </summary>
public partial class CampaignManager : Behaviour, IRoomCallbacks
{
    /// <summary>The scene view id of the manager, the same on every client and clear of the stage's own views.</summary>
    public const int ViewId = 49_000;

    public const string UpdateObjectsRPCStr = RpcNames.UpdateObjectsRPC;
    public const string UpdateMessageRPCStr = RpcNames.UpdateMessageRPC;
    public const string UpdateSpawnRPCStr = RpcNames.UpdateSpawnRPC;
    public const string UpdateObjectiveRPCStr = RpcNames.UpdateObjectiveRPC;

    /// <summary>How long a hint shows before the lasting message comes back.</summary>
    public const float TemporarySeconds = 4f;

    public const string MismatchLine = "could not sync triggers due to mismath between scene and trigger count";

    public SceneObject[] trackedObjects = Array.Empty<SceneObject>();
    public bool[]? objectStates;
    public string lastMessage = "";
    public Vector3 spawnPosition;
    public Vector3 objectivePosition;
    public bool humanOnly = true;
    public Language? language;
    public LocalDestructible[] localDestructibles = Array.Empty<LocalDestructible>();
    public CampaignTrigger[] campaignTriggers = Array.Empty<CampaignTrigger>();
    public ChangeCharacterTrigger[] changeCharacterTriggers = Array.Empty<ChangeCharacterTrigger>();
    public int lastStageId;
    public int lastObjectiveId;

    public static CampaignManager? Instance
    {
        get => GameState.Current.Instance<CampaignManager>();
        set => GameState.Current.SetInstance(value);
    }

    /// <summary>Engine time of the last objective position received.</summary>
    public static float lastObjectiveUpdate
    {
        get => CampaignState.Current.lastObjectiveUpdate;
        set => CampaignState.Current.lastObjectiveUpdate = value;
    }

    private readonly object?[] _messageArgs = new object?[5];
    private readonly object?[] _vectorArgs = new object?[1];
    private readonly object?[] _statesArgs = new object?[1];
    private NetworkView? _view;
    private Engine? _engine;

    private NetworkClient Net => SceneObject.Engine.GetSystem<NetworkClient>();

    /// <summary>Builds the manager on its scene view; its first scan runs when it is enabled.</summary>
    public static CampaignManager Create(Engine engine, bool active = true)
    {
        var o = new SceneObject(engine, "CampaignManager", active: false);
        o.AddComponent<NetworkView>().ViewId = ViewId;
        var manager = o.AddComponent<CampaignManager>();
        o.SetActive(active);
        return manager;
    }

    protected override void OnEnable()
    {
        _engine = SceneObject.Engine;
        _view = GetComponent<NetworkView>();
        language ??= LanguageState.Of(_engine).Stages;
        Instance = this;
        _engine.Scenes.SceneLoaded += OnSceneLoaded;
        Net.AddCallbackTarget(this);
        PhotonGameManager.UpdateSpawnPosition = UpdateSpawnPosition;
        FindTriggers();
    }

    protected override void OnDisable()
    {
        if (_engine is null)
            return;
        _engine.Scenes.SceneLoaded -= OnSceneLoaded;
        Net.RemoveCallbackTarget(this);
        if (GameState.Of(_engine).Instance<CampaignManager>() == this)
        {
            GameState.Of(_engine).SetInstance<CampaignManager>(null);
            PhotonGameManager.UpdateSpawnPosition = null;
        }
    }

    /// <summary>Collects the three groups under the sync group, each sorted by its stable key, and tracks them in that order.</summary>
    public void FindTriggers()
    {
        if (SceneObject.Find(LocalDestructible.SyncGroupName) is not { } group)
            return;
        localDestructibles = Sorted<LocalDestructible>(group);
        campaignTriggers = Sorted<CampaignTrigger>(group);
        changeCharacterTriggers = Sorted<ChangeCharacterTrigger>(group);
        var tracked = new SceneObject[localDestructibles.Length + campaignTriggers.Length + changeCharacterTriggers.Length];
        int n = 0;
        foreach (LocalDestructible d in localDestructibles)
            tracked[n++] = d.SceneObject;
        foreach (CampaignTrigger t in campaignTriggers)
            tracked[n++] = t.SceneObject;
        foreach (ChangeCharacterTrigger c in changeCharacterTriggers)
            tracked[n++] = c.SceneObject;
        trackedObjects = tracked;
    }

    private static T[] Sorted<T>(SceneObject group) where T : Component
    {
        var found = new List<T>();
        group.GetComponentsInChildren(found, includeInactive: true);
        T[] sorted = found.ToArray();
        Array.Sort(sorted, (a, b) => string.CompareOrdinal(SyncKey.Of(a.SceneObject), SyncKey.Of(b.SceneObject)));
        return sorted;
    }

    /// <summary>On the master: reads every tracked object's state and sends the list to everybody.</summary>
    public void UpdateObjects()
    {
        if (!Net.IsMasterClient || _view is null)
            return;
        var states = new bool[trackedObjects.Length];
        for (int i = 0; i < states.Length; i++)
            states[i] = trackedObjects[i] is { IsDestroyed: false } o && o.ActiveSelf;
        objectStates = states;
        _statesArgs[0] = states;
        _view.Rpc(UpdateObjectsRPCStr, RpcTarget.All, _statesArgs);
    }

    [Rpc]
    public void UpdateObjectsRPC(bool[] newObjectStatus, RpcInfo info)
    {
        if (!FromMaster(info, UpdateObjectsRPCStr))
            return;
        objectStates = newObjectStatus;
        if (newObjectStatus.Length != trackedObjects.Length)
            FindTriggers();
        UpdateObjectVisibility();
    }

    /// <summary>Switches every tracked object that still exists as the states say; a list of another length changes nothing.</summary>
    public void UpdateObjectVisibility()
    {
        if (objectStates is not { } states)
            return;
        if (states.Length != trackedObjects.Length)
        {
            Log.Warning(MismatchLine);
            return;
        }
        for (int i = 0; i < states.Length; i++)
        {
            if (trackedObjects[i] is { IsDestroyed: false } o && o.ActiveSelf != states[i])
                o.SetActive(states[i]);
        }
    }

    /// <summary>On the master: shows a message to everybody; a temporary one gives way to the lasting one after a while.</summary>
    public void UpdateMessage(int stageId, int messageId, int unlockStage, int unlockChar, int unlockWeap, bool temporaryTrigger)
    {
        if (!Net.IsMasterClient)
            return;
        SendMessage(stageId, messageId, unlockStage, unlockChar, unlockWeap, null);
        if (temporaryTrigger)
        {
            CancelInvoke(nameof(ResetToLastMessage));
            Invoke(nameof(ResetToLastMessage), TemporarySeconds);
        }
        else
        {
            lastStageId = stageId;
            lastObjectiveId = messageId;
        }
    }

    /// <summary>Brings the lasting message back, unlocking nothing.</summary>
    public void ResetToLastMessage()
    {
        if (Net.IsMasterClient)
            SendMessage(lastStageId, lastObjectiveId, 0, 0, 0, null);
    }

    private void SendMessage(int stageId, int messageId, int unlockStage, int unlockChar, int unlockWeap, NetPlayer? to)
    {
        if (_view is null)
            return;
        _messageArgs[0] = stageId;
        _messageArgs[1] = messageId;
        _messageArgs[2] = unlockStage;
        _messageArgs[3] = unlockChar;
        _messageArgs[4] = unlockWeap;
        if (to is null)
            _view.Rpc(UpdateMessageRPCStr, RpcTarget.All, _messageArgs);
        else
            _view.Rpc(UpdateMessageRPCStr, to, _messageArgs);
    }

    [Rpc]
    public void UpdateMessageRPC(int stageId, int messageId, int unlockStage, int unlockChar, int unlockWeap, RpcInfo info)
    {
        if (!FromMaster(info, UpdateMessageRPCStr))
            return;
        // A number outside the tables has no text and no progress entry: the call is dropped whole.
        if (!HasMessage(stageId, messageId))
        {
            Log.Warning($"Ignored objective message {messageId} of stage {stageId}: the text table has no such message.");
            return;
        }
        ProgressArrays progress = ProgressArrays.Of(SceneObject.Engine);
        progress.EnsureLoaded();
        if (unlockStage != 0 && InRange(progress.stagesUnlocked, unlockStage, "stage") && InRange(progress.stagesUnlocked, unlockStage - 1, "stage"))
        {
            progress.stagesUnlocked[unlockStage] = true;
            bool day = PhotonNetworkManager.instance?.dayMode ?? true;
            if (day)
            {
                progress.stagesDayCleared[unlockStage - 1] = true;
                Log.Info("Stage day cleared:" + (unlockStage - 1));
            }
            else
            {
                progress.stagesNightCleared[unlockStage - 1] = true;
                Log.Info("Stage night cleared:" + (unlockStage - 1));
            }
            if (humanOnly)
                progress.stagesHumanCleared[unlockStage - 1] = true;
        }
        if (unlockChar != 0 && InRange(progress.charactersUnlocked, unlockChar, "character"))
        {
            Log.Info("unlocked character: " + unlockChar);
            progress.charactersUnlocked[unlockChar] = true;
        }
        if (unlockWeap != 0 && InRange(progress.weaponsUnlocked, unlockWeap, "weapon"))
        {
            Log.Info("unlocked weapon: " + unlockWeap);
            progress.weaponsUnlocked[unlockWeap] = true;
        }
        lastMessage = language!.GetMessage(stageId, messageId);
        // The master keeps its lasting message as it sends it; another client keeps what it was shown, to hand on
        // to a later player should it become the master.
        if (!Net.IsMasterClient)
        {
            lastStageId = stageId;
            lastObjectiveId = messageId;
        }
        ObjectiveOverviewTMP.StaticUpdateObjective(lastMessage);
        progress.Save();
    }

    /// <summary>Whether the text table has message <paramref name="messageId"/> of stage <paramref name="stageId"/>.</summary>
    public bool HasMessage(int stageId, int messageId)
    {
        Language table = language ??= LanguageState.Of(SceneObject.Engine).Stages;
        return (uint)stageId < (uint)table.stages.Length && (uint)messageId < (uint)table.stages[stageId].strings.Length;
    }

    private static bool InRange(bool[] list, int index, string what)
    {
        if ((uint)index < (uint)list.Length)
            return true;
        Log.Warning($"Ignored the unlock of {what} {index}: the progress lists hold 0 … {list.Length - 1}.");
        return false;
    }

    /// <summary>On the master while spawn updates are allowed: the new respawn position, to everybody.</summary>
    public void UpdateSpawnPosition(Vector3 newPosition)
    {
        if (!Net.IsMasterClient || !Combat.Teleport.allowSpawnPositonUpdate || _view is null)
            return;
        spawnPosition = newPosition;
        _vectorArgs[0] = newPosition;
        _view.Rpc(UpdateSpawnRPCStr, RpcTarget.All, _vectorArgs);
    }

    [Rpc]
    public void UpdateSpawnRPC(Vector3 newPosition, RpcInfo info)
    {
        if (!FromMaster(info, UpdateSpawnRPCStr))
            return;
        spawnPosition = newPosition;
        if (newPosition == Vector3.Zero || PlayerSpawn.instance is not { } spawn)
            return;
        Transform[] points = spawn.spawnPoints;
        for (int i = 0; i < points.Length; i++)
            points[i].Position = newPosition;
    }

    /// <summary>On the master: the new objective marker target, to everybody.</summary>
    public void UpdateObjectivePosition(Vector3 newPosition)
    {
        if (!Net.IsMasterClient || _view is null)
            return;
        objectivePosition = newPosition;
        _vectorArgs[0] = newPosition;
        _view.Rpc(UpdateObjectiveRPCStr, RpcTarget.All, _vectorArgs);
    }

    [Rpc]
    public void UpdateObjectiveRPC(Vector3 newPosition, RpcInfo info)
    {
        if (!FromMaster(info, UpdateObjectiveRPCStr))
            return;
        lastObjectiveUpdate = SceneObject.Engine.Clock.time;
        objectivePosition = newPosition;
        if (newPosition != Vector3.Zero)
            ObjectiveCamera.instance?.Show(newPosition);
    }

    // Only the master's view of the stage counts; a call from anyone else is a peer overstepping.
    private bool FromMaster(RpcInfo info, string name)
    {
        if (info.IsLocal || Net.CurrentRoom?.MasterActor == info.SenderActor)
            return true;
        Log.Warning($"Ignored {name} from player {info.SenderActor}, who is not the master client.");
        return false;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => SceneLoad(scene.BuildIndex);

    /// <summary>What the manager does when scene <paramref name="buildIndex"/> has loaded.</summary>
    public void SceneLoad(int buildIndex)
    {
        if (buildIndex is SceneIndex.Menu or SceneIndex.Intro)
            trackedObjects = Array.Empty<SceneObject>();
        humanOnly = true;
        FindTriggers();
        if (!Net.IsMasterClient)
        {
            UpdateObjectVisibility();
            // The master's hand-off on joining goes out before a joiner's stage exists to take it; asking once the
            // stage is built gets it to a view that is there.
            if (Net.InRoom && _view is not null)
                _view.Rpc(RpcNames.RequestCampaignStateRPC, RpcTarget.MasterClient);
            return;
        }
        UpdateObjects();
        lastMessage = "";
        spawnPosition = Vector3.Zero;
        objectivePosition = Vector3.Zero;
    }

    [Rpc]
    public void RequestCampaignStateRPC(RpcInfo info)
    {
        if (Net.CurrentRoom?.GetPlayer(info.SenderActor) is { } player && !info.IsLocal)
            OnPlayerEntered(player);
    }

    /// <summary>On the master: hands a newcomer the objects, the lasting message, the marker and the respawn point.</summary>
    public void OnPlayerEntered(NetPlayer player)
    {
        if (!Net.IsMasterClient || _view is null)
            return;
        _statesArgs[0] = objectStates ?? Array.Empty<bool>();
        _view.Rpc(UpdateObjectsRPCStr, player, _statesArgs);
        if (lastMessage.Length > 0)
            SendMessage(lastStageId, lastObjectiveId, 0, 0, 0, player);
        if (objectivePosition != Vector3.Zero)
        {
            _vectorArgs[0] = objectivePosition;
            _view.Rpc(UpdateObjectiveRPCStr, player, _vectorArgs);
        }
        if (spawnPosition != Vector3.Zero)
        {
            _vectorArgs[0] = spawnPosition;
            _view.Rpc(UpdateSpawnRPCStr, player, _vectorArgs);
        }
    }
}
