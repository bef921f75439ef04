/*
 * Checks that LocalRoomService.Configure either hosts a room server on loopback or points the
 * engine's NetworkClient at one that exists. Two worlds in one process stand for two copies of the
 * game, sharing nothing but a UDP port.
 */
using System.Net;
using System.Net.Sockets;
using Quartzhold.Desktop.Net;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Desktop.Tests.Net;

public class LocalRoomServiceTests
{
    private static int FreeUdpPort()
    {
        // Port 0 lets the system pick a free port. The probe is closed on return, so the service
        // can then bind that number.
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    [Fact]
    public void The_first_copy_hosts_on_loopback_and_a_second_copy_joins_it()
    {
        int port = FreeUdpPort();
        using var first = new TestWorld();
        using var firstService = LocalRoomService.Configure(first.Engine, null, port);
        using var second = new TestWorld();
        // The first service is still alive and holds the port, which is what turns this copy into
        // a guest.
        using var secondService = LocalRoomService.Configure(second.Engine, null, port);

        Assert.True(firstService.IsHosting);
        Assert.False(secondService.IsHosting);
        Assert.Equal($"127.0.0.1:{port}", first.Engine.GetSystem<NetworkClient>().ServerAddress);
        Assert.Equal($"127.0.0.1:{port}", second.Engine.GetSystem<NetworkClient>().ServerAddress);
    }

    [Fact]
    public void A_configured_address_is_used_and_nothing_is_hosted()
    {
        using var w = new TestWorld();
        using var service = LocalRoomService.Configure(w.Engine, "rooms.example:4000");
        Assert.False(service.IsHosting);
        Assert.Equal("rooms.example:4000", w.Engine.GetSystem<NetworkClient>().ServerAddress);
    }
}
