using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using LiteNetLib;

namespace Quartzhold.Platform.Net;

/// <summary>
/// The UDP room server: a <see cref="RoomHost"/> behind a LiteNetLib socket, run on its own thread. All room
/// logic runs on that thread; the socket's threads only queue packets for it.
/// </summary>
public sealed class RoomServer : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private readonly AddressBudget _budget;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Dictionary<int, string> _pendingNames = new();
    private readonly Dictionary<int, IPAddress> _peerAddresses = new();
    private readonly Dictionary<IPAddress, int> _perAddress = new();
    private readonly NetWriter _reject = new(8);
    private Thread? _thread;
    private volatile bool _running;
    private double _nextExpiry;

    public RoomServer(RoomHostOptions? options = null)
    {
        Host = new RoomHost(options);
        _budget = new AddressBudget(Host.Options, Host.Logs);
        _net = new NetManager(_listener, _budget)
        {
            AutoRecycle = true,
            UnsyncedEvents = false,
            MtuOverride = NetLimits.TransportMtu,
            DisconnectTimeout = 5000,
            UpdateTime = 5,
        };
        _listener.ConnectionRequestEvent += OnConnectionRequest;
        _listener.PeerConnectedEvent += OnPeerConnected;
        _listener.PeerDisconnectedEvent += (peer, _) =>
        {
            _pendingNames.Remove(peer.Id);
            if (_peerAddresses.Remove(peer.Id, out IPAddress? address) && --CollectionsMarshal.GetValueRefOrNullRef(_perAddress, address) == 0)
                _perAddress.Remove(address);
            Host.RemovePeer(peer.Id);
        };
        _listener.NetworkReceiveEvent += OnReceive;
    }

    /// <summary>The room logic; touch it only from the server thread (or after <see cref="Stop"/>).</summary>
    public RoomHost Host { get; }

    /// <summary>The socket layer, for loss and latency simulation in tests.</summary>
    public NetManager Transport => _net;

    public int Port => _net.LocalPort;

    public bool IsRunning => _running;

    /// <summary>Messages handled since start; read from any thread (approximate while running).</summary>
    public long MessagesIn => Host.MessagesIn;

    public long MessagesOut => Host.MessagesOut;

    /// <summary>Datagrams dropped unread because their address was over its budget; read from any thread.</summary>
    public long DatagramsShed => _budget.Shed;

    /// <summary>Binds <paramref name="bindAddress"/>:<paramref name="port"/> (0 picks a free port) and starts serving.</summary>
    public void Start(IPAddress bindAddress, int port)
    {
        if (_running)
            throw new InvalidOperationException("The room server is running already.");
        // The library takes one address per family; the other family listens on loopback only (or on any
        // address when the bind is "any"), so an IPv6 bind never opens a wider IPv4 door.
        bool v6 = bindAddress.AddressFamily == AddressFamily.InterNetworkV6;
        IPAddress v4Address = !v6 ? bindAddress : bindAddress.Equals(IPAddress.IPv6Any) ? IPAddress.Any : IPAddress.Loopback;
        IPAddress v6Address = v6 ? bindAddress : IPAddress.IPv6Loopback;
        LibraryLog.Install();
        LibraryLog.Hold();
        bool bound = _net.Start(v4Address, v6Address, port);
        List<string> why = LibraryLog.Release();
        if (!bound)
        {
            string cause = why.Count > 0 ? ": " + why[^1] : "";
            throw new IOException($"Could not bind the room server to {new IPEndPoint(bindAddress, port)}{cause}.");
        }
        foreach (string line in why)
            Log.Warning("Socket library: " + line);
        _running = true;
        _thread = new Thread(Run) { IsBackground = true, Name = "Room server" };
        _thread.Start();
        Log.Info($"Room server listening on {new IPEndPoint(bindAddress, Port)}.");
    }

    public void Stop()
    {
        if (!_running)
            return;
        _running = false;
        _thread?.Join();
        _thread = null;
        _net.Stop(true);
        Log.Info("Room server stopped.");
    }

    public void Dispose() => Stop();

    private void Run()
    {
        while (_running)
        {
            try
            {
                long sent = Host.MessagesOut;
                _net.PollEvents();
                double now = _clock.Elapsed.TotalSeconds;
                Host.Pump();
                if (now >= _nextExpiry)
                {
                    _nextExpiry = now + 0.25;
                    Host.Maintain(now);
                }
                // Answers go out now rather than at the socket's next update period.
                if (Host.MessagesOut != sent)
                    _net.TriggerUpdate();
            }
            catch (Exception e)
            {
                // A bug in a handler must not take the whole server down.
                Log.Error(NetText.Escape($"Room server loop: {e.GetType().Name}: {e.Message}"));
            }
            Thread.Sleep(1);
        }
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        RejectReason? reason;
        var connect = new ConnectRequest();
        try
        {
            var r = new NetReader(new ReadOnlySpan<byte>(request.Data.RawData, request.Data.Position, request.Data.AvailableBytes));
            if (r.ReadByte() != (byte)NetOp.Connect)
                throw new ProtocolException("not a connect request");
            connect.ReadFrom(ref r);
            r.ExpectEnd();
            reason = Host.PeerCount + _pendingNames.Count >= Host.Options.MaxConnections ? RejectReason.ServerFull : Host.CheckConnect(connect);
            if (reason is null && _perAddress.GetValueOrDefault(request.RemoteEndPoint.Address) >= Host.Options.MaxConnectionsPerAddress)
            {
                Host.Logs.Write(LogLevel.Warning, "per address", $"Room server: {request.RemoteEndPoint.Address} has {Host.Options.MaxConnectionsPerAddress} connections already, refusing one more.");
                reason = RejectReason.ServerFull;
            }
        }
        catch (ProtocolException e)
        {
            Host.Logs.Write(LogLevel.Warning, "bad connection request", NetText.Escape($"Room server: bad connection request from {request.RemoteEndPoint}: {e.Message}."));
            reason = RejectReason.BadRequest;
        }
        if (reason is { } why)
        {
            if (why == RejectReason.ServerFull && Host.PeerCount + _pendingNames.Count >= Host.Options.MaxConnections)
                Host.Logs.Write(LogLevel.Warning, "max CCU", $"Room server: max CCU reached, refusing {request.RemoteEndPoint}.");
            _reject.Clear();
            new ConnectRejectedMessage { Reason = why }.WriteTo(_reject);
            request.Reject(_reject.Span.ToArray());
            return;
        }
        NetPeer peer = request.Accept();
        _pendingNames[peer.Id] = connect.NickName;
        _peerAddresses[peer.Id] = request.RemoteEndPoint.Address;
        CollectionsMarshal.GetValueRefOrAddDefault(_perAddress, request.RemoteEndPoint.Address, out _)++;
    }

    private void OnPeerConnected(NetPeer peer)
    {
        NetTuning.Apply(peer);
        _pendingNames.Remove(peer.Id, out string? nick);
        Host.AddPeer(peer.Id, new LitePeerLink(peer), nick ?? "", _clock.Elapsed.TotalSeconds);
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        var data = new ReadOnlySpan<byte>(reader.RawData, reader.Position, reader.AvailableBytes);
        bool reliable = method is DeliveryMethod.ReliableOrdered or DeliveryMethod.ReliableUnordered or DeliveryMethod.ReliableSequenced;
        Host.HandleMessage(peer.Id, data, reliable, _clock.Elapsed.TotalSeconds);
    }
}
