/*
 * Carries out clients' decoded requests for matchmaking, membership, mastership and properties.
 * Dispatch handles what can be asked without a room and passes the rest to DispatchInRoom together
 * with the peer's room. Requests are checked before any state changes, so one turned down through
 * Fail or Refuse leaves the room as it was. An accepted change is stored, encoded, then sent to
 * the room; SendEncodedToRoom takes no message, so Encode must come right before it. Room tables,
 * scratch buffers and reused messages are shared without a lock here, so two requests must not run
 * at once.
 */
namespace Quartzhold.Platform.Net;

public sealed partial class RoomHost
{
    private void Dispatch(HostPeer peer, NetMessage message)
    {
        switch (message)
        {
            case JoinRandomRequest m: JoinRandom(peer, m); break;
            case CreateRoomRequest m: CreateRoom(peer, m); break;
            case JoinRoomRequest m: JoinRoom(peer, m); break;
            case SetNickNameRequest m: SetNickName(peer, m); break;
            default:
                // The cases above check for a room themselves or need none; from here on the room
                // is known to be non-null.
                if (peer.Room is not { } room)
                {
                    // A leave request gets an error answer tied to its operation, while other
                    // requests outside a room go through Refuse.
                    if (message is LeaveRoomRequest)
                        Fail(peer, NetOp.LeaveRoom, NetError.NotInRoom, "not in a room");
                    else
                        Refuse(peer, $"{message.Op} outside a room");
                    return;
                }
                DispatchInRoom(peer, room, message);
                break;
        }
    }

    private void DispatchInRoom(HostPeer peer, HostRoom room, NetMessage message)
    {
        switch (message)
        {
            case LeaveRoomRequest: LeaveRoom(peer, notifyLeaver: true); break;
            case SetRoomPropertiesRequest m: SetRoomProperties(peer, room, m); break;
            case SetPlayerPropertiesRequest m: SetPlayerProperties(peer, room, m); break;
            case RpcRequest m: Rpc(peer, room, m); break;
            case RaiseEventRequest m: RaiseEvent(peer, room, m); break;
            case InstantiateRequest m: Instantiate(peer, room, m); break;
            case DestroyRequest m: Destroy(peer, room, m); break;
            case SetMasterRequest m: SetMaster(peer, room, m); break;
            case SetRoomFlagsRequest m: SetRoomFlags(peer, room, m); break;
            default: Refuse(peer, $"unexpected {message.Op}"); break;
        }
    }

    // ---- matchmaking ----

    private void JoinRandom(HostPeer peer, JoinRandomRequest m)
    {
        if (peer.Room is not null)
        {
            Fail(peer, NetOp.JoinRandom, NetError.AlreadyInRoom, "already in a room");
            return;
        }
        // Rooms store a clamped size, so the request is clamped the same way before comparing: a
        // request for 0 finds rooms of the largest size, not rooms of size 0.
        int maxPlayers = ClampMaxPlayers(m.MaxPlayers);
        // Oldest room first, and the first match wins, so players gather in existing rooms in
        // creation order. The size must be equal, not merely large enough, and an empty set of
        // expected properties matches any lobby.
        for (int i = 0; i < _roomOrder.Count; i++)
        {
            HostRoom room = _roomOrder[i];
            if (room.IsOpen && room.IsVisible && !room.IsFull && room.MaxPlayers == maxPlayers && room.MatchesLobby(m.ExpectedProperties))
            {
                Join(peer, room, created: false);
                return;
            }
        }
        if (Options.CreateOnRandomMiss)
        {
            var create = new CreateRoomRequest { MaxPlayers = m.MaxPlayers, IsOpen = true, IsVisible = true, Properties = m.ExpectedProperties };
            // MatchesLobby rejects a room when an expected key is missing from its LobbyKeys.
            // Listing all the expected keys lets the next random join with the same expectations
            // and size find this room.
            create.LobbyKeys = m.ExpectedProperties.Keys.ToArray();
            CreateRoom(peer, create);
            return;
        }
        Fail(peer, NetOp.JoinRandom, NetError.NoMatchFound, "no matching room");
    }

    /// <summary>
    /// Zero, negative and too large sizes all become the cap, so a stored room size is at least 1
    /// as long as the cap is.
    /// </summary>
    private static int ClampMaxPlayers(int requested) =>
        requested is <= 0 or > NetLimits.MaxPlayersPerRoom ? NetLimits.MaxPlayersPerRoom : requested;

    private void CreateRoom(HostPeer peer, CreateRoomRequest m)
    {
        if (peer.Room is not null)
        {
            Fail(peer, NetOp.CreateRoom, NetError.AlreadyInRoom, "already in a room");
            return;
        }
        if (_rooms.Count >= Options.MaxRooms)
        {
            Fail(peer, NetOp.CreateRoom, NetError.LimitReached, "room limit reached");
            return;
        }
        if (!NetText.IsValidName(m.RoomName))
        {
            Fail(peer, NetOp.CreateRoom, NetError.InvalidArgument, "room name with a line break or control character");
            return;
        }
        string name = m.RoomName.Length == 0 ? NewRoomName() : m.RoomName;
        if (_rooms.ContainsKey(name))
        {
            Fail(peer, NetOp.CreateRoom, NetError.RoomNameTaken, $"room '{name}' exists");
            return;
        }
        // The room gets its own table, so later merges into it do not write to the request's
        // table. The size is measured on the merged result, before the room is registered.
        var props = new NetProperties();
        props.Merge(m.Properties);
        if (TableSize(props) > NetLimits.MaxRoomPropertyBytes)
        {
            Fail(peer, NetOp.CreateRoom, NetError.InvalidArgument, "room properties over the size cap");
            return;
        }
        var room = new HostRoom(name, ClampMaxPlayers(m.MaxPlayers))
        {
            IsOpen = m.IsOpen,
            IsVisible = m.IsVisible,
            Properties = props,
            LobbyKeys = m.LobbyKeys.Distinct(StringComparer.Ordinal).ToArray(),
        };
        // The name look-up and the ordered list must hold the same rooms: JoinRoom uses the first,
        // JoinRandom the second, and LeaveRoom removes from both.
        _rooms[name] = room;
        _roomOrder.Add(room);
        Join(peer, room, created: true);
    }

    /// <summary>
    /// The first failing check decides the answer, so a room both closed and full is reported as
    /// closed. IsVisible is not checked: a hidden room is skipped by random joins but can still be
    /// joined by name.
    /// </summary>
    private void JoinRoom(HostPeer peer, JoinRoomRequest m)
    {
        if (peer.Room is not null)
            Fail(peer, NetOp.JoinRoom, NetError.AlreadyInRoom, "already in a room");
        else if (!_rooms.TryGetValue(m.RoomName, out HostRoom? room))
            Fail(peer, NetOp.JoinRoom, NetError.RoomNotFound, $"no room '{m.RoomName}'");
        else if (!room.IsOpen)
            Fail(peer, NetOp.JoinRoom, NetError.RoomClosed, $"room '{m.RoomName}' is closed");
        else if (room.IsFull)
            Fail(peer, NetOp.JoinRoom, NetError.RoomFull, $"room '{m.RoomName}' is full");
        else
            Join(peer, room, created: false);
    }

    private void Join(HostPeer peer, HostRoom room, bool created)
    {
        peer.Room = room;
        peer.EverJoined = true;
        // Numbers only go up and are not reused within a room, so cached items of a player who
        // left cannot be taken for a newcomer's. The first member gets 1, which keeps 0 free to
        // mean the room as owner.
        peer.Actor = room.NextActor++;
        peer.Properties = new NetProperties();
        // Added before the answer is built, so the player list below includes the joiner itself.
        room.Members.Add(peer);
        if (room.Members.Count == 1)
            room.MasterActor = peer.Actor;

        var joined = new JoinedRoomMessage
        {
            Created = created,
            RoomName = room.Name,
            MaxPlayers = (byte)room.MaxPlayers,
            IsOpen = room.IsOpen,
            IsVisible = room.IsVisible,
            LocalActor = peer.Actor,
            MasterActor = room.MasterActor,
            NextRoomViewId = room.NextRoomViewId,
            PlayersOnline = _peers.Count,
            Properties = room.Properties,
            LobbyKeys = room.LobbyKeys,
        };
        foreach (HostPeer member in room.Members)
            joined.Players.Add(new PlayerRecord { Actor = member.Actor, NickName = member.NickName, Properties = member.Properties });
        // Sent before Backlog is set; otherwise this answer would wait behind the replay, and the
        // client would get cached calls before knowing its room and actor number.
        Send(peer, joined);

        Encode(new PlayerEnteredMessage { Actor = peer.Actor, NickName = peer.NickName, Properties = peer.Properties });
        SendEncodedToRoom(room, peer, true);

        // Late joiner: everything cached, in its original order, a tick's worth at a time (see Pump).
        if (room.Cache.Count > 0)
        {
            // The queue refers to the cached messages' bytes without copying them, so
            // BacklogOwnBytes is not increased here.
            var backlog = new Queue<ReadOnlyMemory<byte>>(room.Cache.Count);
            foreach (CachedItem item in room.Cache)
                backlog.Enqueue(item.Message);
            peer.Backlog = backlog;
            _replaying.Add(peer);
            Pump();
        }
    }

    private void LeaveRoom(HostPeer peer, bool notifyLeaver)
    {
        // The peer must be in a room. Room and actor are saved first because the peer's fields are
        // cleared before the cache clean-up and the broadcast need them.
        HostRoom room = peer.Room!;
        int actor = peer.Actor;
        // Dropping the unsent replay first keeps the LeftRoomMessage from queuing behind messages
        // of a room the peer has left.
        peer.Backlog = null;
        peer.BacklogOwnBytes = 0;
        room.Members.Remove(peer);
        peer.Room = null;
        peer.Actor = 0;
        if (notifyLeaver)
            Send(peer, new LeftRoomMessage());

        if (room.Members.Count == 0)
        {
            // An empty room ends at once and takes its cache with it, so its bytes come off the
            // host-wide total and no new master is needed.
            _rooms.Remove(room.Name);
            _roomOrder.Remove(room);
            _cachedBytes -= room.CacheBytes;
            return;
        }
        CleanCacheOf(room, actor);
        if (room.MasterActor == actor)
        {
            // At least one member remains, so a real actor is always found. With actors 1, 2 and
            // 3, when master 3 leaves, actor 1 takes over; when master 1 leaves, actor 2 does.
            int lowest = int.MaxValue;
            foreach (HostPeer member in room.Members)
                lowest = Math.Min(lowest, member.Actor);
            room.MasterActor = lowest;
        }
        Encode(new PlayerLeftMessage { Actor = actor, MasterActor = room.MasterActor });
        SendEncodedToRoom(room, null, true);
    }

    /// <summary>The leaver's objects, the calls on them, its buffered calls and its own cached events go; room objects stay.</summary>
    private void CleanCacheOf(HostRoom room, int actor)
    {
        // Filled by the first pass and read by the second, since a call may sit on a view whose
        // instantiation is only now being removed. The two passes cannot be swapped.
        var removedViews = new List<(int First, int Count)>();
        Uncache(room, item =>
        {
            // The owner decides, not the sender, so an object the leaver created for the room
            // (owner 0) stays.
            if (item.Kind == CachedItemKind.Instantiation && item.OwnerActor == actor)
            {
                removedViews.Add((item.ViewId, item.Extra));
                return true;
            }
            if (item.Kind == CachedItemKind.Event)
                return item.SenderActor == actor && !item.Global;
            return false;
        });
        Uncache(room, item =>
        {
            if (item.Kind != CachedItemKind.BufferedRpc)
                return false;
            // Calls on the leaver's objects go whoever sent them. First id 40 with 3 views covers
            // 40, 41 and 42, but not 43.
            foreach ((int first, int count) in removedViews)
                if (item.ViewId >= first && item.ViewId < first + count)
                    return true;
            // The division gives 0 for view ids below ViewIdsPerActor; the leaver's calls on those
            // stay, and its calls on other views go.
            return item.SenderActor == actor && item.ViewId / NetLimits.ViewIdsPerActor != 0;
        });
    }

    private void SetNickName(HostPeer peer, SetNickNameRequest m)
    {
        if (!NetText.IsValidName(m.NickName))
        {
            Refuse(peer, $"nickname '{m.NickName}' with a line break or control character");
            return;
        }
        // Kept on the peer even outside a room, so a later Join announces the new name.
        peer.NickName = m.NickName;
        if (peer.Room is { } room)
        {
            Encode(new NickNameChangedMessage { Actor = peer.Actor, NickName = m.NickName });
            SendEncodedToRoom(room, null, true);
        }
    }

    private void SetMaster(HostPeer peer, HostRoom room, SetMasterRequest m)
    {
        if (room.MasterActor != peer.Actor)
        {
            Refuse(peer, "set master by a client that is not the master");
            return;
        }
        // A master outside the room would leave nobody able to pass the check above, and LeaveRoom
        // chooses a new one only when the current master leaves.
        if (room.Member(m.MasterActor) is null)
        {
            Refuse(peer, $"set master to actor {m.MasterActor}, not in the room");
            return;
        }
        room.MasterActor = m.MasterActor;
        Encode(new MasterChangedMessage { MasterActor = m.MasterActor });
        SendEncodedToRoom(room, null, true);
    }

    private void SetRoomFlags(HostPeer peer, HostRoom room, SetRoomFlagsRequest m)
    {
        if (room.MasterActor != peer.Actor)
        {
            Refuse(peer, "room flags from a client that is not the master");
            return;
        }
        // Both flags are replaced together, so a client changing one must send the other's current
        // value too.
        room.IsOpen = m.IsOpen;
        room.IsVisible = m.IsVisible;
        Encode(new RoomFlagsChangedMessage { IsOpen = m.IsOpen, IsVisible = m.IsVisible });
        SendEncodedToRoom(room, null, true);
    }

    // ---- properties ----

    // the encoded size the table would have with the changes merged, worked out on a scratch copy
    private int MergedSize(NetProperties table, NetProperties changes)
    {
        // Measuring a merged copy counts an overwritten key once, where adding the two sizes would
        // count it twice, and leaves the real table untouched if the change is refused.
        _mergeScratch.Clear();
        _mergeScratch.Merge(table);
        _mergeScratch.Merge(changes);
        int size = TableSize(_mergeScratch);
        _mergeScratch.Clear();
        return size;
    }

    private int TableSize(NetProperties table)
    {
        _scratch.Clear();
        NetValues.WriteTable(_scratch, table);
        return _scratch.Length;
    }

    private void SetRoomProperties(HostPeer peer, HostRoom room, SetRoomPropertiesRequest m)
    {
        if (m.Changes.Count == 0)
            return;
        if (MergedSize(room.Properties, m.Changes) > NetLimits.MaxRoomPropertyBytes)
        {
            Refuse(peer, "room properties over the size cap");
            return;
        }
        // JoinRandom compares against this live table, so changing a property named in LobbyKeys
        // changes which random joins find the room.
        room.Properties.Merge(m.Changes);
        // One message object is reused for each change, so its fields must be set again before
        // every Encode. It carries only the changes, not the whole table.
        _roomPropsOut.SenderActor = peer.Actor;
        _roomPropsOut.Changes = m.Changes;
        Encode(_roomPropsOut);
        SendEncodedToRoom(room, null, true);
    }

    private void SetPlayerProperties(HostPeer peer, HostRoom room, SetPlayerPropertiesRequest m)
    {
        // Checked before the empty-change exit, so a target outside the room is refused even when
        // nothing would change. The target may be another member than the sender, which is why the
        // broadcast names both.
        if (room.Member(m.TargetActor) is not { } target)
        {
            Refuse(peer, $"player properties for actor {m.TargetActor}, not in the room");
            return;
        }
        if (m.Changes.Count == 0)
            return;
        if (MergedSize(target.Properties, m.Changes) > NetLimits.MaxPlayerPropertyBytes)
        {
            Refuse(peer, "player properties over the size cap");
            return;
        }
        target.Properties.Merge(m.Changes);
        _playerPropsOut.SenderActor = peer.Actor;
        _playerPropsOut.TargetActor = m.TargetActor;
        _playerPropsOut.Changes = m.Changes;
        Encode(_playerPropsOut);
        SendEncodedToRoom(room, null, true);
    }
}
