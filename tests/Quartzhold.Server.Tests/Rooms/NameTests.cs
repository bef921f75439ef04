/*
 * Checks that control characters in room names and nicknames can neither get into the room state
 * nor start a line of their own in the server log. Both tests run once per string from Breaks, put
 * it before the Forged text, and then go through the log lines. Names go in through the client's
 * calls, and for the rename also as a raw message built by Encode.
 */
using Quartzhold.Platform.Net;
using Quartzhold.Testing;

namespace Quartzhold.Server.Tests.Rooms;

public class NameTests
{
    private const string Forged = "Room server: forged line";

    private static byte[] Encode(NetMessage m)
    {
        var w = new NetWriter();
        m.WriteTo(w);
        return w.Span.ToArray();
    }

    /// <summary>
    /// The last entry is no line break but a terminal sequence that clears the screen; it begins
    /// with the escape character.
    /// </summary>
    public static TheoryData<string> Breaks() => new() { "\n", "\r", "\u2028", "\u0085", "\u001b[2J" };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_room_name_with_a_break_is_refused_and_writes_no_forged_line(string brk)
    {
        using var room = new TestRoom(new RoomHostOptions { LogInterval = 0 });
        TestClient a = room.Connect();
        a.Net.CreateRoom("r" + brk + Forged, new RoomOptions { MaxPlayers = 4 });
        room.Require(() => a.Callbacks.Has("create failed InvalidArgument"), "refusal");
        // The lookup fails as an unknown room, so this name does reach the log; the prefix "x"
        // tells it from the create attempt.
        a.Net.JoinRoom("x" + brk + Forged);
        room.Require(() => a.Callbacks.Has("join failed RoomNotFound"), "join refusal");
        Assert.Equal(0, room.Server.Host.RoomCount);
        // Looks for a literal backslash and "u", which shows that the break was logged as an
        // escape.
        Assert.True(room.Logs.Contains("no room 'x\\u"));
        Assert.DoesNotContain(room.Logs.Lines, l => l.StartsWith(Forged, StringComparison.Ordinal) || !NetText.IsValidName(l));
    }

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_nickname_with_a_break_is_refused_on_connect_and_on_change(string brk)
    {
        using var room = new TestRoom();
        TestClient bad = room.AddClient("n" + brk + Forged);
        bad.Net.Connect("4.0");
        room.Require(() => bad.Callbacks.Events.Count > 0, "answer");
        Assert.Equal(new[] { "connection failed ConnectionFailed" }, bad.Callbacks.Events);

        TestClient a = room.Host(new RoomOptions { MaxPlayers = 4 });
        TestClient b = room.Join(a.Net.CurrentRoom!.Name);
        long refused = room.Server.Host.Refused;
        // Sent through the transport, past the client's own nickname handling. The good rename
        // follows on the reliable channel, so once the host sees it the bad one has been dealt
        // with, and the refusal count must have grown by exactly one.
        b.Net.Transport!.Send(Encode(new SetNickNameRequest { NickName = "m" + brk + Forged }), reliable: true);
        b.Net.Transport.Send(Encode(new SetNickNameRequest { NickName = "Ok name ünï" }), reliable: true);
        room.Require(() => a.Net.CurrentRoom!.GetPlayer(b.Actor)!.NickName == "Ok name ünï", "good rename");
        Assert.Equal(refused + 1, room.Server.Host.Refused);
        Assert.True(b.Net.IsConnected);
        Assert.DoesNotContain(room.Logs.Lines, l => l.StartsWith(Forged, StringComparison.Ordinal) || !NetText.IsValidName(l));
    }
}
