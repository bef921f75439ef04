/*
 * Runs one LiteNetLib connection as an IRoomTransport. Connect keeps the event receiver, starts
 * the socket layer if it is not running and sends the request. From then on Poll runs the
 * listener's callbacks, which hand received bytes and the end of the connection to that receiver.
 * _peer is set by Connect and cleared when the disconnect event arrives, and Send relies on it to
 * know whether there is a connection.
 */
using LiteNetLib;

namespace Quartzhold.Platform.Net;

/// <summary>The online transport: one LiteNetLib connection to a room server, polled on the main thread.</summary>
public sealed class LiteRoomTransport : IRoomTransport
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private readonly string _host;
    private readonly int _port;
    private readonly NetWriter _connectData = new(64);
    private IRoomTransportEvents? _events;
    private NetPeer? _peer;

    public LiteRoomTransport(string host, int port)
    {
        _host = host;
        _port = port;
        // With UnsyncedEvents off, callbacks wait in a queue until PollEvents, which keeps them on
        // the polling thread. Eight attempts 250 ms apart give an unreachable server about two
        // seconds before failure is reported.
        _net = new NetManager(_listener)
        {
            AutoRecycle = true,
            UnsyncedEvents = false,
            MtuOverride = NetLimits.TransportMtu,
            DisconnectTimeout = 5000,
            UpdateTime = 5,
            ReconnectDelay = 250,
            MaxConnectAttempts = 8,
        };
        // The span points into the reader's buffer, which AutoRecycle takes back after the
        // handler, so the receiver must decode or copy it before returning.
        _listener.NetworkReceiveEvent += (_, reader, _, _) =>
            _events?.OnTransportMessage(new ReadOnlySpan<byte>(reader.RawData, reader.Position, reader.AvailableBytes));
        _listener.PeerDisconnectedEvent += (_, info) => OnDisconnected(info);
    }

    public bool IsImmediate => false;

    public int RoundTripMs => _peer?.RoundTripTime ?? 0;

    /// <summary>The socket layer, for loss and latency simulation in tests.</summary>
    public NetManager Transport => _net;

    /// <summary>Milliseconds without packets after which the connection counts as lost.</summary>
    public int DisconnectTimeoutMs
    {
        get => _net.DisconnectTimeout;
        set => _net.DisconnectTimeout = value;
    }

    public void Connect(IRoomTransportEvents events, ConnectRequest request)
    {
        _events = events;
        // Start returns false when the socket cannot be opened; the receiver then hears of it
        // inside this call, not from Poll.
        if (!_net.IsRunning && !_net.Start())
        {
            events.OnTransportClosed(DisconnectCause.ConnectionFailed, default);
            return;
        }
        _connectData.Clear();
        request.WriteTo(_connectData);
        // These bytes travel inside the connection request, so the server can read them before it
        // accepts or rejects.
        var writer = new LiteNetLib.Utils.NetDataWriter();
        writer.Put(_connectData.Buffer, 0, _connectData.Length);
        _peer = _net.Connect(_host, _port, writer);
        if (_peer is not null)
            NetTuning.Apply(_peer);
        if (_peer is null)
            events.OnTransportClosed(DisconnectCause.ConnectionFailed, default);
    }

    public void Send(ReadOnlySpan<byte> message, bool reliable)
    {
        // Before the connection is up, and after it ends, messages are dropped without an error.
        // Sequenced delivery may lose messages and discards late ones, so it suits state that the
        // next message replaces.
        if (_peer is { ConnectionState: ConnectionState.Connected } peer)
            peer.Send(message, 0, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
    }

    public void Poll()
    {
        if (_net.IsRunning)
            _net.PollEvents();
    }

    public void Flush()
    {
        // Wakes the network thread now instead of waiting for its next 5 ms update.
        if (_net.IsRunning)
            _net.TriggerUpdate();
    }

    public void Disconnect()
    {
        if (_peer is not null)
            _net.DisconnectPeer(_peer);
        // Disconnecting only queues the event; polling here delivers it, so the receiver hears of
        // the close before this method returns.
        Poll();
    }

    public void Dispose()
    {
        // Cleared before the stop, because both listener callbacks test it and stay silent once it
        // is null.
        _events = null;
        _net.Stop(true);
    }

    private void OnDisconnected(DisconnectInfo info)
    {
        IRoomTransportEvents? events = _events;
        // Cleared before the receiver is called, so a receiver that connects again from its
        // callback keeps the new peer.
        _peer = null;
        if (events is null)
            return;
        // A rejection maps to the same cause as an unreachable server; only the data passed along
        // tells them apart.
        DisconnectCause cause = info.Reason switch
        {
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientDisconnect,
            DisconnectReason.Timeout => DisconnectCause.Timeout,
            DisconnectReason.RemoteConnectionClose => DisconnectCause.ServerDisconnect,
            DisconnectReason.ConnectionRejected => DisconnectCause.ConnectionFailed,
            _ => DisconnectCause.ConnectionFailed,
        };
        ReadOnlySpan<byte> data = info.AdditionalData is { AvailableBytes: > 0 } d
            ? new ReadOnlySpan<byte>(d.RawData, d.Position, d.AvailableBytes)
            : default;
        events.OnTransportClosed(cause, data);
    }
}
