using System.Diagnostics;
using System.Numerics;
using LiteNetLib;
using Quartzhold.Platform.Net;

namespace Quartzhold.Bench.Net;

/// <summary>
/// A lightweight protocol client for the load test: its own socket in manual mode (no threads of its own),
/// driven by a generator thread; it speaks the real protocol and records latencies.
/// </summary>
internal sealed class LoadClient
{
    public static readonly Stopwatch Clock = Stopwatch.StartNew();

    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private readonly NetWriter _w = new(1024);
    private readonly Vector3[] _origins = new Vector3[20];
    private readonly Vector3[] _directions = new Vector3[20];
    private readonly PackedVector3Array _sentOrigins;
    private readonly PackedVector3Array _sentDirections;
    private NetPeer? _peer;
    private long _lastUpdateTicks;

    public LoadClient(string nick, int shotsPerBatch = 20)
    {
        Nick = nick;
        _sentOrigins = new PackedVector3Array(_origins, shotsPerBatch);
        _sentDirections = new PackedVector3Array(_directions, shotsPerBatch);
        _net = new NetManager(_listener) { AutoRecycle = true, MtuOverride = NetLimits.TransportMtu, EnableStatistics = true, DisconnectTimeout = 5000 };
        _listener.NetworkReceiveEvent += (_, reader, _, _) => OnMessage(new ReadOnlySpan<byte>(reader.RawData, reader.Position, reader.AvailableBytes));
        _listener.PeerDisconnectedEvent += (_, _) => Connected = false;
        for (int i = 0; i < 20; i++)
        {
            // where shots start on a stage, aimed every which way
            _origins[i] = new Vector3(i * 2.7f - 25f, 1.2f, 40f - i * 3.1f);
            _directions[i] = Vector3.Normalize(new Vector3(MathF.Sin(i), 0.05f, MathF.Cos(i)));
        }
    }

    public string Nick { get; }
    public NetManager Net => _net;
    public bool Connected { get; private set; }
    public bool InRoom { get; private set; }
    public int Actor { get; private set; }
    public int MasterActor { get; private set; }
    public string RoomName { get; private set; } = "";
    public int ReplayedRpcs { get; private set; }
    public long MasterChangedAtTicks { get; private set; }
    public bool Measuring { get; set; }
    public List<double> OneWayMs { get; } = new();
    public List<double> RoundTripMs { get; } = new();
    public List<double> StreamAgeMs { get; } = new();
    public long BytesReceived => _net.Statistics.BytesReceived;

    public void Connect(int port)
    {
        _net.StartInManualMode(0);
        _lastUpdateTicks = Clock.ElapsedTicks;
        var data = new LiteNetLib.Utils.NetDataWriter();
        _w.Clear();
        new ConnectRequest { ProtocolVersion = NetLimits.ProtocolVersion, AppVersion = "4.0", NickName = Nick }.WriteTo(_w);
        data.Put(_w.Buffer, 0, _w.Length);
        _peer = _net.Connect("127.0.0.1", port, data);
        if (_peer is not null)
        {
            _peer.ResendFixedDelay = 15;
            _peer.ResendRttMultiplier = 1.4f;
        }
    }

    public void Update()
    {
        long now = Clock.ElapsedTicks;
        float ms = (float)((now - _lastUpdateTicks) * 1000.0 / Stopwatch.Frequency);
        _lastUpdateTicks = now;
        _net.PollEvents();
        _net.ManualUpdate(ms);
    }

    public void Stop(bool graceful) => _net.Stop(graceful);

    private static int NowMicros() => (int)(Clock.ElapsedTicks * 1_000_000 / Stopwatch.Frequency);

    private static double AgeMs(int sentMicros) => (NowMicros() - sentMicros) / 1000.0;

    private void Send(NetMessage m, bool reliable = true)
    {
        if (_peer is not { ConnectionState: ConnectionState.Connected } peer)
            return;
        _w.Clear();
        m.WriteTo(_w);
        peer.Send(_w.Span, 0, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
    }

    public void Create(string name) => Send(new CreateRoomRequest { RoomName = name, MaxPlayers = 4, IsOpen = true, IsVisible = true });

    public void Join(string name) => Send(new JoinRoomRequest { RoomName = name });

    public void Leave() => Send(new LeaveRoomRequest());

    private int _tick;

    /// <summary>Two transform-sized view updates in one batch (the transform view's 27 bytes; the send time stands in for the height).</summary>
    public void SendStreams()
    {
        if (!InRoom || _peer is not { ConnectionState: ConnectionState.Connected } peer)
            return;
        _w.Clear();
        _w.WriteByte((byte)NetOp.StreamBatch);
        _w.WriteInt(++_tick);
        _w.WriteUShort(2);
        for (int v = 1; v <= 2; v++)
        {
            _w.WriteInt(Actor * NetLimits.ViewIdsPerActor + v);
            _w.WriteUShort(27);
            _w.WriteInt(NowMicros());
            _w.WriteFloat(12.5f);
            _w.WriteFloat(-7.25f);
            _w.WriteRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f));
            _w.WriteHalf(4.5f);
            _w.WriteHalf(0f);
            _w.WriteHalf(-1.5f);
            _w.WriteHalf(30f);
        }
        peer.Send(_w.Span, 0, DeliveryMethod.Sequenced);
    }

    /// <summary>A shot batch to the others as the game sends it (the valid entries of 20-entry arrays), stamped with its send time.</summary>
    public void SendFire()
    {
        if (InRoom)
            Send(new RpcRequest { ViewId = Actor * NetLimits.ViewIdsPerActor + 1, Method = "FireRPC", Route = RpcRoute.Others,
                Args = new object?[] { _sentOrigins, _sentDirections, _sentOrigins.Count, NowMicros() } });
    }

    public void SendPing()
    {
        if (InRoom)
            Send(new RpcRequest { ViewId = Actor * NetLimits.ViewIdsPerActor + 1, Method = "Ping", Route = RpcRoute.Actor, TargetActor = Actor, Args = new object?[] { NowMicros() } });
    }

    /// <summary>A cached event of <paramref name="bytes"/> bytes: what a client filling a room's cache sends.</summary>
    public void SendCachedEvent(int bytes)
    {
        if (InRoom)
            Send(new RaiseEventRequest { Code = 1, Receivers = EventReceivers.Others, Caching = EventCaching.AddToRoomCache, Content = new byte[bytes] });
    }

    /// <summary>Reliable packets this client still has to get through.</summary>
    public int PendingPackets => _peer?.GetPacketsCountInReliableQueue(0, true) ?? 0;

    public void SendBuffered(int i)
    {
        if (InRoom)
            Send(new RpcRequest { ViewId = Actor * NetLimits.ViewIdsPerActor + 1, Method = "Step", Route = RpcRoute.Others, Buffered = true, Args = new object?[] { i } });
    }

    private void OnMessage(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0)
            return;
        if (data[0] == (byte)NetOp.StreamRelay)
        {
            if (!Measuring)
                return;
            var r = new NetReader(data[1..]);
            r.ReadInt();
            r.ReadInt();
            int n = r.ReadUShort();
            for (int i = 0; i < n; i++)
            {
                r.ReadInt();
                ReadOnlySpan<byte> payload = r.ReadBytes();
                var p = new NetReader(payload);
                StreamAgeMs.Add(AgeMs(p.ReadInt()));
            }
            return;
        }
        switch (NetMessageFactory.Decode(data))
        {
            case WelcomeMessage:
                Connected = true;
                break;
            case JoinedRoomMessage m:
                InRoom = true;
                Actor = m.LocalActor;
                MasterActor = m.MasterActor;
                RoomName = m.RoomName;
                break;
            case LeftRoomMessage:
                InRoom = false;
                break;
            case PlayerLeftMessage m:
                if (m.MasterActor != MasterActor)
                {
                    MasterActor = m.MasterActor;
                    MasterChangedAtTicks = Clock.ElapsedTicks;
                }
                break;
            case RpcMessage m when m.Method == "FireRPC":
                if (Measuring)
                    OneWayMs.Add(AgeMs((int)m.Args[3]!));
                break;
            case RpcMessage m when m.Method == "Ping":
                if (Measuring)
                    RoundTripMs.Add(AgeMs((int)m.Args[0]!));
                break;
            case RpcMessage m when m.Method == "Step":
                ReplayedRpcs++;
                break;
        }
    }
}
