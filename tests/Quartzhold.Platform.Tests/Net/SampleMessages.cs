/*
 * Supplies the messages that the protocol tests encode, decode, cut and alter. All builds the
 * complete list anew on each call, using Props for the larger property tables, and Encode turns
 * one message into the bytes that would be sent. Since the tests take their cases from this list,
 * a message type is covered only once it has an entry here.
 */
using System.Numerics;
using Quartzhold.Platform.Net;

namespace Quartzhold.Platform.Tests.Net;

/// <summary>One filled-in instance of every message, for round-trip and decoder tests.</summary>
public static class SampleMessages
{
    /// <summary>
    /// Returns a new table each time, so messages that use it do not share one. The values mix int,
    /// bool, string, float, an int array and a vector, to take a table through several value kinds
    /// at once.
    /// </summary>
    public static NetProperties Props() => new()
    {
        ["map"] = 3,
        ["day"] = true,
        ["pw"] = "XXXX",
        ["ti"] = 1000f,
        ["playerList"] = new[] { 1, 2, 4 },
        ["pos"] = new Vector3(1, 2, 3),
    };

    /// <summary>
    /// Keep one entry per message type: ProtocolTests looks samples up by type name and throws on a
    /// second one. Adding or moving entries also changes which messages its seeded mutation test
    /// picks, as that goes by index.
    /// </summary>
    public static IEnumerable<NetMessage> All()
    {
        // Two entries with payloads of three bytes and one byte, so that a mistake in separating
        // one entry from the next shows up.
        var stream = new StreamBatchMessage { Tick = 7 };
        stream.Entries.Add(100001, new byte[] { 1, 2, 3 });
        stream.Entries.Add(5, new byte[] { 9 });
        var relay = new StreamRelayMessage { SenderActor = 2, Tick = 9 };
        relay.Entries.Add(200003, new byte[] { 4, 5 });
        // The lobby key "gm" has no matching entry in Props, which is fine here: keys and
        // properties are encoded as independent fields.
        var joined = new JoinedRoomMessage
        {
            Created = true, RoomName = "r1", MaxPlayers = 4, IsOpen = true, IsVisible = false, LocalActor = 2, MasterActor = 1,
            NextRoomViewId = 50004, PlayersOnline = 9, Properties = Props(), LobbyKeys = new[] { "map", "gm" },
        };
        joined.Players.Add(new PlayerRecord { Actor = 1, NickName = "10Ann", Properties = new NetProperties { ["score"] = 5 } });
        // The second player sets no properties, so the list holds a filled record followed by one
        // with defaults.
        joined.Players.Add(new PlayerRecord { Actor = 2, NickName = "11Bob" });
        // Values are chosen to reach edge cases: an empty room name, messages without fields, a
        // null that removes a property, and a null among instantiation data. The packed array in
        // RpcMessage has three vectors but a count of 2, so the third must not travel. The
        // instantiate and room-flag samples, requests and relayed forms alike, are pinned byte for
        // byte in ProtocolTests and cannot be edited alone.
        return new NetMessage[]
        {
            new ConnectRequest { ProtocolVersion = 1, AppVersion = "4.0", NickName = "21Zed" },
            new JoinRandomRequest { MaxPlayers = 2, ExpectedProperties = new NetProperties { ["gm"] = 0, ["pw"] = "1234" } },
            new CreateRoomRequest { RoomName = "", MaxPlayers = 4, IsOpen = true, IsVisible = true, Properties = Props(), LobbyKeys = new[] { "map", "gm", "pw" } },
            new JoinRoomRequest { RoomName = "abc" },
            new LeaveRoomRequest(),
            new SetRoomPropertiesRequest { Changes = new NetProperties { ["st"] = 1, ["gone"] = null } },
            new SetPlayerPropertiesRequest { TargetActor = 3, Changes = new NetProperties { ["score"] = 10 } },
            new RpcRequest { ViewId = 100002, Method = "FireRPC", Route = RpcRoute.Others, Buffered = true,
                Args = new object?[] { new[] { Vector3.One, Vector3.UnitX }, new[] { Vector3.UnitZ }, 2 } },
            new RaiseEventRequest { Code = 123, Receivers = EventReceivers.Actors, TargetActors = new[] { 2, 3 }, Caching = EventCaching.AddToRoomCache, Content = 100005 },
            new InstantiateRequest { BaseViewId = 50000, ViewCount = 2, TemplateName = "Unit", Position = new Vector3(1, 0, 2),
                Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0), Group = 1, RoomOwned = true, Data = new object?[] { "a", null, (byte)3 } },
            new DestroyRequest { ViewId = 100001 },
            stream,
            new SetMasterRequest { MasterActor = 2 },
            new SetRoomFlagsRequest { IsOpen = false, IsVisible = false },
            new SetNickNameRequest { NickName = "30Kim" },
            new WelcomeMessage { PlayersOnline = 12 },
            joined,
            new OperationFailedMessage { Operation = NetOp.JoinRandom, Error = NetError.NoMatchFound, Reason = "no matching room" },
            new LeftRoomMessage(),
            new PlayerEnteredMessage { Actor = 3, NickName = "x", Properties = new NetProperties { ["alive"] = false } },
            new PlayerLeftMessage { Actor = 1, MasterActor = 2 },
            new MasterChangedMessage { MasterActor = 3 },
            new RoomPropertiesChangedMessage { SenderActor = 1, Changes = Props() },
            new PlayerPropertiesChangedMessage { SenderActor = 1, TargetActor = 2, Changes = new NetProperties { ["rank"] = 1 } },
            new RpcMessage { SenderActor = 1, ViewId = 7, Method = "UpdateObjectsRPC",
                Args = new object?[] { new[] { true, false, true }, new PackedVector3Array(new[] { new Vector3(1.5f, 0, -20), Vector3.UnitZ, Vector3.One }, 2) } },
            new EventMessage { SenderActor = 4, Code = 9, Content = new byte[] { 1, 2 } },
            new InstantiatedMessage { OwnerActor = 2, CreatorActor = 2, BaseViewId = 200001, ViewCount = 1, TemplateName = "P", Position = Vector3.UnitY,
                Rotation = Quaternion.Identity, Group = 0, Data = new object?[] { 1.5f, (short)-2, new float[] { 1, 2 } } },
            new DestroyedMessage { ViewId = 200001 },
            relay,
            new RoomFlagsChangedMessage { IsOpen = true, IsVisible = false },
            new NickNameChangedMessage { Actor = 2, NickName = "n" },
            new ConnectRejectedMessage { Reason = RejectReason.ServerFull },
        };
    }

    /// <summary>
    /// The result starts with whatever WriteTo puts first and can go straight to
    /// NetMessageFactory.Decode, with no framing to add.
    /// </summary>
    public static byte[] Encode(NetMessage m)
    {
        var w = new NetWriter();
        m.WriteTo(w);
        // Copies the bytes out of the writer, so callers may alter or keep the array.
        return w.Span.ToArray();
    }
}
