using System.Security.Cryptography;

namespace Quartzhold.Platform.Net;

/// <summary>
/// The rooms of one server: matchmaking, membership, properties, routing of calls, events and streams, and the
/// per-room cache replayed to late joiners. Transport-free and single-threaded: the socket server and the
/// offline room both drive it from one thread. Every message is validated; a client that sends something
/// malformed is disconnected, and nothing a client sends escapes as an exception.
/// </summary>
public sealed partial class RoomHost
{
    private readonly Dictionary<int, HostPeer> _peers = new();
    private readonly Dictionary<string, HostRoom> _rooms = new(StringComparer.Ordinal);
    private readonly List<HostRoom> _roomOrder = new();
    private readonly NetWriter _out = new(1024);
    private readonly NetWriter _scratch = new(256);
    private readonly StreamBatchMessage _streamIn = new();
    // one message per op, read into again and again: the host is done with a message before it reads the next
    private readonly NetMessage?[] _decoded = new NetMessage?[256];
    // what the host sends most, filled in and written again and again
    private readonly RpcMessage _rpcOut = new();
    private readonly PlayerPropertiesChangedMessage _playerPropsOut = new();
    private readonly RoomPropertiesChangedMessage _roomPropsOut = new();
    private readonly InstantiatedMessage _instantiatedOut = new();
    private readonly DestroyedMessage _destroyedOut = new();
    private readonly EventMessage _eventOut = new();
    private readonly NetProperties _mergeScratch = new();
    // entries of destroyed objects, kept for the next instantiations (bounded, so a burst leaves little behind);
    // a host starts with a full set of the smallest size, which holds a pickup's instantiation
    private const int MaxSpareEntries = 64;
    private const int MaxSpareLengths = 32;
    private const int SmallestSpareSize = 128;
    private readonly Stack<CachedItem> _spareItems = new(MaxSpareEntries);
    private readonly Dictionary<int, Stack<byte[]>> _spareMessages = new();
    private readonly List<HostPeer> _recipients = new();
    private readonly List<HostPeer> _replaying = new();
    private long _cachedBytes;

    public RoomHost(RoomHostOptions? options = null)
    {
        Options = options ?? new RoomHostOptions();
        Logs = new LogLimiter(Options.LogInterval);
        var smallest = new Stack<byte[]>(MaxSpareEntries);
        for (int i = 0; i < MaxSpareEntries; i++)
        {
            smallest.Push(new byte[SmallestSpareSize]);
            _spareItems.Push(new CachedItem());
        }
        _spareMessages[SmallestSpareSize] = smallest;
    }

    /// <summary>Where lines a peer can cause go, so no peer can fill the log.</summary>
    internal LogLimiter Logs { get; }

    public RoomHostOptions Options { get; }

    public int PeerCount => _peers.Count;

    public int RoomCount => _rooms.Count;

    /// <summary>Messages handled and sent since start (for the server's statistics line and the load test).</summary>
    public long MessagesIn { get; private set; }

    public long MessagesOut { get; private set; }

    /// <summary>Messages refused (malformed, not allowed, flood).</summary>
    public long Refused { get; private set; }

    /// <summary>Bytes held in every room's cache.</summary>
    public long CachedBytes => _cachedBytes;

    /// <summary>Whether one more client may connect.</summary>
    public bool HasRoomForPeer => _peers.Count < Options.MaxConnections;

    /// <summary>Checks a connection request; null when it may connect, else why not.</summary>
    public RejectReason? CheckConnect(ConnectRequest request)
    {
        if (request.ProtocolVersion != NetLimits.ProtocolVersion)
            return RejectReason.VersionMismatch;
        if (Options.AppVersion.Length > 0 && request.AppVersion != Options.AppVersion)
            return RejectReason.VersionMismatch;
        if (!NetText.IsValidName(request.NickName))
            return RejectReason.BadRequest;
        if (!HasRoomForPeer)
            return RejectReason.ServerFull;
        return null;
    }

    /// <summary>A client connected: it is now "connected to master" and gets the welcome.</summary>
    public void AddPeer(int peerId, IPeerLink link, string nickName, double now = 0)
    {
        var peer = new HostPeer(peerId, link, nickName) { ConnectedAt = now };
        _peers[peerId] = peer;
        Send(peer, new WelcomeMessage { PlayersOnline = _peers.Count });
    }

    /// <summary>A client's connection ended; it leaves its room.</summary>
    public void RemovePeer(int peerId)
    {
        if (!_peers.Remove(peerId, out HostPeer? peer))
            return;
        peer.Disconnecting = true;
        if (peer.Room is not null)
            LeaveRoom(peer, notifyLeaver: false);
    }

    /// <summary>Handles one message from a client. Never throws.</summary>
    public void HandleMessage(int peerId, ReadOnlySpan<byte> data, bool reliable, double now)
    {
        if (!_peers.TryGetValue(peerId, out HostPeer? peer) || peer.Disconnecting)
            return;
        MessagesIn++;
        try
        {
            // Streams are relayed unreliably whatever channel they came on, so they get the datagram limit on both.
            bool stream = data.Length > 0 && data[0] == (byte)NetOp.StreamBatch;
            int limit = reliable && !stream ? NetLimits.MaxReliableMessage : NetLimits.MaxUnreliableMessage;
            if (data.Length == 0 || data.Length > limit)
            {
                Kick(peer, $"{(stream ? "stream batch" : "message")} of {data.Length} bytes outside 1…{limit}");
                return;
            }
            if (!TakeToken(peer, now))
                return;
            var op = (NetOp)data[0];
            if (op == NetOp.StreamBatch)
            {
                var r = new NetReader(data[1..]);
                _streamIn.ReadFrom(ref r);
                r.ExpectEnd();
                HandleStream(peer, _streamIn);
                return;
            }
            if ((byte)op >= 64 || op == NetOp.Connect)
            {
                Kick(peer, $"operation {(byte)op} not accepted from clients");
                return;
            }
            NetMessage message = NetMessageFactory.Decode(data, _decoded);
            Dispatch(peer, message);
        }
        catch (ProtocolException e)
        {
            Kick(peer, "malformed message: " + e.Message);
        }
        catch (Exception e)
        {
            Logs.Write(LogLevel.Error, "handler error", NetText.Escape($"Room server: {e.GetType().Name} handling a message from {peer}: {e.Message}"));
            Kick(peer, "message could not be handled");
        }
    }

    /// <summary>
    /// Drops connections that never joined a room within the join timeout and those whose messages pile up faster
    /// than they drain; call it a few times a second.
    /// </summary>
    public void Maintain(double now)
    {
        _recipients.Clear();
        foreach (HostPeer peer in _peers.Values)
            if ((Options.JoinTimeout > 0 && !peer.EverJoined && now - peer.ConnectedAt > Options.JoinTimeout) || QueuedBytes(peer) > Options.MaxQueuedBytesPerPeer)
                _recipients.Add(peer);
        Logs.Flush();
        foreach (HostPeer peer in _recipients)
            Kick(peer, peer.EverJoined ? $"could not keep up ({QueuedBytes(peer)} bytes waiting)" : $"did not join a room within {Options.JoinTimeout:0.#} s");
        _recipients.Clear();
    }

    private static long QueuedBytes(HostPeer peer) => peer.Link.QueuedBytes + peer.BacklogOwnBytes;

    /// <summary>Sends the next part of each late joiner's replay; call it every server tick.</summary>
    public void Pump()
    {
        for (int i = _replaying.Count - 1; i >= 0; i--)
        {
            HostPeer peer = _replaying[i];
            if (peer.Backlog is { } backlog && !peer.Disconnecting)
            {
                int budget = Options.ReplayBytesPerTick;
                while (backlog.Count > 0 && budget > 0 && peer.Link.QueuedBytes < Options.ReplayBytesPerTick)
                {
                    ReadOnlyMemory<byte> message = backlog.Dequeue();
                    budget -= message.Length;
                    peer.BacklogOwnBytes = Math.Max(0, peer.BacklogOwnBytes - message.Length);
                    MessagesOut++;
                    peer.Link.Send(message.Span, true);
                }
                if (backlog.Count > 0)
                    continue;
            }
            peer.Backlog = null;
            peer.BacklogOwnBytes = 0;
            _replaying.RemoveAt(i);
        }
    }

    private bool TakeToken(HostPeer peer, double now)
    {
        if (peer.Tokens < 0)
        {
            peer.Tokens = Options.MessageBurst;
            peer.LastRefill = now;
            peer.WindowStart = now;
        }
        peer.Tokens = Math.Min(Options.MessageBurst, peer.Tokens + (now - peer.LastRefill) * Options.MessagesPerSecond);
        peer.LastRefill = now;
        if (now - peer.WindowStart >= 1.0)
        {
            peer.WindowStart = now;
            peer.RefusedThisWindow = 0;
        }
        if (peer.Tokens >= 1)
        {
            peer.Tokens -= 1;
            return true;
        }
        Refused++;
        peer.RefusedThisWindow++;
        if (peer.RefusedThisWindow == 1 && Options.LogRefusals)
            Logs.Write(LogLevel.Warning, "over rate", NetText.Escape($"Room server: {peer} is over its message rate; messages refused."));
        if (peer.RefusedThisWindow > Options.FloodDisconnectThreshold)
            Kick(peer, "message flood");
        return false;
    }

    private void Kick(HostPeer peer, string reason)
    {
        Refused++;
        if (peer.Disconnecting)
            return;
        Logs.Write(LogLevel.Warning, "disconnect", NetText.Escape($"Room server: disconnecting {peer}: {reason}."));
        peer.Disconnecting = true;
        _peers.Remove(peer.Id);
        if (peer.Room is not null)
            LeaveRoom(peer, notifyLeaver: false);
        peer.Link.Disconnect(reason);
    }

    private void Refuse(HostPeer peer, string what)
    {
        Refused++;
        if (Options.LogRefusals)
            Logs.Write(LogLevel.Warning, "refused", NetText.Escape($"Room server: refused from {peer}: {what}."));
        CountTowardFlood(peer);
    }

    private void Fail(HostPeer peer, NetOp op, NetError error, string reason)
    {
        if (Options.LogRefusals)
            Logs.Write(LogLevel.Info, "failed", NetText.Escape($"Room server: {op} by {peer} failed: {reason}."));
        Send(peer, new OperationFailedMessage { Operation = op, Error = error, Reason = reason });
        CountTowardFlood(peer);
    }

    /// <summary>Refused and failed operations count like refused messages: a peer repeating them is flooding.</summary>
    private void CountTowardFlood(HostPeer peer)
    {
        if (++peer.RefusedThisWindow > Options.FloodDisconnectThreshold)
            Kick(peer, "flood of refused operations");
    }

    // ---- sending ----

    private void Encode(NetMessage message)
    {
        _out.Clear();
        message.WriteTo(_out);
    }

    private void Send(HostPeer peer, NetMessage message)
    {
        Encode(message);
        SendEncoded(peer, true);
    }

    private void SendEncoded(HostPeer peer, bool reliable)
    {
        if (peer.Disconnecting)
            return;
        if (peer.Backlog is { } backlog)
        {
            // Behind its replay: reliable messages wait their turn; streams are for views it does not have yet.
            if (reliable)
            {
                backlog.Enqueue(_out.Span.ToArray());
                peer.BacklogOwnBytes += _out.Length;
            }
            return;
        }
        MessagesOut++;
        peer.Link.Send(_out.Span, reliable);
    }

    /// <summary>Sends the encoded message to every member of <paramref name="room"/>, except <paramref name="except"/>.</summary>
    private void SendEncodedToRoom(HostRoom room, HostPeer? except, bool reliable)
    {
        List<HostPeer> members = room.Members;
        for (int i = 0; i < members.Count; i++)
            if (members[i] != except)
                SendEncoded(members[i], reliable);
    }

    private static string NewRoomName()
    {
        Span<byte> b = stackalloc byte[6];
        RandomNumberGenerator.Fill(b);
        return Convert.ToHexString(b).ToLowerInvariant();
    }
}
