/*
 * Keeps the client's view of its room and turns calls into requests and server messages into
 * notifications. Joining and leaving check State, move it on and send; the server's answer later
 * reaches Dispatch, whose handlers update State, CurrentRoom and the player list before Notify
 * calls the targets. Property and flag writes change the local copy at once, while a change of
 * master waits for the server's message. ClearRoom drops everything tied to a room and runs both
 * on leaving and before a newly joined room is built.
 */
using System.Buffers;

namespace Quartzhold.Platform.Net;

public sealed partial class NetworkClient
{
    private readonly List<IRoomCallbacks> _targets = new();

    public NetRoom? CurrentRoom { get; private set; }

    public NetPlayer? LocalPlayer { get; private set; }

    /// <summary>
    /// False outside a room. The answer follows the server's last word on MasterActor, so it does
    /// not change at the moment SetMasterClient is called.
    /// </summary>
    public bool IsMasterClient => CurrentRoom is { } r && LocalPlayer is { } p && r.MasterActor == p.ActorNumber;

    /// <summary>Adds a receiver of the service's notifications (once).</summary>
    public void AddCallbackTarget(IRoomCallbacks target)
    {
        if (!_targets.Contains(target))
            _targets.Add(target);
    }

    public void RemoveCallbackTarget(IRoomCallbacks target) => _targets.Remove(target);

    /// <summary>Delivers to a snapshot of the targets, so targets may add or remove themselves while notified.</summary>
    private void Notify(Action<IRoomCallbacks> call) => Notify(call, static (t, c) => c(t));

    // the state is handed to a static callback, so a frequent notification builds no closure
    private void Notify<TState>(TState state, Action<IRoomCallbacks, TState> call)
    {
        int n = _targets.Count;
        if (n == 0)
            return;
        // The rented array may be longer than n, so the loop below must stop at n and not at the
        // array's length.
        IRoomCallbacks[] snapshot = ArrayPool<IRoomCallbacks>.Shared.Rent(n);
        _targets.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                IRoomCallbacks t = snapshot[i];
                // A target removed by an earlier one in the same round is skipped. With A, B and C
                // listed, if A removes B, then C is still called and B is not; a target added
                // meanwhile waits for the next notification.
                if (!_targets.Contains(t))
                    continue;
                // An exception is reported and goes no further, so the remaining targets are still
                // called and the handler that raised the notification can finish its own steps.
                try { call(t, state); }
                catch (Exception e) { Engine.ReportException(e, $"network notification to {t.GetType().Name}"); }
            }
        }
        finally
        {
            // Clearing keeps the shared pool from holding references to targets that are otherwise
            // gone.
            ArrayPool<IRoomCallbacks>.Shared.Return(snapshot, clearArray: true);
        }
    }

    private bool RequireConnected(string what)
    {
        // Joining and Leaving fail this test too, so a second join is refused while the first
        // still waits for its answer.
        if (State == ClientState.ConnectedToMaster)
            return true;
        Log.Warning($"Network: {what} needs a connection outside a room (state {State}).");
        return false;
    }

    private bool RequireRoom(string what)
    {
        // Callers use CurrentRoom without a null test after this passes, so it must hold only
        // while a room is set.
        if (InRoom)
            return true;
        Log.Warning($"Network: {what} needs a room (state {State}).");
        return false;
    }

    /// <summary>Joins an open, visible room with these lobby properties and exactly <paramref name="maxPlayers"/> seats.</summary>
    public bool JoinRandomRoom(NetProperties? expectedProperties, int maxPlayers)
    {
        if (!RequireConnected("joining a random room"))
            return false;
        // State must change before Send: the offline transport answers during the call, and
        // setting Joining afterwards would overwrite the InRoom that the answer had set.
        State = ClientState.Joining;
        // The clamp comes before the cast because a byte wraps: 300 seats would otherwise be sent
        // as 44. Missing properties are sent as an empty table.
        Send(new JoinRandomRequest { MaxPlayers = (byte)Math.Clamp(maxPlayers, 0, NetLimits.MaxPlayersPerRoom), ExpectedProperties = expectedProperties ?? new NetProperties() });
        return true;
    }

    /// <summary>Creates a room; a null or empty name lets the server choose one.</summary>
    public bool CreateRoom(string? name, RoomOptions options)
    {
        if (!RequireConnected("creating a room"))
            return false;
        State = ClientState.Joining;
        Send(new CreateRoomRequest
        {
            RoomName = name ?? "",
            MaxPlayers = (byte)Math.Clamp(options.MaxPlayers, 0, NetLimits.MaxPlayersPerRoom),
            IsOpen = options.IsOpen,
            IsVisible = options.IsVisible,
            Properties = options.CustomProperties,
            LobbyKeys = options.LobbyKeys,
        });
        return true;
    }

    public bool JoinRoom(string name)
    {
        if (!RequireConnected("joining a room"))
            return false;
        State = ClientState.Joining;
        Send(new JoinRoomRequest { RoomName = name });
        return true;
    }

    public bool LeaveRoom()
    {
        if (!RequireRoom("leaving a room"))
            return false;
        // Set before Send for the same reason as when joining. The room and its players stay in
        // place until OnLeftRoom handles the answer.
        State = ClientState.Leaving;
        Send(new LeaveRoomRequest());
        return true;
    }

    /// <summary>Writes room properties: the local copy changes at once; every member is told the changed keys.</summary>
    public bool SetRoomProperties(NetProperties changes)
    {
        // An empty change set sends nothing and returns false, without the warning that a missing
        // room gets.
        if (!RequireRoom("setting room properties") || changes.Count == 0)
            return false;
        // Merging here raises no callback; targets hear of the change from OnRoomPropertiesChanged
        // when the server's message comes in.
        CurrentRoom!.CustomProperties.Merge(changes);
        _setRoomProps.Changes = changes;
        Send(_setRoomProps);
        return true;
    }

    public bool SetPlayerProperties(NetPlayer player, NetProperties changes)
    {
        if (!RequireRoom("setting player properties") || changes.Count == 0)
            return false;
        player.CustomProperties.Merge(changes);
        // The target actor tells the server whose table changes, so this serves any member and not
        // just the local player. The request object is refilled for each write instead of being
        // allocated.
        _setPlayerProps.TargetActor = player.ActorNumber;
        _setPlayerProps.Changes = changes;
        Send(_setPlayerProps);
        return true;
    }

    /// <summary>Makes <paramref name="player"/> the master client (only the master may).</summary>
    public bool SetMasterClient(NetPlayer player)
    {
        // A client that is not the master gets false without a warning. MasterActor stays as it is
        // here and changes in SwitchMaster once the server announces it.
        if (!RequireRoom("setting the master") || !IsMasterClient)
            return false;
        Send(new SetMasterRequest { MasterActor = player.ActorNumber });
        return true;
    }

    /// <summary>Opens or closes the room and shows or hides it in matchmaking (only the master may).</summary>
    public bool SetRoomFlags(bool isOpen, bool isVisible)
    {
        if (!RequireRoom("closing or hiding the room") || !IsMasterClient)
            return false;
        CurrentRoom!.IsOpen = isOpen;
        CurrentRoom.IsVisible = isVisible;
        Send(new SetRoomFlagsRequest { IsOpen = isOpen, IsVisible = isVisible });
        return true;
    }

    /// <summary>Raises a custom event; with receivers "all" it comes back to this client through the server.</summary>
    public bool RaiseEvent(byte code, object? content, RaiseEventOptions? options = null)
    {
        if (!RequireRoom("raising an event"))
            return false;
        options ??= RaiseEventOptions.Default;
        Send(new RaiseEventRequest { Code = code, Content = content, Receivers = options.Receivers, TargetActors = options.TargetActors, Caching = options.Caching });
        return true;
    }

    private void ClearRoom()
    {
        // Without a room there is nothing to undo, so calling this twice does no harm.
        if (CurrentRoom is null)
            return;
        // Runs while CurrentRoom and LocalPlayer are still set, so code reached from the
        // destruction can still read them.
        DestroyAllInstantiated();
        CurrentRoom = null;
        LocalPlayer = null;
        // Entries are keyed by actor number, and numbering starts again from 1 in each room, so an
        // old entry would be taken for a new player's.
        _lastTick.Clear();
    }

    // ---- incoming ----

    private void Dispatch(NetMessage message)
    {
        // A new kind of server message needs a case here; without one it ends in the exception
        // below.
        switch (message)
        {
            case WelcomeMessage m: OnWelcome(m); break;
            case JoinedRoomMessage m: OnJoinedRoom(m); break;
            case OperationFailedMessage m: OnOperationFailed(m); break;
            case LeftRoomMessage: OnLeftRoom(); break;
            case PlayerEnteredMessage m: OnPlayerEntered(m); break;
            case PlayerLeftMessage m: OnPlayerLeft(m); break;
            case MasterChangedMessage m: SwitchMaster(m.MasterActor); break;
            case RoomPropertiesChangedMessage m: OnRoomPropertiesChanged(m); break;
            case PlayerPropertiesChangedMessage m: OnPlayerPropertiesChanged(m); break;
            case RpcMessage m: OnRpc(m); break;
            case EventMessage m: OnEvent(m); break;
            case InstantiatedMessage m: OnInstantiated(m); break;
            case DestroyedMessage m: OnDestroyed(m); break;
            case RoomFlagsChangedMessage m: OnRoomFlagsChanged(m); break;
            case NickNameChangedMessage m: OnNickNameChanged(m); break;
            default: throw new ProtocolException($"unexpected {message.Op} from the server");
        }
    }

    private void OnJoinedRoom(JoinedRoomMessage m)
    {
        // Dropping the earlier room also resets LocalPlayer, so the test after the loop cannot be
        // satisfied by the player from that room.
        ClearRoom();
        var room = new NetRoom(m.RoomName, m.MaxPlayers)
        {
            IsOpen = m.IsOpen,
            IsVisible = m.IsVisible,
            MasterActor = m.MasterActor,
            LobbyKeys = m.LobbyKeys,
            CustomProperties = m.Properties,
        };
        foreach (PlayerRecord p in m.Players)
        {
            bool local = p.Actor == m.LocalActor;
            var player = new NetPlayer(this, p.Actor, p.NickName, local) { CustomProperties = p.Properties };
            room.PlayerList.Add(player);
            if (local)
                LocalPlayer = player;
        }
        // Checked before CurrentRoom is assigned, so a faulty message never leaves a room without
        // a local player in place.
        if (LocalPlayer is null)
            throw new ProtocolException("joined-room message without the local player");
        CurrentRoom = room;
        PlayersOnline = m.PlayersOnline;
        _nextViewSerial = 1;
        // Room view ids start no lower than FirstRoomViewId, even when the server sends a smaller
        // number such as 0.
        _nextRoomViewId = Math.Max(m.NextRoomViewId, NetLimits.FirstRoomViewId);
        _sendTick = 0;
        // Room and State are complete before the notifications, so a target may set properties or
        // raise events from them. A creator gets OnCreatedRoom first and then OnJoinedRoom.
        State = ClientState.InRoom;
        if (m.Created)
            Notify(static c => c.OnCreatedRoom());
        Notify(static c => c.OnJoinedRoom());
    }

    private void OnOperationFailed(OperationFailedMessage m)
    {
        switch (m.Operation)
        {
            case NetOp.JoinRandom:
                // State goes back before the callback, so a target can try again from inside it,
                // for example by creating a room when no random one was found.
                State = ClientState.ConnectedToMaster;
                Notify(c => c.OnJoinRandomFailed(m.Error, m.Reason));
                break;
            case NetOp.JoinRoom:
                State = ClientState.ConnectedToMaster;
                Notify(c => c.OnJoinRoomFailed(m.Error, m.Reason));
                break;
            case NetOp.CreateRoom:
                State = ClientState.ConnectedToMaster;
                Notify(c => c.OnCreateRoomFailed(m.Error, m.Reason));
                break;
            // Other failures leave State alone and reach the log only, not the targets.
            default:
                Log.Warning($"Network: {m.Operation} failed: {m.Reason}.");
                break;
        }
    }

    private void OnLeftRoom()
    {
        // By the time targets hear of it, CurrentRoom and LocalPlayer are null and State allows
        // the next join, which may be started from the callback.
        ClearRoom();
        State = ClientState.ConnectedToMaster;
        Notify(static c => c.OnLeftRoom());
    }

    private void OnPlayerEntered(PlayerEnteredMessage m)
    {
        // A repeated message for a listed actor is ignored, so the list keeps one entry per actor
        // and targets hear of each arrival once.
        if (CurrentRoom is not { } room || room.GetPlayer(m.Actor) is not null)
            return;
        var player = new NetPlayer(this, m.Actor, m.NickName, false) { CustomProperties = m.Properties };
        room.PlayerList.Add(player);
        Notify(c => c.OnPlayerEntered(player));
    }

    private void OnPlayerLeft(PlayerLeftMessage m)
    {
        if (CurrentRoom is not { } room || room.GetPlayer(m.Actor) is not { } player)
            return;
        room.PlayerList.Remove(player);
        _lastTick.Remove(m.Actor);
        DestroyInstantiatedOwnedBy(m.Actor);
        Notify(c => c.OnPlayerLeft(player));
        // Comes last, so the departure is told before the new master. If master 1 leaves and the
        // message names 2, targets get OnPlayerLeft for 1 while MasterActor is still 1 and
        // MasterClient already null, then OnMasterClientSwitched for 2. If the master stays the
        // same, SwitchMaster returns at once.
        SwitchMaster(m.MasterActor);
    }

    private void SwitchMaster(int actor)
    {
        if (CurrentRoom is not { } room || room.MasterActor == actor)
            return;
        room.MasterActor = actor;
        // The number is stored even when no listed player has it; in that case no notification is
        // sent.
        if (room.GetPlayer(actor) is { } master)
            Notify(c => c.OnMasterClientSwitched(master));
    }

    private void OnRoomPropertiesChanged(RoomPropertiesChangedMessage m)
    {
        if (CurrentRoom is not { } room)
            return;
        // Merged first, so a target reading the room's properties from its callback sees the new
        // values.
        room.CustomProperties.Merge(m.Changes);
        Notify(m.Changes, static (c, changes) => c.OnRoomPropertiesChanged(changes));
    }

    private void OnPlayerPropertiesChanged(PlayerPropertiesChangedMessage m)
    {
        if (CurrentRoom?.GetPlayer(m.TargetActor) is not { } player)
            return;
        player.CustomProperties.Merge(m.Changes);
        // The tuple carries both values to a static callback, so no closure is built. A message
        // about an unknown actor has already been dropped above.
        Notify((player, m.Changes), static (c, s) => c.OnPlayerPropertiesChanged(s.player, s.Changes));
    }

    private void OnEvent(EventMessage m) => Notify(c => c.OnCustomEvent(m.Code, m.Content, m.SenderActor));

    private void OnRoomFlagsChanged(RoomFlagsChangedMessage m)
    {
        if (CurrentRoom is not { } room)
            return;
        // No callback is raised for flags; code that depends on them has to read the room.
        room.IsOpen = m.IsOpen;
        room.IsVisible = m.IsVisible;
    }

    private void OnNickNameChanged(NickNameChangedMessage m)
    {
        // An unknown actor is ignored, and a changed name raises no callback, so displays must
        // read NickName again.
        if (CurrentRoom?.GetPlayer(m.Actor) is { } player)
            player.NickName = m.NickName;
    }
}
