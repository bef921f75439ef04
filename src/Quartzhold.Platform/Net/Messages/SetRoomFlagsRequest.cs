namespace Quartzhold.Platform.Net;

/// <summary>Open or close the room and show or hide it in matchmaking (the master only).</summary>
public sealed class SetRoomFlagsRequest : RoomFlagsMessage
{
    public override NetOp Op => NetOp.SetRoomFlags;
}
