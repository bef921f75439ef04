/*
 * Relays what one room member sends (calls, events, new and destroyed objects, stream batches) to
 * the others, and keeps the room cache that late joiners are sent. Each handler except the stream
 * one checks the request, drops it through Refuse if it fails, fills a reused message and encodes
 * it into the shared buffer _out. Sending and caching then both read _out, so nothing may be
 * encoded between those steps. Stream batches are written straight into _out and are not cached. A
 * room's CacheBytes and the server-wide _cachedBytes must change together whenever an entry comes
 * or goes.
 */
namespace Quartzhold.Platform.Net;

public sealed partial class RoomHost
{
    /// <summary>Whether the encoded message may not join the room's cache (and says why).</summary>
    private bool RoomCacheFull(HostPeer peer, HostRoom room)
    {
        // Measures _out, so the message must already be encoded. The refusal is issued here too,
        // and callers just return on true.
        int bytes = _out.Length;
        // The count is tested with >= because one more entry is coming, the bytes with > because
        // an exact fit is allowed: with a limit of 1000 and 900 held, 100 more bytes pass and 101
        // do not.
        string? why = room.Cache.Count >= NetLimits.MaxCachedItemsPerRoom ? $"{NetLimits.MaxCachedItemsPerRoom} items"
            : room.CacheBytes + bytes > Options.MaxCachedBytesPerRoom ? $"{Options.MaxCachedBytesPerRoom} bytes"
            : null;
        if (why is not null)
            Refuse(peer, $"room cache of {room.Name} is full ({why})");
        else if (_cachedBytes + bytes > Options.MaxCachedBytesPerServer)
            Refuse(peer, why = $"server cache is full ({Options.MaxCachedBytesPerServer} bytes in all rooms)");
        // The server-wide refusal assigns why inside its argument, so it yields true here as well.
        return why is not null;
    }

    /// <summary>Caches the encoded message.</summary>
    private void AddToCache(HostRoom room, CachedItem item)
    {
        // The item must hold its bytes before it gets here, since both totals grow by its Length.
        room.Cache.Add(item);
        room.CacheBytes += item.Length;
        _cachedBytes += item.Length;
    }

    /// <summary>
    /// Recounts the room from the entries that survive and takes the difference off the server
    /// total: 500 bytes before and 320 after lower _cachedBytes by 180. With no match the
    /// difference is 0.
    /// </summary>
    private void Uncache(HostRoom room, Predicate<CachedItem> match)
    {
        long before = room.CacheBytes;
        room.Cache.RemoveAll(match);
        long after = 0;
        foreach (CachedItem item in room.Cache)
            after += item.Length;
        room.CacheBytes = after;
        _cachedBytes -= before - after;
    }

    // one entry out, its bytes off the room's and the server's count
    private void RemoveCached(HostRoom room, int index)
    {
        // Read before the removal, after which the index belongs to the next entry.
        int bytes = room.Cache[index].Length;
        room.Cache.RemoveAt(index);
        room.CacheBytes -= bytes;
        _cachedBytes -= bytes;
    }

    private void Rpc(HostPeer peer, HostRoom room, RpcRequest m)
    {
        // Buffered calls are replayed to later joiners, so only the route to all others may be
        // buffered.
        if (m.Buffered && m.Route != RpcRoute.Others)
        {
            Refuse(peer, "buffered call to a single receiver");
            return;
        }
        HostPeer? target = null;
        // The target is looked up only for the Actor route, and a missing one is refused here,
        // which is why the switch below can use target without a null test.
        if (m.Route == RpcRoute.Actor && (target = room.Member(m.TargetActor)) is null)
        {
            Refuse(peer, $"call to actor {m.TargetActor}, not in the room");
            return;
        }
        _rpcOut.SenderActor = peer.Actor;
        _rpcOut.ViewId = m.ViewId;
        _rpcOut.Method = m.Method;
        _rpcOut.Args = m.Args;
        Encode(_rpcOut);
        // Tested before anything is sent, so a call the cache cannot take reaches nobody.
        if (m.Buffered && RoomCacheFull(peer, room))
            return;
        switch (m.Route)
        {
            case RpcRoute.Others: SendEncodedToRoom(room, peer, true); break;
            // Relies on MasterActor naming a current member. The master may be the sender, which
            // then gets its own call back.
            case RpcRoute.MasterClient: SendEncoded(room.Member(room.MasterActor)!, true); break;
            case RpcRoute.Actor: SendEncoded(target!, true); break;
        }
        if (m.Buffered)
        {
            var item = new CachedItem { Kind = CachedItemKind.BufferedRpc, SenderActor = peer.Actor, ViewId = m.ViewId };
            // The next encode overwrites _out, so the entry keeps its own copy.
            item.Hold(_out.Span.ToArray());
            AddToCache(room, item);
        }
    }

    private void RaiseEvent(HostPeer peer, HostRoom room, RaiseEventRequest m)
    {
        // A removal only drops the sender's own cached events with this code; nothing is sent to
        // the room.
        if (m.Caching == EventCaching.RemoveFromRoomCache)
        {
            Uncache(room, i => i.Kind == CachedItemKind.Event && i.SenderActor == peer.Actor && i.Extra == m.Code);
            return;
        }
        bool cached = m.Caching is EventCaching.AddToRoomCache or EventCaching.AddToRoomCacheGlobal;
        if (cached && m.Receivers is not (EventReceivers.All or EventReceivers.Others))
        {
            Refuse(peer, "cached event to selected receivers");
            return;
        }
        // The list is shared with Maintain and earlier events, so it is emptied before use.
        _recipients.Clear();
        switch (m.Receivers)
        {
            case EventReceivers.All: _recipients.AddRange(room.Members); break;
            case EventReceivers.Others:
                foreach (HostPeer p in room.Members)
                    if (p != peer)
                        _recipients.Add(p);
                break;
            case EventReceivers.MasterClient: _recipients.Add(room.Member(room.MasterActor)!); break;
            case EventReceivers.Actors:
                foreach (int actor in m.TargetActors)
                {
                    // One unknown actor refuses the whole event. Sending starts only after this
                    // loop, so no earlier target has received it.
                    if (room.Member(actor) is not { } p)
                    {
                        Refuse(peer, $"event to actor {actor}, not in the room");
                        return;
                    }
                    // Targets 3, 3, 5 give two sends, not three.
                    if (!_recipients.Contains(p))
                        _recipients.Add(p);
                }
                break;
        }
        _eventOut.SenderActor = peer.Actor;
        _eventOut.Code = m.Code;
        _eventOut.Content = m.Content;
        Encode(_eventOut);
        if (cached && RoomCacheFull(peer, room))
            return;
        foreach (HostPeer p in _recipients)
            SendEncoded(p, true);
        if (cached)
        {
            var item = new CachedItem
            {
                Kind = CachedItemKind.Event,
                SenderActor = peer.Actor,
                Extra = m.Code,
                Global = m.Caching == EventCaching.AddToRoomCacheGlobal,
            };
            item.Hold(_out.Span.ToArray());
            AddToCache(room, item);
        }
    }

    private void Instantiate(HostPeer peer, HostRoom room, InstantiateRequest m)
    {
        int count = m.ViewCount;
        int first = m.BaseViewId;
        int owner = m.RoomOwned ? 0 : peer.Actor;
        // Integer division tells whose block an id is in, and both the first and last id must be
        // in the owner's. If blocks were 1000 ids, actor 2 would have 2000 to 2999, and 3 views
        // from 2998 would end at 3000 and be refused. Room objects use block 0, from
        // FirstRoomViewId up.
        bool inRange = count is >= 1 and <= NetLimits.MaxViewsPerInstantiation && first > 0 && first / NetLimits.ViewIdsPerActor == owner
            && (first + count - 1) / NetLimits.ViewIdsPerActor == owner
            && (!m.RoomOwned || first % NetLimits.ViewIdsPerActor >= NetLimits.FirstRoomViewId);
        if (!inRange)
        {
            Refuse(peer, $"instantiation with views {first}+{count} outside its id range");
            return;
        }
        if (m.RoomOwned && room.MasterActor != peer.Actor)
        {
            Refuse(peer, "room object created by a client that is not the master");
            return;
        }
        if (m.TemplateName.Length == 0)
        {
            Refuse(peer, "instantiation without a template name");
            return;
        }
        foreach (CachedItem item in room.Cache)
        {
            // Overlap test of two ranges whose ends are exclusive. A cached object with 3 views
            // from 10 covers 10 to 12: a new one starting at 12 collides, one starting at 13 does
            // not.
            if (item.Kind == CachedItemKind.Instantiation && first < item.ViewId + item.Extra && item.ViewId < first + count)
            {
                Refuse(peer, $"instantiation reuses view {first}");
                return;
            }
        }
        InstantiatedMessage made = _instantiatedOut;
        made.OwnerActor = owner;
        made.CreatorActor = peer.Actor;
        made.BaseViewId = first;
        made.ViewCount = (byte)count;
        made.TemplateName = m.TemplateName;
        made.Position = m.Position;
        made.Rotation = m.Rotation;
        made.Group = m.Group;
        made.Data = m.Data;
        Encode(made);
        if (RoomCacheFull(peer, room))
            return;
        // Only moves forward: from 40, views 50 and 51 raise it to 52, while views 10 and 11 leave
        // it at 40. It comes after the cache test, so a refused object does not move it.
        if (m.RoomOwned)
            room.NextRoomViewId = Math.Max(room.NextRoomViewId, first + count);
        SendEncodedToRoom(room, peer, true);
        // A spare entry may still carry a destroyed object's values, so the fields below are all
        // assigned, even those at their defaults.
        CachedItem entry = _spareItems.Count > 0 ? _spareItems.Pop() : new CachedItem();
        entry.Kind = CachedItemKind.Instantiation;
        entry.SenderActor = peer.Actor;
        entry.OwnerActor = owner;
        entry.ViewId = first;
        entry.Extra = count;
        entry.Global = false;
        // The buffer is often longer than the message, so the true length goes with it.
        entry.Hold(CopyOut(), _out.Length);
        AddToCache(room, entry);
    }

    // The encoded message in a cache entry's own buffer: one of a destroyed object's entry of the same size class
    // when one is spare, as pickups come and go all match long with messages of the same few lengths.
    private byte[] CopyOut()
    {
        int size = SpareSize(_out.Length);
        // A message of 200 bytes gets a 256-byte buffer. A reused one is not cleared, so old bytes
        // may follow the message.
        byte[] bytes = _spareMessages.TryGetValue(size, out Stack<byte[]>? spare) && spare.Count > 0 ? spare.Pop() : new byte[size];
        _out.Span.CopyTo(bytes);
        return bytes;
    }

    // Buffers come in powers of two from the smallest spare size up, so messages of nearby lengths share them.
    private static int SpareSize(int length) => Math.Max(SmallestSpareSize, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)length));

    // An instantiation's entry leaves the cache with its object; its buffers are reused unless a late joiner's
    // replay may still hold them.
    private void Recycle(CachedItem item)
    {
        // The replay list covers the whole host, so a joiner in another room also holds off reuse.
        if (_replaying.Count > 0 || _spareItems.Count >= MaxSpareEntries)
            return;
        int size = item.Buffer.Length;
        // Holds only for sizes SpareSize can return: 128 and 256 pass, 200 would round to 256 and
        // is left alone.
        if (size != SpareSize(size))
            return; // an exact copy, not one of ours
        if (!_spareMessages.TryGetValue(size, out Stack<byte[]>? spare))
        {
            if (_spareMessages.Count >= MaxSpareLengths)
                return;
            _spareMessages[size] = spare = new Stack<byte[]>(MaxSpareEntries);
        }
        if (spare.Count >= MaxSpareEntries)
            return;
        spare.Push(item.Buffer);
        // Buffer and entry are handed out separately later, so the entry must let go of the buffer
        // or two entries could share it.
        item.Hold(Array.Empty<byte>());
        _spareItems.Push(item);
    }

    private void Destroy(HostPeer peer, HostRoom room, DestroyRequest m)
    {
        // plain walks, no closures: a destroy comes with every pickup taken or gone
        List<CachedItem> cache = room.Cache;
        int index = -1;
        for (int i = 0; i < cache.Count && index < 0; i++)
        {
            // Only an object's first view id matches; naming one of its later views is refused.
            if (cache[i].Kind == CachedItemKind.Instantiation && cache[i].ViewId == m.ViewId)
                index = i;
        }
        if (index < 0)
        {
            Refuse(peer, $"destroy of view {m.ViewId}, which is not a network object");
            return;
        }
        CachedItem item = room.Cache[index];
        // The owner may destroy its own object, the master any object in the room.
        if (item.OwnerActor != peer.Actor && room.MasterActor != peer.Actor)
        {
            Refuse(peer, $"destroy of view {m.ViewId}, owned by actor {item.OwnerActor}");
            return;
        }
        // Must precede Recycle, which can empty the item; its length would then no longer come off
        // the totals.
        RemoveCached(room, index);
        Recycle(item);
        // Drops buffered calls to the object's views, so joiners get none for an object they never
        // see: 3 views from 2001 cover 2001 to 2003. Walking backwards keeps removals from
        // shifting entries not yet visited.
        for (int i = cache.Count - 1; i >= 0; i--)
        {
            CachedItem c = cache[i];
            if (c.Kind == CachedItemKind.BufferedRpc && c.ViewId >= item.ViewId && c.ViewId < item.ViewId + item.Extra)
                RemoveCached(room, i);
        }
        _destroyedOut.ViewId = m.ViewId;
        Encode(_destroyedOut);
        SendEncodedToRoom(room, peer, true);
    }

    // hot path: every client's stream batch, 20 times a second
    private void HandleStream(HostPeer peer, StreamBatchMessage batch)
    {
        if (peer.Room is not { } room)
            return;
        bool isMaster = room.MasterActor == peer.Actor;
        _out.Clear();
        _out.WriteByte((byte)NetOp.StreamRelay);
        _out.WriteInt(peer.Actor);
        _out.WriteInt(batch.Tick);
        // The number of entries is known only after filtering, so its place is remembered and
        // filled in at the end.
        int countAt = _out.Length;
        _out.WriteUShort(0);
        int kept = 0;
        StreamEntries entries = batch.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            int viewId = entries.ViewId(i);
            int owner = viewId / NetLimits.ViewIdsPerActor;
            // Block 0 is writable only by the master, other blocks only by their own actor. Ids of
            // 0 and below are tested first, as small negative ones also divide to 0 and would pass
            // as room views.
            if (viewId <= 0 || (owner == 0 ? !isMaster : owner != peer.Actor))
                continue; // not the sender's to write: a race with a master switch, or a forgery
            _out.WriteInt(viewId);
            _out.WriteBytes(entries.Payload(i));
            kept++;
        }
        if (kept == 0)
            return;
        _out.PatchUShort(countAt, (ushort)kept);
        // Sent unreliably, so SendEncoded skips members still behind their replay.
        SendEncodedToRoom(room, peer, false);
    }
}
