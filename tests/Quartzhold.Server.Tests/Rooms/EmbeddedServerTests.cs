using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public class EmbeddedServerTests
{
    [Fact]
    public void Two_clients_meet_through_an_embedded_server_on_loopback()
    {
        Log.ConsoleEnabled = false;
        using var logs = new LogCapture();
        using var server = new EmbeddedRoomServer();
        server.Start(0);
        Assert.StartsWith("127.0.0.1:", server.Address);
        var clients = new[] { new TestClient("A", server.Address, 1), new TestClient("B", server.Address, 2) };
        try
        {
            foreach (TestClient c in clients)
                c.Net.Connect("4.0");
            bool Pump(Func<bool> done)
            {
                for (int i = 0; i < 3000 && !done(); i++)
                {
                    foreach (TestClient c in clients)
                        c.Frame(1f / 60f);
                    Thread.Sleep(1);
                }
                return done();
            }
            Assert.True(Pump(() => clients.All(c => c.Net.State == ClientState.ConnectedToMaster)));
            foreach (TestClient c in clients)
            {
                if (!c.Net.JoinRandomRoom(new NetProperties { ["gm"] = 0 }, 2))
                    continue;
                Assert.True(Pump(() => c.Net.InRoom || c.Callbacks.Has("random failed NoMatchFound")));
                if (!c.Net.InRoom)
                {
                    c.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2, CustomProperties = new NetProperties { ["gm"] = 0 }, LobbyKeys = new[] { "gm" } });
                    Assert.True(Pump(() => c.Net.InRoom));
                }
            }
            Assert.True(Pump(() => clients.All(c => c.Net.CurrentRoom?.PlayerCount == 2)));
            Assert.Equal(clients[0].Net.CurrentRoom!.Name, clients[1].Net.CurrentRoom!.Name);
        }
        finally
        {
            foreach (TestClient c in clients)
                c.Engine.Shutdown();
            server.Stop();
        }
        Assert.False(server.IsRunning);
        Assert.Null(server.Address);
    }
}
