namespace Quartzhold.Platform.Net;

/// <summary>
/// The multiplayer service client: connection, rooms, properties, network views, remote procedure calls,
/// events, network instantiation and state streams, over the UDP transport or the offline room. Incoming
/// traffic is handled at the start of the frame (notifications run on the main thread there); stream updates
/// go out at the end of the frame at <see cref="SendRate"/>, one message per send tick.
/// </summary>
public sealed partial class NetworkClient : EngineSystem, IRoomTransportEvents
{
    /// <summary>Stored-settings key of the cached best server address; emptied when connecting fails.</summary>
    public const string BestAddressKey = "NetBestServerAddress";

    /// <summary>Port of a room server when an address names none.</summary>
    public const int DefaultPort = 27015;

    private IRoomTransport? _transport;
    private readonly NetWriter _writer = new(512);
    private readonly SetRoomPropertiesRequest _setRoomProps = new();
    private readonly SetPlayerPropertiesRequest _setPlayerProps = new();
    // one message per op, read into again and again; a message handled inside another's handling gets its own
    private readonly NetMessage?[] _decoded = new NetMessage?[256];
    private int _handling;
    private bool _welcomed;
    private string _attemptAddress = "";

    public override int Order => -100;

    public ClientState State { get; private set; } = ClientState.Disconnected;

    public bool IsConnected => State is ClientState.ConnectedToMaster or ClientState.Joining or ClientState.InRoom or ClientState.Leaving;

    public bool InRoom => State == ClientState.InRoom && CurrentRoom is not null;

    /// <summary>Play in the offline room instead of online; change it only while disconnected.</summary>
    public bool OfflineMode { get; set; }

    /// <summary>Server address ("host" or "host:port"); null uses the cached best address.</summary>
    public string? ServerAddress { get; set; }

    /// <summary>The version string given to <see cref="Connect"/>.</summary>
    public string GameVersion { get; private set; } = "";

    /// <summary>This client's display name in rooms.</summary>
    public string NickName
    {
        get => _nickName;
        set
        {
            value ??= "";
            if (value.Length > NetLimits.MaxNickNameLength)
                value = value[..NetLimits.MaxNickNameLength];
            _nickName = value;
            if (LocalPlayer is { } p)
                p.NickName = value;
            if (IsConnected)
                Send(new SetNickNameRequest { NickName = value });
        }
    }

    private string _nickName = "";

    /// <summary>How long, in seconds, a connection survives while the application is in the background.</summary>
    public float BackgroundTimeout { get; set; } = 60f;

    /// <summary>
    /// The host reports the application going to or coming back from the background: while there, the
    /// connection is kept for <see cref="BackgroundTimeout"/> instead of the usual time-out.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (_transport is LiteRoomTransport t)
            t.DisconnectTimeoutMs = paused ? (int)Math.Clamp(BackgroundTimeout * 1000.0, 5000.0, int.MaxValue) : 5000;
    }

    /// <summary>Players connected to the server, as last reported.</summary>
    public int PlayersOnline { get; private set; }

    /// <summary>Round-trip time to the server in milliseconds (0 offline or unknown).</summary>
    public int RoundTripMs => _transport?.RoundTripMs ?? 0;

    /// <summary>Message bytes handed to the transport since the client was made (transport headers not counted).</summary>
    public long BytesSent { get; private set; }

    /// <summary>Message bytes the transport delivered since the client was made.</summary>
    public long BytesReceived { get; private set; }

    private readonly long[] _bytesReceivedByOp = new long[256];

    /// <summary>The part of <see cref="BytesReceived"/> in messages of one kind, to see what the traffic is made of.</summary>
    public long BytesReceivedAs(NetOp op) => _bytesReceivedByOp[(byte)op];

    /// <summary>The current transport (for tests that simulate loss and latency on it).</summary>
    public IRoomTransport? Transport => _transport;

    /// <summary>Connects with <paramref name="gameVersion"/>: the offline room answers at once, online goes to the server.</summary>
    public void Connect(string gameVersion)
    {
        if (State != ClientState.Disconnected)
            return;
        GameVersion = gameVersion;
        _welcomed = false;
        IRoomTransport transport;
        if (OfflineMode)
        {
            transport = new OfflineRoomTransport();
        }
        else
        {
            string address = ServerAddress ?? Engine.Settings.GetString(BestAddressKey, "");
            if (address.Length == 0)
                address = "127.0.0.1";
            if (!TryParseAddress(address, out string host, out int port))
            {
                Log.Error($"Network: bad server address '{address}'.");
                ConnectFailed(DisconnectCause.ConnectionFailed);
                return;
            }
            _attemptAddress = address;
            transport = new LiteRoomTransport(host, port);
        }
        _transport = transport;
        State = ClientState.Connecting;
        transport.Connect(this, new ConnectRequest
        {
            ProtocolVersion = NetLimits.ProtocolVersion,
            AppVersion = gameVersion,
            NickName = _nickName,
        });
    }

    /// <summary>Leaves any room and closes the connection; the disconnected notification follows (at once offline).</summary>
    public void Disconnect()
    {
        if (_transport is null)
            return;
        IRoomTransport t = _transport;
        t.Disconnect();
        if (_transport == t)
            Closed(DisconnectCause.ClientDisconnect);
    }

    internal static bool TryParseAddress(string address, out string host, out int port)
    {
        host = address.Trim();
        port = DefaultPort;
        int colon = host.LastIndexOf(':');
        if (colon > 0 && host.IndexOf(':') == colon)
        {
            if (!int.TryParse(host.AsSpan(colon + 1), out port) || port is <= 0 or > 65535)
                return false;
            host = host[..colon];
        }
        return host.Length > 0;
    }

    protected override void PreFrame()
    {
        _transport?.Poll();
        if (_messageQueueRunning)
            DrainPaused();
    }

    protected override void PostFrame()
    {
        ShelveDestroyed();
        SendStreams(Engine.Clock.unscaledDeltaTime);
        _transport?.Flush();
    }

    protected override void OnShutdown()
    {
        _transport?.Dispose();
        _transport = null;
        State = ClientState.Disconnected;
    }

    private void Send(NetMessage message, bool reliable = true)
    {
        if (_transport is null)
            return;
        _writer.Clear();
        message.WriteTo(_writer);
        BytesSent += _writer.Length;
        _transport.Send(_writer.Span, reliable);
    }

    // ---- transport events ----

    void IRoomTransportEvents.OnTransportClosed(DisconnectCause cause, ReadOnlySpan<byte> rejectData)
    {
        if (rejectData.Length > 0)
        {
            try
            {
                if (NetMessageFactory.Decode(rejectData) is ConnectRejectedMessage rejected)
                    cause = rejected.Reason switch
                    {
                        RejectReason.ServerFull => DisconnectCause.MaxCcuReached,
                        RejectReason.VersionMismatch => DisconnectCause.VersionMismatch,
                        _ => DisconnectCause.ConnectionFailed,
                    };
            }
            catch (ProtocolException)
            {
                cause = DisconnectCause.ProtocolError;
            }
        }
        Closed(cause);
    }

    private void Closed(DisconnectCause cause)
    {
        if (_transport is null)
            return;
        bool wasUp = _welcomed;
        _transport.Dispose();
        _transport = null;
        _welcomed = false;
        bool hadRoom = CurrentRoom is not null;
        ClearRoom();
        State = ClientState.Disconnected;
        if (hadRoom)
            Log.Info("Network: room closed with the connection.");
        if (cause == DisconnectCause.MaxCcuReached)
        {
            Notify(static c => c.OnMaxCcuReached());
            return;
        }
        if (!wasUp)
        {
            ConnectFailed(cause);
            return;
        }
        Notify(c => c.OnDisconnected(cause));
    }

    private void ConnectFailed(DisconnectCause cause)
    {
        State = ClientState.Disconnected;
        if (!OfflineMode)
            Engine.Settings.SetString(BestAddressKey, "");
        Notify(c => c.OnConnectionFailed(cause));
    }

    void IRoomTransportEvents.OnTransportMessage(ReadOnlySpan<byte> message)
    {
        BytesReceived += message.Length;
        if (message.Length == 0)
            return;
        _bytesReceivedByOp[message[0]] += message.Length;
        if (!_messageQueueRunning)
        {
            if (message[0] != (byte)NetOp.StreamRelay)
                _paused.Enqueue(message.ToArray());
            return;
        }
        Handle(message);
    }

    private void Handle(ReadOnlySpan<byte> message)
    {
        try
        {
            if (message[0] == (byte)NetOp.StreamRelay)
            {
                var r = new NetReader(message[1..]);
                _streamIn.ReadFrom(ref r);
                r.ExpectEnd();
                ApplyStreams(_streamIn);
                return;
            }
            NetMessage m = _handling == 0 ? NetMessageFactory.Decode(message, _decoded) : NetMessageFactory.Decode(message);
            if ((byte)m.Op < 64)
                throw new ProtocolException($"client operation {m.Op} from the server");
            _handling++;
            try
            {
                Dispatch(m);
            }
            finally
            {
                _handling--;
            }
        }
        catch (ProtocolException e)
        {
            Log.Error($"Network: undecodable message from the server ({e.Message}); disconnecting.");
            Closed(DisconnectCause.ProtocolError);
        }
        catch (Exception e)
        {
            Engine.ReportException(e, "network message");
        }
    }

    private readonly Queue<byte[]> _paused = new();
    private bool _messageQueueRunning = true;

    /// <summary>
    /// While false, incoming messages wait (streams are dropped) — for example while a scene loads, so calls
    /// meant for its objects are not lost.
    /// </summary>
    public bool IsMessageQueueRunning
    {
        get => _messageQueueRunning;
        set
        {
            _messageQueueRunning = value;
            if (value && _transport is { IsImmediate: true })
                DrainPaused();
        }
    }

    private void DrainPaused()
    {
        while (_messageQueueRunning && _paused.TryDequeue(out byte[]? m))
            Handle(m);
    }

    private void OnWelcome(WelcomeMessage m)
    {
        _welcomed = true;
        PlayersOnline = m.PlayersOnline;
        State = ClientState.ConnectedToMaster;
        if (!OfflineMode && _attemptAddress.Length > 0)
            Engine.Settings.SetString(BestAddressKey, _attemptAddress);
        Notify(static c => c.OnConnectedToMaster());
    }
}
