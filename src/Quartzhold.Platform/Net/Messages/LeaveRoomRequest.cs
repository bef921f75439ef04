namespace Quartzhold.Platform.Net;

/// <summary>Leave the current room (the connection stays up).</summary>
public sealed class LeaveRoomRequest : NetMessage
{
    public override NetOp Op => NetOp.LeaveRoom;

    protected override void WriteFields(NetWriter w)
    {
    }

    protected override void ReadFields(ref NetReader r)
    {
    }
}
