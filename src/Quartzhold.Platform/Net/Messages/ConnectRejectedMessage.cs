namespace Quartzhold.Platform.Net;

/// <summary>Sent as the rejection data when the server refuses a connection.</summary>
public sealed class ConnectRejectedMessage : NetMessage
{
    public override NetOp Op => NetOp.ConnectRejected;

    public RejectReason Reason { get; set; }

    protected override void WriteFields(NetWriter w)
    {
        w.WriteByte((byte)Reason);
    }

    protected override void ReadFields(ref NetReader r)
    {
        Reason = (RejectReason)r.ReadByte();
        if (!Enum.IsDefined(Reason))
            throw new ProtocolException($"Bad Reason {(byte)Reason}.");
    }
}
