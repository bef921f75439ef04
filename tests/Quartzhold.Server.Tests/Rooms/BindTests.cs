/*
 * Starts the room server on the IPv6 loopback address and connects a real LiteNetLib client to it.
 * The client sends a connect request and polls until the first packet arrives, which must be a
 * welcome. The fact attribute skips the test where the system lacks IPv6.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

/// <summary>A fact that reports Skipped on a machine without IPv6.</summary>
public sealed class Ipv6FactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit skips a test whose Skip text is set, and the attribute's constructor runs before the
    /// test does.
    /// </summary>
    public Ipv6FactAttribute()
    {
        if (!Socket.OSSupportsIPv6)
            Skip = "this machine has no IPv6";
    }
}

public class BindTests
{
    [Ipv6Fact]
    public void The_server_started_on_ipv6_loopback_serves_a_client_over_ipv6()
    {
        Log.ConsoleEnabled = false;
        using var logs = new LogCapture();
        // A null result means the arguments were parsed without an error. Port 0 picks a free
        // port, read back after Start.
        Assert.Null(ServerOptions.TryParse(new[] { "--bind", "::1", "--port", "0" }, out ServerOptions options));
        using var service = new RoomService(options);
        service.Start();
        int port = service.Server!.Port;

        var listener = new EventBasedNetListener();
        byte? firstOp = null;
        // Only the first byte of the first packet is kept. Reading starts at Position because
        // RawData also holds the library's own header.
        listener.NetworkReceiveEvent += (_, reader, _, _) => firstOp ??= reader.RawData[reader.Position];
        // With unsynced events off, the handler runs inside PollEvents on this thread, so firstOp
        // needs no lock.
        var client = new NetManager(listener) { IPv6Enabled = true, UnsyncedEvents = false };
        Assert.True(client.Start());
        try
        {
            var w = new NetWriter();
            new ConnectRequest { ProtocolVersion = NetLimits.ProtocolVersion, AppVersion = "4.0", NickName = "v6" }.WriteTo(w);
            var data = new NetDataWriter();
            data.Put(w.Buffer, 0, w.Length);
            NetPeer peer = client.Connect(new IPEndPoint(IPAddress.IPv6Loopback, port), data);
            // Gives up after 3000 polls with at least a millisecond between them; firstOp is then
            // still null and the next assertion fails.
            for (int i = 0; i < 3000 && firstOp is null; i++)
            {
                client.PollEvents();
                Thread.Sleep(1);
            }
            Assert.Equal((byte)NetOp.Welcome, firstOp);
            Assert.Equal(AddressFamily.InterNetworkV6, peer.Address.AddressFamily);
            // IPv6 addresses are logged in brackets, which keeps their colons apart from the one
            // before the port.
            Assert.True(logs.Contains("[::1]:"));
        }
        finally
        {
            client.Stop();
        }
    }
}
