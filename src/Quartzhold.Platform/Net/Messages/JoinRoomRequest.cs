/*
 * Asks to enter an existing room, with the room name as its only field, read under the same length
 * limit as in CreateRoomRequest.
 */
namespace Quartzhold.Platform.Net;

/// <summary>Join a room by name.</summary>
public sealed class JoinRoomRequest : NetMessage
{
    public override NetOp Op => NetOp.JoinRoom;

    public string RoomName { get; set; } = "";

    protected override void WriteFields(NetWriter w)
    {
        w.WriteString(RoomName);
    }

    protected override void ReadFields(ref NetReader r)
    {
        RoomName = r.ReadString(NetLimits.MaxRoomNameLength);
    }
}
