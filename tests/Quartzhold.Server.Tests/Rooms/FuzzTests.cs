using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public class FuzzTests
{
    [Fact]
    public void Random_truncated_and_mutated_messages_never_break_the_host_or_its_good_client()
    {
        Assert.Equal(50_000, HostFuzzer.Run(50_000, seed: 11));
    }

    [Fact]
    public void Garbage_over_a_real_socket_leaves_the_server_serving_a_well_behaved_client()
    {
        using var room = new TestRoom();
        TestClient good = room.Host(new RoomOptions { MaxPlayers = 4 });
        var rng = new Random(5);
        byte[][] seeds = HostFuzzer.Seeds();
        int sent = 0;
        for (int attacker = 0; attacker < 5; attacker++)
        {
            TestClient bad = room.Connect();
            bad.Net.JoinRoom(good.Net.CurrentRoom!.Name);
            room.PumpRounds(5);
            for (int i = 0; i < 200 && bad.Net.IsConnected; i++, sent++)
            {
                bad.Net.Transport?.Send(HostFuzzer.Mutate(rng, seeds), reliable: i % 3 != 0);
                if (i % 20 == 0)
                    room.Pump();
            }
        }
        room.PumpRounds(20);
        good.Net.SetRoomProperties(new NetProperties { ["after"] = 1 });
        room.Require(() => good.Callbacks.RoomChanges.Any(c => c.ContainsKey("after")), "served after fuzz");
        Assert.True(sent > 0);
        Assert.True(room.Server.IsRunning);
    }
}
