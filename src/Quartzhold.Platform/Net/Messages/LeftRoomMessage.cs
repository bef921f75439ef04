/*
 * Confirms a leave with the op byte alone, so both field methods are empty.
 */
namespace Quartzhold.Platform.Net;

/// <summary>The sender left its room.</summary>
public sealed class LeftRoomMessage : NetMessage
{
    public override NetOp Op => NetOp.LeftRoom;

    protected override void WriteFields(NetWriter w)
    {
    }

    protected override void ReadFields(ref NetReader r)
    {
    }
}
