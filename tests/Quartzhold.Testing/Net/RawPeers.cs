/*
 * Opens many LiteNetLib connections from one local address, one socket each, and counts how the
 * server answers. The constructor only starts the connects, so the caller must keep calling Poll:
 * with UnsyncedEvents off, the handler that counts rejections runs inside PollEvents.
 */
using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;
using Quartzhold.Platform.Net;

namespace Quartzhold.Testing;

/// <summary>
/// Bare library sockets from one local address (any of 127.0.0.0/8 on loopback), each sending a valid connection
/// request: many connections from one host, as an attacker opens them.
/// </summary>
public sealed class RawPeers : IDisposable
{
    private readonly List<NetManager> _sockets = new();
    private readonly List<NetPeer> _peers = new();

    public RawPeers(IPAddress local, int count, int serverPort)
    {
        var w = new NetWriter();
        new ConnectRequest { ProtocolVersion = NetLimits.ProtocolVersion, AppVersion = "4.0", NickName = "raw" }.WriteTo(w);
        for (int i = 0; i < count; i++)
        {
            var listener = new EventBasedNetListener();
            listener.PeerDisconnectedEvent += (_, info) => { if (info.Reason == DisconnectReason.ConnectionRejected) Rejected++; };
            var net = new NetManager(listener) { UnsyncedEvents = false, IPv6Enabled = false, DisconnectTimeout = 60_000 };
            // Port 0 gives each socket its own free port, so the server sees separate endpoints
            // that share one address.
            if (!net.Start(local, IPAddress.IPv6None, 0))
                throw new InvalidOperationException($"Could not bind {local}.");
            var data = new NetDataWriter();
            data.Put(w.Buffer, 0, w.Length);
            _peers.Add(net.Connect(new IPEndPoint(IPAddress.Loopback, serverPort), data));
            _sockets.Add(net);
        }
    }

    public int Connected => _peers.Count(p => p.ConnectionState == ConnectionState.Connected);

    public int Rejected { get; private set; }

    /// <summary>
    /// Equals the requested count once each attempt is up or refused. A connection that is accepted
    /// and later lost drops out of the sum again.
    /// </summary>
    public int Answered => Connected + Rejected;

    public void Poll()
    {
        foreach (NetManager net in _sockets)
            net.PollEvents();
    }

    public void Dispose()
    {
        foreach (NetManager net in _sockets)
            net.Stop();
    }
}
