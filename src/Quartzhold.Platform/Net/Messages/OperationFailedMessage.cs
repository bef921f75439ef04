/*
 * Reports a refused operation with its op, an error code and a text reason.
 */
namespace Quartzhold.Platform.Net;

/// <summary>A room operation was refused.</summary>
public sealed class OperationFailedMessage : NetMessage
{
    public override NetOp Op => NetOp.OperationFailed;

    public NetOp Operation { get; set; }
    public NetError Error { get; set; }
    public string Reason { get; set; } = "";

    protected override void WriteFields(NetWriter w)
    {
        w.WriteByte((byte)Operation);
        w.WriteByte((byte)Error);
        w.WriteString(Reason);
    }

    protected override void ReadFields(ref NetReader r)
    {
        Operation = (NetOp)r.ReadByte();
        // The cast from a byte accepts any value, so undefined ones are turned into a
        // ProtocolException here, before a handler can switch on them. Error gets the same check
        // below.
        if (!Enum.IsDefined(Operation))
            throw new ProtocolException($"Bad Operation {(byte)Operation}.");
        Error = (NetError)r.ReadByte();
        if (!Enum.IsDefined(Error))
            throw new ProtocolException($"Bad Error {(byte)Error}.");
        Reason = r.ReadString(NetLimits.MaxStringBytes);
    }
}
