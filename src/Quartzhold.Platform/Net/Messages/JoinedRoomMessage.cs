/*
 * Gives a client that has just entered a room everything it needs to build its local copy: flags,
 * actor numbers, properties, lobby keys and one PlayerRecord per member. The scalar fields come
 * first, then the table and two counted lists. WriteFields and ReadFields must keep the same
 * order, and PlayerRecord handles the layout of each member.
 */
namespace Quartzhold.Platform.Net;

/// <summary>The sender is in a room: the whole room state as the server holds it.</summary>
public sealed class JoinedRoomMessage : NetMessage
{
    public override NetOp Op => NetOp.JoinedRoom;

    public bool Created { get; set; }
    public string RoomName { get; set; } = "";
    public byte MaxPlayers { get; set; }
    public bool IsOpen { get; set; }
    public bool IsVisible { get; set; }
    public int LocalActor { get; set; }
    public int MasterActor { get; set; }
    public int NextRoomViewId { get; set; }
    public int PlayersOnline { get; set; }
    public NetProperties Properties { get; set; } = new();
    public string[] LobbyKeys { get; set; } = Array.Empty<string>();
    public List<PlayerRecord> Players { get; set; } = new();

    protected override void WriteFields(NetWriter w)
    {
        w.WriteBool(Created);
        w.WriteString(RoomName);
        w.WriteByte(MaxPlayers);
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
        w.WriteInt(LocalActor);
        w.WriteInt(MasterActor);
        w.WriteInt(NextRoomViewId);
        w.WriteInt(PlayersOnline);
        NetValues.WriteTable(w, Properties);
        w.WriteUShort((ushort)LobbyKeys.Length);
        foreach (string s in LobbyKeys)
            w.WriteString(s);
        // Like the key count above, this must fit a ushort and match the number of records that
        // follow.
        w.WriteUShort((ushort)Players.Count);
        foreach (PlayerRecord p in Players)
            p.Write(w);
    }

    protected override void ReadFields(ref NetReader r)
    {
        Created = r.ReadBool();
        RoomName = r.ReadString(NetLimits.MaxRoomNameLength);
        MaxPlayers = r.ReadByte();
        IsOpen = r.ReadBool();
        IsVisible = r.ReadBool();
        LocalActor = r.ReadInt();
        MasterActor = r.ReadInt();
        NextRoomViewId = r.ReadInt();
        PlayersOnline = r.ReadInt();
        // The limit here is MaxArrayLength, not the MaxPropertiesPerWrite that CreateRoomRequest
        // uses, because this is the whole table and not a single write.
        Properties = NetValues.ReadTable(ref r, NetLimits.MaxArrayLength);
        LobbyKeys = new string[r.ReadCount(NetLimits.MaxLobbyKeys, 2)];
        for (int i = 0; i < LobbyKeys.Length; i++)
            LobbyKeys[i] = r.ReadString(NetLimits.MaxPropertyKeyLength);
        int count = r.ReadCount(NetLimits.MaxPlayersPerRoom, 8);
        // A new list is made on each read, so a list taken from an earlier decode stays intact
        // when the message object is reused.
        Players = new List<PlayerRecord>(count);
        for (int i = 0; i < count; i++)
            Players.Add(PlayerRecord.Read(ref r));
    }
}
