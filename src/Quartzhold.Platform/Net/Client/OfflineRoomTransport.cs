namespace Quartzhold.Platform.Net;

/// <summary>
/// The offline room: a room host in process with this client as its only member. Every answer is delivered
/// before the call that caused it returns; a random join that finds nothing creates the room, so the client
/// is its creator and master.
/// </summary>
public sealed class OfflineRoomTransport : IRoomTransport, IPeerLink
{
    private readonly RoomHost _host = new(new RoomHostOptions
    {
        AppVersion = "",
        CreateOnRandomMiss = true,
        LogRefusals = false,
        MessagesPerSecond = double.MaxValue / 4,
        MessageBurst = double.MaxValue / 4,
        FloodDisconnectThreshold = int.MaxValue,
    });
    // answers wait in reused buffers: the client is done with one before the buffer goes back
    private readonly Queue<(byte[] Buffer, int Length)> _inbox = new();
    private readonly Stack<byte[]> _spare = new();
    private IRoomTransportEvents? _events;
    private bool _draining;
    private double _now;

    public bool IsImmediate => true;

    public int RoundTripMs => 0;

    public void Connect(IRoomTransportEvents events, ConnectRequest request)
    {
        _events = events;
        _host.AddPeer(1, this, request.NickName);
        Drain();
    }

    public void Send(ReadOnlySpan<byte> message, bool reliable)
    {
        if (_events is null)
            return;
        _now += 1e-6;
        _host.HandleMessage(1, message, reliable, _now);
        _host.Pump();
        Drain();
    }

    public void Poll() => Drain();

    public void Flush() { }

    public void Disconnect()
    {
        _host.RemovePeer(1);
        _inbox.Clear();
        IRoomTransportEvents? events = _events;
        _events = null;
        events?.OnTransportClosed(DisconnectCause.ClientDisconnect, default);
    }

    public void Dispose()
    {
        _host.RemovePeer(1);
        _events = null;
    }

    // The host answers into the inbox; the client reads it once the host is done, so the host never re-enters.
    void IPeerLink.Send(ReadOnlySpan<byte> message, bool reliable)
    {
        byte[] buffer = _spare.Count > 0 && _spare.Peek().Length >= message.Length
            ? _spare.Pop()
            : new byte[Math.Max(256, message.Length)];
        message.CopyTo(buffer);
        _inbox.Enqueue((buffer, message.Length));
    }

    void IPeerLink.Disconnect(string reason)
    {
        _inbox.Clear();
        IRoomTransportEvents? events = _events;
        _events = null;
        events?.OnTransportClosed(DisconnectCause.ServerDisconnect, default);
    }

    private void Drain()
    {
        if (_draining)
            return;
        _draining = true;
        try
        {
            while (_events is not null && _inbox.TryDequeue(out (byte[] Buffer, int Length) m))
            {
                try
                {
                    _events.OnTransportMessage(m.Buffer.AsSpan(0, m.Length));
                }
                finally
                {
                    _spare.Push(m.Buffer);
                }
            }
        }
        finally
        {
            _draining = false;
        }
    }
}
