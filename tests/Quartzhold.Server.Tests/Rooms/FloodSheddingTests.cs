using System.Net;
using System.Net.Sockets;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public class FloodSheddingTests
{
    [Fact]
    public void Datagrams_past_one_addresss_budget_are_dropped_unread_and_other_addresses_are_served()
    {
        // A budget that barely refills, so how long the flood takes does not matter.
        using var room = new TestRoom(new RoomHostOptions { PacketsPerSecondPerAddress = 1, PacketBurstPerAddress = 100 });
        TestClient a = room.Host(new RoomOptions { MaxPlayers = 4 });
        TestClient b = room.Join(a.Net.CurrentRoom!.Name);

        using (var flood = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp))
        {
            flood.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
            var target = new IPEndPoint(IPAddress.Loopback, room.Server.Port);
            var rng = new Random(5);
            var datagram = new byte[48];
            for (int i = 0; i < 20_000; i++)
            {
                rng.NextBytes(datagram);
                flood.SendTo(datagram, target);
                if (i % 500 == 0)
                    room.Pump();
            }
        }
        // The kernel may drop some of the flood itself; of what arrived, all but the burst and a few refills is shed.
        room.Require(() => room.Server.DatagramsShed >= 10_000, "flood shed");
        Assert.True(room.Logs.Contains("127.0.0.2 is over its packet budget"));

        a.Net.SetRoomProperties(new NetProperties { ["after"] = 1 });
        room.Require(() => b.Net.CurrentRoom!.CustomProperties.ContainsKey("after"), "room still served");
    }
}
