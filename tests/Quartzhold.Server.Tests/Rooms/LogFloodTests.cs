using System.Text.RegularExpressions;
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public class LogFloodTests
{
    private static byte[] Encode(NetMessage m)
    {
        var w = new NetWriter();
        m.WriteTo(w);
        return w.Span.ToArray();
    }

    /// <summary>Operations the server refuses or fails without a kick, one at a time.</summary>
    public static TheoryData<string> Refusals() => new() { "set master from a non-master", "join of a missing room" };

    private static NetMessage Refused(string kind, TestClient a) => kind == "join of a missing room"
        ? new JoinRoomRequest { RoomName = "nowhere" }
        : new SetMasterRequest { MasterActor = a.Actor };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_operations_count_toward_the_flood_limit(string kind)
    {
        using var room = new TestRoom(new RoomHostOptions { FloodDisconnectThreshold = 50 });
        TestClient a = room.Host(new RoomOptions { MaxPlayers = 4 });
        TestClient b = kind == "join of a missing room" ? room.Connect() : room.Join(a.Net.CurrentRoom!.Name);
        byte[] bad = Encode(Refused(kind, a));
        for (int i = 0; i < 300; i++)
            b.Net.Transport!.Send(bad, reliable: true);
        room.Require(() => b.Callbacks.Has("disconnected ServerDisconnect"), "flood kick");
        Assert.True(room.Logs.Contains("flood of refused operations"));
        Assert.True(a.Net.InRoom);
    }

    [Fact]
    public void Repeated_refusals_are_logged_once_per_interval_with_a_count_of_the_rest()
    {
        using var room = new TestRoom(new RoomHostOptions { LogInterval = 0.2 });
        TestClient a = room.Host(new RoomOptions { MaxPlayers = 4 });
        TestClient b = room.Join(a.Net.CurrentRoom!.Name);
        long before = room.Server.Host.Refused;
        byte[] bad = Encode(new SetMasterRequest { MasterActor = b.Actor });
        for (int i = 0; i < 200; i++)
            b.Net.Transport!.Send(bad, reliable: true);
        room.Require(() => room.Server.Host.Refused == before + 200, "all refused");
        var counted = new Regex(@"^Room server: (\d+) more 'refused' lines");
        int Shown() => room.Logs.Lines.Count(l => l.StartsWith("Room server: refused from", StringComparison.Ordinal));
        int Held() => room.Logs.Lines.Select(l => counted.Match(l)).Where(m => m.Success).Sum(m => int.Parse(m.Groups[1].Value));
        room.Require(() => Shown() + Held() == 200, "every refusal shown or counted");
        Assert.InRange(Shown(), 1, 100);
        Assert.True(b.Net.IsConnected);
    }
}
