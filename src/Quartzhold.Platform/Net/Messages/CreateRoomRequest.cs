/*
 * Asks the server for a new room, carrying its name, size, flags, starting properties and the list
 * of lobby keys. WriteFields and ReadFields mirror each other field by field, so a change to one
 * needs the same change in the other.
 */
namespace Quartzhold.Platform.Net;

/// <summary>Create a room (an empty name lets the server name it) and join it as its creator and master.</summary>
public sealed class CreateRoomRequest : NetMessage
{
    public override NetOp Op => NetOp.CreateRoom;

    public string RoomName { get; set; } = "";
    public byte MaxPlayers { get; set; }
    public bool IsOpen { get; set; }
    public bool IsVisible { get; set; }
    public NetProperties Properties { get; set; } = new();
    public string[] LobbyKeys { get; set; } = Array.Empty<string>();

    protected override void WriteFields(NetWriter w)
    {
        w.WriteString(RoomName);
        w.WriteByte(MaxPlayers);
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
        NetValues.WriteTable(w, Properties);
        // The length goes ahead of the keys and must fit a ushort, as the reader learns only from
        // it how many strings follow.
        w.WriteUShort((ushort)LobbyKeys.Length);
        foreach (string s in LobbyKeys)
            w.WriteString(s);
    }

    protected override void ReadFields(ref NetReader r)
    {
        RoomName = r.ReadString(NetLimits.MaxRoomNameLength);
        MaxPlayers = r.ReadByte();
        IsOpen = r.ReadBool();
        IsVisible = r.ReadBool();
        Properties = NetValues.ReadTable(ref r, NetLimits.MaxPropertiesPerWrite);
        // The count is checked against MaxLobbyKeys before it sizes the array.
        LobbyKeys = new string[r.ReadCount(NetLimits.MaxLobbyKeys, 2)];
        for (int i = 0; i < LobbyKeys.Length; i++)
            LobbyKeys[i] = r.ReadString(NetLimits.MaxPropertyKeyLength);
    }
}
