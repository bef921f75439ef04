namespace Quartzhold.Platform.Net;

/// <summary>The room was opened, closed, shown or hidden.</summary>
public sealed class RoomFlagsChangedMessage : RoomFlagsMessage
{
    public override NetOp Op => NetOp.RoomFlagsChanged;
}
